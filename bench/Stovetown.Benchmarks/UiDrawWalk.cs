using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Text;
using Stovetown.Engine.Ui;

namespace Stovetown.Benchmarks;

/// <summary>
/// The desktop renderer's work on one screen canvas without the raylib calls: the layout pass, then the same
/// walk (active nodes, canvas-group alpha, each node's matrix, its plane mapped to the screen, fills, text
/// lines and every glyph looked up in the font chain). The renderer hands each result straight to raylib,
/// so this is the part of its frame that is ours.
/// </summary>
internal sealed class UiDrawWalk(FontTextMeasurer measurer)
{
    private Canvas canvas = null!;
    private float sink;

    /// <summary>Walks one canvas; returns a number made of everything computed, so none of it is skipped.</summary>
    public float Walk(Canvas target)
    {
        canvas = target;
        sink = 0f;
        canvas.UpdateLayout();
        Visit(canvas.Node, Matrix4x4.Identity, 1f);
        return sink;
    }

    private void Visit(Node node, in Matrix4x4 parent, float alpha)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        var group = node.Get<CanvasGroup>();
        if (group != null)
        {
            alpha *= group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        var m = Matrix4x4.CreateScale(node.LocalScale) * Matrix4x4.CreateFromQuaternion(node.LocalRotation)
            * Matrix4x4.CreateTranslation(node.LocalPosition) * parent;
        var o = canvas.CanvasToScreen(Flat(Vector3.Transform(Vector3.Zero, m)));
        var ex = canvas.CanvasToScreen(Flat(Vector3.Transform(Vector3.UnitX, m))) - o;
        var ey = canvas.CanvasToScreen(Flat(Vector3.Transform(Vector3.UnitY, m))) - o;
        var rt = node.Get<RectTransform>();
        var graphic = node.Get<Graphic>();
        if (graphic != null && graphic.Enabled && rt != null)
        {
            var r = rt.LocalRect;
            if (graphic is Image image)
            {
                var shown = image.FilledRect();
                var corner = o + (ex * shown.XMax) + (ey * shown.YMax);
                sink += corner.X + corner.Y + (image.Color.A * alpha);
                if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360)
                {
                    sink += image.RadialWedge().X;
                }
            }
            else if (graphic is Text text)
            {
                Glyphs(text, r, o, ex, ey);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), m, alpha);
        }
    }

    private void Glyphs(Text text, Rect r, Vector2 o, Vector2 ex, Vector2 ey)
    {
        var lines = text.GetLayout();
        var size = text.LaidOutFontSize;
        var chain = measurer.ChainFor(text.Font);
        var plain = text.PlainText.AsSpan();
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var x = r.X + ((r.Width - line.Width) * 0.5f);
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end;)
            {
                var cp = FontChain.CodepointAt(plain, i, out var n);
                var face = chain.Resolve(cp, out var advance);
                if (face >= 0 && cp > ' ')
                {
                    var p = o + (ex * x) + (ey * (r.YMax - (li * text.LaidOutLineHeight)));
                    sink += p.X;
                }

                x += advance * size;
                i += n;
            }
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
