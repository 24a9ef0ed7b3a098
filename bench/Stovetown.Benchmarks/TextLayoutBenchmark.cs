using System.Numerics;
using BenchmarkDotNet.Attributes;
using Stovetown.Content;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Text;
using Stovetown.Engine.Ui;
using Stovetown.Hosting;

namespace Stovetown.Benchmarks;

/// <summary>Laying out a 40-character label with the shipped fonts' metrics, as the desktop does when a
/// text or its box changes, and measuring it once; neither may allocate.</summary>
[MemoryDiagnoser]
public class TextLayoutBenchmark
{
    private const string Label = "Upgrade the kitchen to cook much faster!";
    private Stovetown.Engine.Engine engine = null!;
    private FontTextMeasurer measurer = null!;
    private Text text = null!;
    private bool narrow;

    [Params("Key", "JA")]
    public string Language { get; set; } = "Key";

    [GlobalSetup]
    public void Setup()
    {
        engine = new Stovetown.Engine.Engine().MakeCurrent();
        measurer = FontCatalog.NewLibrary(GameHost.DefaultContentRoot).MeasurerFor(Language);
        engine.Ui.TextMeasurer = measurer;
        var canvas = new Node("Canvas").Add<Canvas>();
        text = new Node("Label", canvas.Node).Add<Text>();
        text.RectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), Vector2.Zero);
        text.FontSize = 30;
        text.Content = Language == "JA" ? "キッチンをアップグレードしてもっと早く料理しよう！お金を集めて新しい階を開こう" : Label;
        text.GetLayout();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Release();

    /// <summary>A new width each call, so every call lays the label out again.</summary>
    [Benchmark]
    public int Layout()
    {
        narrow = !narrow;
        text.RectTransform.SizeDelta = new Vector2(narrow ? 300f : 310f, 120f);
        return text.GetLayout().Count;
    }

    [Benchmark]
    public int BestFitLayout()
    {
        text.BestFit = true;
        narrow = !narrow;
        text.RectTransform.SizeDelta = new Vector2(narrow ? 300f : 310f, 80f);
        var lines = text.GetLayout().Count;
        text.BestFit = false;
        return lines;
    }

    [Benchmark]
    public float Measure() => measurer.MeasureWidth(null, 30, text.PlainText);
}
