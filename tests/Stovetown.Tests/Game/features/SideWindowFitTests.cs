/*
 * Opens the side windows one after another in a single running game and checks their layout at the
 * screen sizes and languages that WindowFitTests supplies. For a given language the test loads the
 * shipped fonts and a huge income, then for each size opens a window, waits, lets
 * WindowFitTests.Check add its findings to a shared list, and closes the window again. The list is
 * judged only at the end, so one run reports the faults of many combinations.
 */
using Stovetown.Features;
using Stovetown.Features.Missions;
using Stovetown.Features.Shop;
using Stovetown.Features.Spin;
using Stovetown.Features.Tips;
using Stovetown.Localisation;
using Stovetown.Model;
using Stovetown.Tests.Game.UI;
using Stovetown.UI;

namespace Stovetown.Tests.Game.Features;

/// <summary>The side windows, filled with big amounts, fit every screen shape in every language in the shipped
/// fonts: nothing drawn past a screen edge and no text cut short.</summary>
public sealed class SideWindowFitTests
{
    /// <summary>
    /// An entry is a window name, optionally followed by a colon and a variant:
    /// "FlyRewardWindow:SpeedBoost" opens as that variant but is looked up and closed as
    /// "FlyRewardWindow".
    /// </summary>
    private static readonly string[] Windows =
    [
        nameof(SpinWindow), nameof(SpinSurgeWindow), nameof(TaskWindow), nameof(GiftWindow), nameof(CakeWindow),
        nameof(FlyRewardWindow), nameof(FlyRewardWindow) + ":SpeedBoost", nameof(FlyRewardWindow) + ":IncomeBoost", nameof(ShopWindow),
    ];

    [Theory]
    [MemberData(nameof(WindowFitTests.Languages), MemberType = typeof(WindowFitTests))]
    public void Every_side_window_fits_every_screen_shape_in_every_language(int language)
    {
        using var play = new HudPlay();
        var engine = play.Game.Engine;
        LanguageMgr.Instance.SwitchLanguage(language);
        play.Game.Host.UseShippedFonts();
        CityMgr.Instance.FactorysPerSecondIncome = 987654321;
        // Missions that need income can only be given out once it is set, so the slots are checked
        // again after the line above.
        MissionMgr.Instance.CheckMission();

        var problems = new List<string>();
        foreach (var (w, h) in WindowFitTests.Sizes)
        {
            engine.ScreenWidth = w;
            engine.ScreenHeight = h;
            foreach (var mode in Windows)
            {
                var name = mode.Split(':')[0];
                if (!SideFeatureShowcase.TryOpen(mode))
                {
                    WindowMgr.Instance.OpenWindow(name);
                }

                // The cash gift shows its plain collect button after two seconds.
                play.Game.Host.StepSeconds(2.5f);
                Assert.True(WindowMgr.Instance.IsOpen(name), name);
                WindowFitTests.Check(engine, WindowMgr.Instance.GetWindow(name)!.Node, $"{w}x{h} {mode}", problems);
                WindowMgr.Instance.CloseWindow(name);
                // Some entries share a window, so the closing must be over before the next entry
                // opens it again.
                play.Game.Host.StepSeconds(0.4f);
            }
        }

        // Repeated findings are merged and the message stops at thirty lines, but a single finding
        // is enough to fail.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(30)));
    }
}
