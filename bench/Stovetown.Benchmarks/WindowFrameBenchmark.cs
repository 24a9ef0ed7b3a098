using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Content;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Storage;
using Stovetown.Engine.Ui;
using Stovetown.Hosting;
using Stovetown.Shell;
using Stovetown.UI;
using Stovetown.UI.Demo;
using static Stovetown.Content.UiParts;

namespace Stovetown.Benchmarks;

/// <summary>
/// One frame of the interface with a 60-widget window open: the layout pass and the renderer's walk over its
/// canvas into the draw list (<see cref="UiDrawList"/>, everything the desktop draws but the raylib calls), on a still frame and on a frame after the window was resized (every
/// rectangle and text laid out again); the same for the showcase screen; and reopening a window that was
/// open before, with no animation and with the pop-in one.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private const int Rows = 12;
    private GameHost host = null!;
    private readonly UiDrawList list = new();
    private readonly SpriteCoverage coverage = new();
    private Canvas normal = null!;
    private Canvas modal = null!;
    private Text[] texts = [];
    private bool wide;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        host = new GameHost(Preferences.InMemory(), 1);
        host.Engine.ScreenWidth = 540;
        host.Engine.ScreenHeight = 960;
        host.UseShippedFonts();
        host.Engine.Assets.Register("ui/Win_" + nameof(BenchWindow), new Template("Win_" + nameof(BenchWindow), BuildWindow));
        host.Start();
        host.StepUntil(() => host.InMainState);
        normal = UIRootTwoD.Instance!.normalCanvas!.Get<Canvas>()!;
        modal = UIRootTwoD.Instance!.modalCanvas!.Get<Canvas>()!;
        WindowMgr.Instance.OpenWindow<BenchWindow>();
        WindowMgr.Instance.OpenWindow<UiDemoWindow>();
        WindowMgr.Instance.OpenWindow<DemoMaskWindow>();
        host.StepSeconds(0.5f);
        WindowMgr.Instance.CloseWindow<DemoMaskWindow>();
        host.StepSeconds(0.5f);
        Walk(modal);
        Walk(normal);
        var found = new List<Text>();
        Collect(UIRootTwoD.Instance!.modalCanvas!.Find("Win_" + nameof(BenchWindow))!, found);
        texts = [.. found];
    }

    private static void Collect(Node node, List<Text> into)
    {
        if (node.Get<Text>() is { } text)
        {
            into.Add(text);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i), into);
        }
    }

    /// <summary>The renderer's walk over one canvas; the number of glyphs drawn, so nothing is skipped.</summary>
    private int Walk(Canvas canvas)
    {
        list.Clear();
        list.Add(canvas);
        return list.GlyphCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        GameStatics.Reset();
    }

    /// <summary>A still frame: layout finds nothing changed; the walk maps all 60 widgets.</summary>
    [Benchmark]
    public int Window60_StillFrame() => Walk(modal);

    /// <summary>The worst frame: the screen is a pixel wider than last frame (every rectangle placed again)
    /// and every text's box changed (all 24 texts broken into lines and fitted again).</summary>
    [Benchmark]
    public int Window60_RelaidFrame()
    {
        wide = !wide;
        host.Engine.ScreenWidth = wide ? 541 : 540;
        for (var i = 0; i < texts.Length; i++)
        {
            var rt = texts[i].RectTransform;
            rt.SizeDelta = new Vector2(rt.SizeDelta.X + (wide ? 1f : -1f), rt.SizeDelta.Y);
        }

        return Walk(modal);
    }

    /// <summary>The showcase screen (about 150 widgets) on its canvas.</summary>
    [Benchmark]
    public int Showcase_StillFrame() => Walk(normal);

    /// <summary>The showcase with the window over it, walked; the figure below less this is the hiding.</summary>
    [Benchmark]
    public int ShowcaseAndWindow_StillFrame()
    {
        list.Clear();
        list.Add(normal);
        list.Add(modal);
        return list.VertexCount;
    }

    /// <summary>The showcase with the window over it, as the desktop draws them: walked, then what the window's
    /// and the showcase's opaque panels hide taken out of the list.</summary>
    [Benchmark]
    public int ShowcaseAndWindow_StillFrameHidden()
    {
        list.Clear();
        list.Add(normal);
        list.Add(modal);
        list.HideCovered(coverage);
        return list.VertexCount;
    }

    [Benchmark]
    public void Reopen_NoAnimation()
    {
        WindowMgr.Instance.CloseWindow<BenchWindow>();
        WindowMgr.Instance.OpenWindow<BenchWindow>();
    }

    /// <summary>The masked pop-in dialog: mask lent again, scale and fade tweens started, then one game frame,
    /// in which the tweens the close killed go back to the runner's pool (without frames they pile up).</summary>
    [Benchmark]
    public void Reopen_PopIn_AndAFrame()
    {
        WindowMgr.Instance.OpenWindow<DemoMaskWindow>();
        WindowMgr.Instance.CloseWindow<DemoMaskWindow>();
        host.Step();
    }

    /// <summary>One game frame on its own, to take from the figure above.</summary>
    [Benchmark]
    public void GameFrame() => host.Step();

    /// <summary>Twelve rows of a shop list: panel, icon, name, and a price button with its label: 60 widgets.</summary>
    private static Node BuildWindow(Node? parent)
    {
        var window = Fill(parent, "Win_" + nameof(BenchWindow));
        window.Add<WindowInfo>().windowType = WindowType.Modal;
        var root = Fill(window, "Root");
        for (var i = 0; i < Rows; i++)
        {
            var row = Rect(root, "Row" + i, Top, new Vector2(700f, 96f), new Vector2(0f, -70f - (i * 104f)));
            Image(row, Panel, Cream, true, 28f);
            var icon = Rect(row, "Icon", new Vector2(0f, 0.5f), new Vector2(72f, 72f), new Vector2(56f, 0f));
            Image(icon, Round, Sunny);
            var name = PlainLabel(row, "txtName", "Kitchen upgrade " + (i + 1) + ": faster stoves", 30, Ink, Centre, new Vector2(360f, 60f), new Vector2(-60f, 0f));
            name.Alignment = TextAnchor.MiddleLeft;
            Button(row, "btnBuy", "1.5K", Leaf, new Vector2(1f, 0.5f), new Vector2(170f, 76f), new Vector2(-100f, 0f));
        }

        window.Add<BenchWindow>();
        return window;
    }
}
