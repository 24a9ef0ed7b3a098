using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Localisation;
using Stovetown.Model;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>Every HUD window and every window its buttons open fits the screen at the smallest window the
/// game supports and at wide and tall shapes, in every language, with its own fonts: nothing drawn past a
/// screen edge and no text cut short.</summary>
public sealed class WindowFitTests
{
    internal static readonly (int W, int H)[] Sizes = [(360, 640), (540, 960), (540, 1200), (1280, 720), (640, 360)];

    private static readonly string[] Windows =
        [nameof(UpgradeMotorWindow), nameof(HouseWindow), nameof(ResetChefWindow), nameof(CarWindow), nameof(SettingWindow), nameof(NextWorldWindow),
            nameof(StatisticsWindow), nameof(ConfirmWindow), nameof(ControlsWindow)];

    // Platform codes of the fifteen languages, English first.
    public static TheoryData<int> Languages() => new(10, 40, 41, 15, 34, 14, 20, 21, 22, 23, 28, 30, 36, 37, 39);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_window_fits_every_screen_shape_in_every_language(int language)
    {
        using var play = new HudPlay();
        var engine = play.Game.Engine;
        LanguageMgr.Instance.SwitchLanguage(language);
        play.Game.Host.UseShippedFonts();

        // Every part of the HUD on show at once: timers, the car, the speed-up button, a house reward.
        CurrencyMgr.Instance.Gold = 123456789;
        play.Factory.Coin = 98765432;
        var main = MainWindow.Instance;
        main.ShowAddSpeed(true);
        main.leftPanelProxy!.viewList.ForEach(v => v.Show(true));
        BoostMgr.Instance.IsShowCar = true;
        main.leftPanelProxy.RefreshCarBtn();
        ResetChefWindow.Instance.SetData(play.Factory.Floors[0]);

        // The longest question the game asks.
        ConfirmWindow.Instance.Ask(SettingWindow.RESET_TITLE, SettingWindow.RESET_WARNING, "Reset", () => { });
        WindowMgr.Instance.CloseWindow<ConfirmWindow>();

        var problems = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            engine.ScreenWidth = w;
            engine.ScreenHeight = h;
            play.Game.Host.StepSeconds(0.2f);
            Check(engine, main.Node, $"{w}x{h}", problems);
            Check(engine, TopDataWindow.Instance.Node, $"{w}x{h}", problems);
            foreach (var name in Windows)
            {
                WindowMgr.Instance.OpenWindow(name);
                play.Game.Host.StepSeconds(0.4f);
                Check(engine, WindowMgr.Instance.GetWindow(name)!.Node, $"{w}x{h}", problems);
                WindowMgr.Instance.CloseWindow(name);
                play.Game.Host.StepSeconds(0.4f);
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(30)));
    }

    internal static void Check(Stovetown.Engine.Engine engine, Node node, string size, List<string> problems, bool clipped = false)
    {
        if (!node.ActiveInHierarchy || node.Name == "EmptyClose")
        {
            return;
        }

        // Whatever a list holds is clipped to its viewport: there only the texts must fit their boxes.
        clipped |= node.Get<RectMask>() != null;

        var graphic = node.Get<Graphic>();
        if (graphic != null && graphic.Enabled)
        {
            Span<Vector2> c = stackalloc Vector2[4];
            if (!clipped && engine.Ui.TryGetScreenCorners(graphic.RectTransform, c))
            {
                var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
                var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
                if (min.X < -1f || min.Y < -1f || max.X > engine.ScreenWidth + 1f || max.Y > engine.ScreenHeight + 1f)
                {
                    problems.Add($"{size}: {Path(node)} spills off the screen ({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0})");
                }
            }

            if (graphic is Text text && text.PlainText.Length > 0)
            {
                var shown = 0;
                foreach (var line in text.GetLayout())
                {
                    shown += CountVisible(text.PlainText.AsSpan(line.Start, line.Length));
                }

                if (shown < CountVisible(text.PlainText))
                {
                    problems.Add($"{size}: {Path(node)} is cut: \"{text.PlainText}\"");
                }
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Check(engine, node.GetChild(i), size, problems, clipped);
        }
    }

    private static int CountVisible(ReadOnlySpan<char> s)
    {
        var n = 0;
        foreach (var ch in s)
        {
            n += char.IsWhiteSpace(ch) ? 0 : 1;
        }

        return n;
    }

    private static string Path(Node node) => node.Parent == null || node.Get<BaseWindow>() != null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
