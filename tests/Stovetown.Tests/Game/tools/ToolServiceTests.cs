/*
 * Covers the ToolMgr helpers that lean on the engine or platform: random draws, delayed callbacks,
 * colour parsing with its error logs, and the rate prompt. Each test gets its own TestGame, which
 * supplies the random source, the clock and the captured log messages. The tests act through
 * ToolMgr's static methods and then read the result from that game, stepping its host by hand
 * where time must pass.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Platform;
using Stovetown.Tests.Support;
using Stovetown.Tools;

namespace Stovetown.Tests.Game.Tools;

public class ToolServiceTests : IDisposable
{
    private readonly TestGame game = new(start: false);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Ranges_include_what_they_say()
    {
        // Range leaves out its upper bound, while RangeWithMax includes it. A list of two is taken
        // as inclusive bounds, not as a choice of items, so 3 must turn up from { 2, 4 }. With 200
        // draws, missing one of three values is practically impossible.
        var seen = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(3, ToolMgr.Range(3, 4));
            Assert.Equal(3, ToolMgr.RangeWithMax(3, 3));
            var v = ToolMgr.RandomRange(new List<int> { 2, 4 });
            Assert.InRange(v, 2, 4);
            seen.Add(v);
        }

        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());
        Assert.Equal(7, ToolMgr.RandomRange(new List<int> { 7 }));
    }

    [Fact]
    public void Random_draws_repeat_with_the_engine_seed()
    {
        var first = Enumerable.Range(0, 10).Select(_ => ToolMgr.Range(0, 1000)).ToList();
        // The seed must equal the one the test game starts with, because the first ten draws come
        // from that starting state. An extra draw before them would break the match.
        game.Engine.Random.Reseed(1234);
        var again = Enumerable.Range(0, 10).Select(_ => ToolMgr.Range(0, 1000)).ToList();
        Assert.Equal(first, again);
    }

    [Fact]
    public void A_missing_or_empty_random_list_logs_and_gives_zero()
    {
        Assert.Equal(0, ToolMgr.RandomRange(null));
        Assert.Equal(0, ToolMgr.RandomRange(new List<int>()));
        // Null and the empty list each log once, with the same message.
        Assert.Equal(2, game.Logs.Messages(LogLevel.Error).Count(m => m == "getrandom list is null"));
    }

    [Fact]
    public void Delayed_callback_runs_after_its_game_time()
    {
        var calls = 0;
        ToolMgr.DelayCallBack(() => calls++, 1f);
        // A null callback is accepted, and it falls due within the first 0.9 seconds, so a failure
        // there would surface in that step.
        ToolMgr.DelayCallBack(null, 0.5f);

        game.Host.StepSeconds(0.9f);
        Assert.Equal(0, calls);

        // With the time scale at zero, a full second of stepping adds no game time. The count
        // stays at 0.9, and the later 0.2 brings it to 1.1, past the delay.
        game.Engine.Clock.TimeScale = 0;
        game.Host.StepSeconds(1f);
        Assert.Equal(0, calls);

        game.Engine.Clock.TimeScale = 1;
        game.Host.StepSeconds(0.2f);
        Assert.Equal(1, calls);
        game.Host.StepSeconds(2f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// In the short form each digit is doubled: f80 reads as FF8800, and 88 is 136. With eight
    /// digits the last pair is alpha. Colour names work too.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#f80", 1f, 136f / 255f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("red", 1f, 0f, 0f, 1f)]
    public void Colours_parse_from_html_notation(string hex, float r, float g, float b, float a)
    {
        var c = ToolMgr.HexToColor(hex);
        Assert.True(
            MathF.Abs(c.R - r) + MathF.Abs(c.G - g) + MathF.Abs(c.B - b) + MathF.Abs(c.A - a) < 1e-5f, c.ToString());
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The hash sign is required, five digits are no valid length, and G is no hex digit.
    /// </summary>
    [Theory]
    [InlineData("FF8000")]
    [InlineData("#12345")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void A_colour_that_does_not_parse_logs_and_is_all_zero(string hex)
    {
        Assert.Equal(Color.Clear, ToolMgr.HexToColor(hex));
        Assert.Contains("Hex " + hex + " To Color Failed!", game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Colour_hex_is_red_green_blue_without_alpha()
    {
        // The alpha of 0.25 leaves no trace, and 128 / 255 comes back as 80.
        Assert.Equal("FF8000", ToolMgr.ColorToHex(new Color(1f, 128f / 255f, 0f, 0.25f)));
        Assert.Equal("1A2B3C", ToolMgr.ColorToHex(ToolMgr.HexToColor("#1A2B3C")));
    }

    [Fact]
    public void ShowRate_asks_the_platform_prompt_and_logs()
    {
        var prompt = new CountingPrompt();
        // ShowRate uses the prompt that is current when it is called, so the counting one goes in
        // first.
        RatePrompt.Current = prompt;

        ToolMgr.ShowRate();

        Assert.Equal(1, prompt.Calls);
        Assert.Contains("Show Rate", game.Logs.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_desktop_prompt_only_logs()
    {
        ToolMgr.ShowRate();
        Assert.Contains("Rate prompt: no store on the desktop, nothing shown", game.Logs.Messages(LogLevel.Info));
    }

    private sealed class CountingPrompt : IRatePrompt
    {
        public int Calls { get; private set; }

        public void ShowRate() => Calls++;
    }
}
