using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>Masks: a masked node and its children draw inside its rectangle's bounds on the window, cut to
/// the masks around it, in whole pixels.</summary>
public sealed partial class UiDrawList
{
    private readonly List<Rect> clips = new();

    /// <summary>Starts clipping to the node's rectangle; false when nothing of it would show.</summary>
    private bool PushClip(in UiFrame frame, Rect r)
    {
        var a = frame.Map(r.X, r.Y);
        var b = frame.Map(r.XMax, r.Y);
        var c = frame.Map(r.XMax, r.YMax);
        var d = frame.Map(r.X, r.YMax);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var x0 = MathF.Round(min.X);
        var y0 = MathF.Round(min.Y);
        var x1 = MathF.Round(max.X);
        var y1 = MathF.Round(max.Y);
        if (clips.Count > 0)
        {
            var top = clips[^1];
            x0 = MathF.Max(x0, top.X);
            y0 = MathF.Max(y0, top.Y);
            x1 = MathF.Min(x1, top.XMax);
            y1 = MathF.Min(y1, top.YMax);
        }

        var clip = new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        if (clip.Width <= 0f || clip.Height <= 0f)
        {
            return false;
        }

        clips.Add(clip);
        Next(UiDrawKind.Clip).Clip = clip;
        return true;
    }

    /// <summary>Back to the mask around this one, or to none.</summary>
    private void PopClip()
    {
        clips.RemoveAt(clips.Count - 1);
        if (clips.Count == 0)
        {
            Next(UiDrawKind.Unclip);
            return;
        }

        Next(UiDrawKind.Clip).Clip = clips[^1];
    }
}
