/*
 * Checks the lifetime of the two singleton kinds: behaviours, which live on a scene node, and
 * plain objects. Each test creates its own TestGame, because the instances belong to one running
 * game.
 */
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Features.Player;
using Stovetown.Shell;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Shell;

public class SingletonTests
{
    [Fact]
    public void Asking_for_a_missing_behaviour_singleton_makes_a_node_named_after_the_type()
    {
        using var game = new TestGame(start: false);

        var runner = CoDelegator.Instance;

        Assert.Equal("CoDelegator", runner.Node.Name);
        Assert.Same(runner, CoDelegator.Instance);
    }

    [Fact]
    public void A_second_behaviour_singleton_removes_itself_with_a_warning()
    {
        using var game = new TestGame(start: false);
        var first = CoDelegator.Instance;

        var extra = new Node("extra");
        // The first instance already exists, so adding this one destroys its whole node, not just
        // the component.
        extra.Add<CoDelegator>();

        Assert.True(extra.IsDestroyed);
        Assert.Same(first, CoDelegator.Instance);
        Assert.Contains("has instance destory CoDelegator", game.Logs.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Plain_singletons_are_made_once_and_forgotten_between_games()
    {
        GradeMgr first;
        // The first game must be disposed before the second begins; the variable outside keeps the
        // old instance for the comparison.
        using (new TestGame(start: false))
        {
            first = GradeMgr.Instance;
            Assert.Same(first, GradeMgr.Instance);
        }

        using (new TestGame(start: false))
        {
            Assert.NotSame(first, GradeMgr.Instance);
        }
    }
}
