/*
 * Checks tweens by stepping an engine in fixed frames and reading where the node stands. Each test
 * makes its own nodes, starts tweens through the extension methods or the engine's tween list, and
 * calls Frames to let time pass. Most set a linear ease, so the expected position is simply the
 * share of the duration gone by. Completion callbacks count or record names, which shows both
 * whether a tween ended and in what order.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;

namespace Stovetown.Tests.Engine.Tweens;

public class TweenTests : IDisposable
{
    /// <summary>
    /// Ten frames make one second, so a one-second linear tween to 10 moves one unit a frame.
    /// </summary>
    private const float Frame = 0.1f;
    /// <summary>
    /// Made current before a test body runs, because the nodes are created without being handed an
    /// engine.
    /// </summary>
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();

    public void Dispose() => engine.Release();

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.Step(Frame);
        }
    }

    [Fact]
    public void Game_time_tweens_stop_at_time_scale_zero_while_unscaled_ones_run_on()
    {
        var game = new Node("game");
        var real = new Node("real");
        var done = new List<string>();
        game.LocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done.Add("game"));
        real.LocalMoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => done.Add("real"));
        // Set after both tweens exist, so the scale has to act on running tweens and not just on
        // new ones.
        engine.Clock.TimeScale = 0f;

        Frames(5);
        Assert.Equal(5f, real.LocalPosition.X, 3);
        Assert.Equal(0f, game.LocalPosition.X);

        Frames(5);
        Assert.Equal(new[] { "real" }, done);

        // At double speed five frames of 0.1 s count as one second, enough for the game tween to
        // finish from a standing start.
        engine.Clock.TimeScale = 2f;
        Frames(5);
        Assert.Equal(10f, game.LocalPosition.X, 3);
        Assert.Equal(new[] { "real", "game" }, done);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_from_the_next_one_and_a_delay_reads_the_start_late()
    {
        var n = new Node("n");
        Tween t = default;
        engine.Step(Frame);
        // Completes in the fifth frame below and starts the second tween from inside that frame's
        // update.
        n.LocalMoveY(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => t = n.LocalMoveY(0f, 0.2f).SetEase(Ease.Linear).SetDelay(0.2f));
        Frames(5);
        Assert.Equal(1f, n.LocalPosition.Y, 3);
        Assert.True(t.IsActive);

        Frames(1);
        n.LocalPosition = new Vector3(0f, 4f, 0f); // moved during the delay: the tween starts from here
        // The first of these frames uses up the 0.2 s delay; the second is half of the 0.2 s move
        // from 4 to 0, hence 2.
        Frames(2);
        Assert.Equal(2f, n.LocalPosition.Y, 3);
        // One frame finishes the move and the other leaves room for rounding in the summed frame
        // times.
        Frames(2);
        Assert.Equal(0f, n.LocalPosition.Y, 3);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// Values at half time follow the usual formulas: InQuad is 0.5 × 0.5 = 0.25, OutQuad 1 - 0.25
    /// = 0.75, and InSine 1 - cos 45° = 0.2929. OutBack is above one because it overshoots before
    /// it settles.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InSine, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void Every_ease_starts_at_zero_ends_at_one_and_has_its_shape_in_between(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void A_killed_tween_stays_where_it_was_and_never_completes_even_after_its_storage_is_reused()
    {
        var n = new Node("n");
        var completions = 0;
        var first = n.LocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Frames(3);
        first.Kill();
        var x = n.LocalPosition.X;
        Frames(20);
        Assert.Equal(x, n.LocalPosition.X);
        Assert.Equal(0, completions);

        // The next tween takes the pooled storage; the stale handle must not touch it.
        var second = n.LocalMoveX(0f, 0.5f).OnComplete(() => completions++);
        first.Kill();
        // Adds 100 so that a callback wrongly attached to the second tween would show up in the
        // count, which must end at 1.
        first.OnComplete(() => completions += 100);
        Assert.True(second.IsActive);
        Frames(10);
        Assert.Equal(1, completions);
        Assert.Equal(0f, n.LocalPosition.X, 3);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_silently()
    {
        using var logs = new LogCapture();
        var n = new Node("n");
        var group = new Node("panel").Add<CanvasGroup>();
        var completions = 0;
        // Three ways of being tied to a target: the node itself, a component on a node, and a
        // getter and setter pair bound to a node passed in.
        var move = n.Move(Vector3.One, 1f).OnComplete(() => completions++);
        var fade = group.Fade(0f, 1f).OnComplete(() => completions++);
        var size = 5f;
        var camera = new Node("camera");
        var zoom = engine.Tweens.To(() => size, v => size = v, 15f, 1f, camera).OnComplete(() => completions++);
        Frames(2);
        n.Destroy();
        group.Node.Destroy();
        camera.Destroy();
        Frames(20);

        Assert.Equal(0, completions);
        Assert.False(move.IsActive || fade.IsActive || zoom.IsActive);
        // The tweens must also leave the engine's list, not merely stop reporting themselves as
        // active.
        Assert.Equal(0, engine.Tweens.Count);
        Assert.Empty(logs.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void A_path_passes_its_middle_point_halfway_and_ends_on_its_last(PathType type)
    {
        var n = new Node("food");
        // Both legs are √5 long, so the middle point is reached at half time whether time is
        // shared out by leg or by length.
        Vector3[] points = [new(0f, 0f, 0f), new(1f, 2f, 0f), new(2f, 0f, 0f)];
        n.Path(points, 1f, type).SetEase(Ease.Linear);
        Frames(5);
        Assert.Equal(1f, n.Position.X, 2);
        Assert.Equal(2f, n.Position.Y, 2);
        Frames(5);
        Assert.Equal(points[2], n.Position);
    }

    [Fact]
    public void Rotating_by_whole_turns_spins_round_and_stops_on_the_target_angle()
    {
        var wheel = new Node("wheel");
        // Half of 1170 degrees is 585, which reads as 585 - 360 = 225; the end reads as 1170 -
        // 1080 = 90.
        wheel.LocalRotateBy(new Vector3(0f, 0f, 1080f + 90f), 1f).SetEase(Ease.Linear);
        Frames(5);
        Assert.Equal(225f, wheel.LocalEulerAngles.Z, 1); // 585 degrees in
        Frames(5);
        Assert.Equal(90f, wheel.LocalEulerAngles.Z, 1);

        // The short way round: from 90 to 0 turns back 90 degrees, not forward 270.
        wheel.LocalRotate(new Vector3(0f, 0f, 360f), 1f).SetEase(Ease.Linear);
        Frames(5);
        Assert.Equal(45f, wheel.LocalEulerAngles.Z, 1);
    }

    /// <summary>
    /// Just the last case, unwatched and marked as looks only, holds its place; with either one
    /// missing the node is at 5 after half the time.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5f)]
    [InlineData(true, false, 5f)]
    [InlineData(false, true, 5f)]
    [InlineData(true, true, 0f)]
    public void A_looks_only_tween_stands_still_while_nobody_watches_yet_ends_on_time_where_it_should(bool unwatched, bool onlyLooks, float halfway)
    {
        engine.Unwatched = unwatched;
        var n = new Node("food");
        var done = 0;
        var t = n.LocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        if (onlyLooks)
        {
            t.SetOnlyLooks();
        }

        Frames(5);
        Assert.Equal(halfway, n.LocalPosition.X, 3);
        // Nine of ten frames have passed, so even a tween that stands still must not complete
        // early; two more take it past its end.
        Frames(4);
        Assert.Equal(0, done);
        Frames(2);
        Assert.Equal((10f, 1), (n.LocalPosition.X, done));
    }
}
