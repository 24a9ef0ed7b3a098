using System.Numerics;
using System.Runtime.InteropServices;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Ui;

/// <summary>
/// What the interface shows this frame, in drawing order: world panels first, then the screen canvases back
/// to front, each tree in sibling order with children over their parent. Every quad goes through one affine
/// map per node from its local rectangle to window pixels, the same map the raycaster hits with, so scaled,
/// rotated and world-placed widgets are drawn where they are pressed. The arrays are reused from frame to
/// frame (they only grow when the interface does); a host draws them and knows nothing of the widgets.
/// </summary>
public sealed partial class UiDrawList
{
    private readonly List<Canvas> worldCanvases = new();
    private readonly List<float> worldDepths = new();
    private UiDraw[] draws = new UiDraw[256];
    private UiVertex[] vertices = new UiVertex[1024];
    private UiGlyph[] glyphs = new UiGlyph[1024];
    private Canvas? canvas;
    private float screenHeight;
    private int windowWidth;
    private int windowHeight;
    private bool worldSkipLogged;

    public UiDraw[] Draws => draws;

    public int Count { get; private set; }

    /// <summary>The entries before this one are the world panels, drawn with the scene; the rest lie on the screen.</summary>
    public int WorldCount { get; private set; }

    public UiVertex[] Vertices => vertices;

    public int VertexCount { get; private set; }

    public UiGlyph[] Glyphs => glyphs;

    public int GlyphCount { get; private set; }

    /// <summary>Gathers every canvas of <paramref name="engine"/>, each laid out for this window size first.
    /// World panels wait until a scene camera gives them a projection.</summary>
    public void Build(Engine engine)
    {
        Clear();
        windowWidth = engine.ScreenWidth;
        windowHeight = engine.ScreenHeight;
        var list = engine.Ui.Canvases;
        worldCanvases.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].RenderMode == CanvasRenderMode.WorldSpace)
            {
                worldCanvases.Add(list[i]);
            }
        }

        if (worldCanvases.Count > 0 && engine.Ui.Projection is { } projection)
        {
            SortWorldCanvases(projection);
            for (var i = 0; i < worldCanvases.Count; i++)
            {
                Add(worldCanvases[i]);
            }
        }
        else if (worldCanvases.Count > 0 && !worldSkipLogged)
        {
            worldSkipLogged = true;
            Log.Info("World panels wait for a scene camera before they are drawn");
        }

        WorldCount = Count;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].RenderMode == CanvasRenderMode.ScreenSpace)
            {
                Add(list[i]);
            }
        }
    }

    public void Clear()
    {
        Count = 0;
        WorldCount = 0;
        VertexCount = 0;
        GlyphCount = 0;
        clips.Clear();

        // Until the new list is hidden, nothing is known to cover the window.
        occluderCount = 0;
    }

    /// <summary>Lays one canvas out and adds what it shows.</summary>
    public void Add(Canvas target)
    {
        canvas = target;
        screenHeight = target.Engine.ScreenHeight;
        target.UpdateLayout();
        Visit(target.Node, Matrix4x4.Identity, 1f);
        canvas = null;
    }

    /// <summary>Panels of equal order are drawn far to near, so the nearer one covers the farther (the raycaster
    /// hits the nearer first); the list is already in order otherwise.</summary>
    private void SortWorldCanvases(IScreenProjection projection)
    {
        worldDepths.Clear();
        for (var i = 0; i < worldCanvases.Count; i++)
        {
            projection.TryWorldToScreen(worldCanvases[i].Node.Position, out _, out var depth);
            worldDepths.Add(depth);
        }

        for (var i = 1; i < worldCanvases.Count; i++)
        {
            var c = worldCanvases[i];
            var d = worldDepths[i];
            var j = i - 1;
            while (j >= 0 && worldCanvases[j].SortingLayer == c.SortingLayer && worldCanvases[j].SortOrder == c.SortOrder && worldDepths[j] < d)
            {
                worldCanvases[j + 1] = worldCanvases[j];
                worldDepths[j + 1] = worldDepths[j];
                j--;
            }

            worldCanvases[j + 1] = c;
            worldDepths[j + 1] = d;
        }
    }

    private void Visit(Node node, in Matrix4x4 parent, float alpha)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        // One pass over the components for all a visit reads, each the first of its kind as Get finds it: the
        // interface has hundreds of nodes, and a generic look-up a kind cost more than the rest of the visit.
        CanvasGroup? group = null;
        RectTransform? rt = null;
        var masked = false;
        Graphic? graphic = null;
        ParticleEffect? effect = null;
        foreach (var component in CollectionsMarshal.AsSpan(node.ComponentList))
        {
            switch (component)
            {
                case CanvasGroup g:
                    group ??= g;
                    break;
                case RectTransform r:
                    rt ??= r;
                    break;
                case RectMask:
                    masked = true;
                    break;
                case Graphic g:
                    graphic ??= g;
                    break;
                case ParticleEffect e:
                    effect ??= e;
                    break;
            }
        }

        if (group != null)
        {
            alpha *= group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        var world = canvas!.RenderMode == CanvasRenderMode.WorldSpace;
        var m = world ? node.LocalToWorld : UiSystem.ChildMatrix(node, parent);
        if (!TryFrame(m, out var frame))
        {
            return;
        }

        // The canvas was laid out just before it is walked; asking each rectangle again would climb to the canvas.
        var rect = rt?.LaidOutRect ?? default;
        var clipped = false;
        if (rt != null && masked)
        {
            if (!PushClip(frame, rect))
            {
                return;
            }

            clipped = true;
        }

        if (graphic != null && graphic.Enabled && rt != null)
        {
            if (graphic is Image image)
            {
                AddImage(image, rect, frame, alpha);
            }
            else if (graphic is Text text)
            {
                AddText(text, rect, frame, alpha);
            }
        }

        if (!world && effect != null)
        {
            ref var draw = ref Next(UiDrawKind.Effect);
            draw.Effect = effect;
            draw.Frame = frame;
            draw.Colour = Color.White.WithAlpha(alpha);
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Visit(node.GetChild(i), m, alpha);
        }

        if (clipped)
        {
            PopClip();
        }
    }

    /// <summary>The node's local plane on the window.</summary>
    private bool TryFrame(in Matrix4x4 m, out UiFrame frame)
    {
        frame = default;
        if (!ToScreen(Vector3.Transform(Vector3.Zero, m), out var o)
            || !ToScreen(Vector3.Transform(Vector3.UnitX, m), out var x)
            || !ToScreen(Vector3.Transform(Vector3.UnitY, m), out var y))
        {
            return false;
        }

        frame = new UiFrame(o, x - o, y - o);
        return true;
    }

    private bool ToScreen(Vector3 p, out Vector2 screen)
    {
        Vector2 s;
        if (canvas!.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            s = canvas.CanvasToScreen(new Vector2(p.X, p.Y));
        }
        else if (canvas.Engine.Ui.Projection is not { } projection || !projection.TryWorldToScreen(p, out s, out _))
        {
            screen = default;
            return false;
        }

        screen = new Vector2(s.X, screenHeight - s.Y);
        return true;
    }

    /// <summary>A new entry at the end of the list, its fields cleared.</summary>
    private ref UiDraw Next(UiDrawKind kind)
    {
        if (Count == draws.Length)
        {
            Array.Resize(ref draws, draws.Length * 2);
        }

        ref var draw = ref draws[Count++];
        draw = default;
        draw.Kind = kind;
        return ref draw;
    }
}
