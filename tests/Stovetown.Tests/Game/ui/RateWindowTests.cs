/*
 * Checks when the rating window opens and what its two buttons lead to. A ShowRate message
 * carrying a floor and a level triggers it, and a counting prompt placed in the static
 * RatePrompt.Current shows whether a rating was asked for.
 */
using Stovetown.Platform;
using Stovetown.Shell;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

public class RateWindowTests : IDisposable
{
    private const string Win = "ModalPanel/Win_RateWindow/Root/win/";
    private readonly WindowPlay play = new();
    private readonly CountingPrompt prompt = new();

    /// <summary>
    /// Field initialisers run before this body, so the counting prompt takes the static slot after
    /// WindowPlay has been constructed.
    /// </summary>
    public RateWindowTests() => RatePrompt.Current = prompt;

    public void Dispose() => play.Dispose();

    [Theory]
    [InlineData(1, 14, false)]
    [InlineData(2, 15, false)]
    [InlineData(1, 15, true)]
    public void The_first_floor_reaching_level_fifteen_asks_for_a_rating(int floor, int level, bool asks)
    {
        Send.SendMsg(SendType.ShowRate, floor, level);
        Assert.Equal(asks, play.Windows.IsOpen("RateWindow"));
    }

    [Theory]
    [InlineData("Btn_Yes", 1)]
    [InlineData("Btn_No", 0)]
    public void Either_answer_closes_the_window_and_yes_opens_the_rating_prompt(string button, int prompts)
    {
        Send.SendMsg(SendType.ShowRate, 1, 15);
        play.Game.Host.StepSeconds(0.3f);
        Assert.NotNull(RateWindow.Instance.mask);

        play.Tap(Win + button);
        // The time lets the closing finish, after which the node is inactive and the mask
        // reference is back to null.
        play.Game.Host.StepSeconds(0.3f);

        Assert.False(play.Windows.IsOpen("RateWindow"));
        Assert.False(RateWindow.Instance.Node.ActiveSelf);
        Assert.Null(RateWindow.Instance.mask);
        Assert.Equal(prompts, prompt.Count);
    }

    private sealed class CountingPrompt : IRatePrompt
    {
        public int Count { get; private set; }

        public void ShowRate() => Count++;
    }
}
