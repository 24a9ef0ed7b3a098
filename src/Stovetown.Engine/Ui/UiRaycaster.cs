using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Ui;

/// <summary>
/// Finds the graphic the pointer is over. Screen canvases come first, the highest sorting layer and order
/// first; inside a canvas later siblings lie in front of earlier ones and children in front of their parent.
/// Inactive nodes, disabled graphics, graphics that are no raycast target, branches whose canvas group does
/// not block raycasts and points outside a clipping rectangle are passed over. World panels follow (nearest
/// first among equal orders) when the camera's projection is known.
/// </summary>
public sealed class UiRaycaster
{
    private readonly Engine engine;
    private readonly UiSystem ui;
    private readonly List<Canvas> worldCanvases = new();
    private readonly List<float> worldDepths = new();

    // The last look-up and what it depended on beyond the canvases' trees, which mark their own changes.
    private bool looked;
    private Vector2 lastPoint;
    private Graphic? lastHit;
    private long lastStamp;
    private int lastCanvasesChanged;
    private (int Width, int Height) lastScreen;
    private IScreenProjection? lastProjection;
    private Matrix4x4? lastPose;

    internal UiRaycaster(Engine engine, UiSystem ui)
    {
        this.engine = engine;
        this.ui = ui;
    }

    /// <summary>The front-most raycast-target graphic at a screen point (pixels, origin bottom-left, y up).</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        var hit = Look(screen);
        looked = true;
        lastPoint = screen;
        lastHit = hit;
        lastStamp = engine.TakeStamp();
        lastCanvasesChanged = ui.CanvasesChanged;
        lastScreen = (engine.ScreenWidth, engine.ScreenHeight);
        lastProjection = ui.Projection;
        lastPose = ui.Projection?.Pose;

        return hit;
    }

    /// <summary>What the last look-up found, if it was at <paramref name="screen"/> and nothing it depends on
    /// changed since: no canvas came, went or was reordered, nothing under one changed (layout, activation,
    /// hit-testing, a world panel's place), nor the window's size or the camera's view. A still pointer is
    /// looked up every frame for hover looks, and over a quiet interface that look-up is the same every time.</summary>
    internal bool TryLastHit(Vector2 screen, out Graphic? hit)
    {
        hit = lastHit;
        if (!looked || screen != lastPoint || ui.CanvasesChanged != lastCanvasesChanged
            || (engine.ScreenWidth, engine.ScreenHeight) != lastScreen || !ReferenceEquals(ui.Projection, lastProjection))
        {
            return false;
        }

        var world = false;
        var list = ui.Canvases;
        for (var i = 0; i < list.Count; i++)
        {
            var node = list[i].Node;
            if (node.ChangedAt > lastStamp)
            {
                return false;
            }

            if (list[i].RenderMode == CanvasRenderMode.WorldSpace)
            {
                world = true;
                for (var p = node.Parent; p != null; p = p.Parent)
                {
                    if (p.MovedAt > lastStamp)
                    {
                        return false;
                    }
                }
            }
        }

        if (!world || ui.Projection == null)
        {
            return true;
        }

        var pose = ui.Projection.Pose;
        return pose.HasValue && lastPose.HasValue && pose.Value == lastPose.Value;
    }

    private Graphic? Look(Vector2 screen)
    {
        var list = ui.Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace)
            {
                continue;
            }

            canvas.UpdateLayout();
            var hit = Visit(canvas, canvas.Node, Matrix4x4.Identity, canvas.ScreenToCanvas(screen), default, false);
            if (hit != null)
            {
                return hit;
            }
        }

        return RaycastWorld(list, screen);
    }

    /// <summary>Whether any interface element lies under the point.</summary>
    public bool IsPointerOverUi(Vector2 screen) => Raycast(screen) != null;

    internal bool Corners(Canvas canvas, in Matrix4x4 m, Rect r, Span<Vector2> corners)
    {
        return Corner(canvas, m, new Vector3(r.X, r.Y, 0f), out corners[0])
            & Corner(canvas, m, new Vector3(r.XMax, r.Y, 0f), out corners[1])
            & Corner(canvas, m, new Vector3(r.XMax, r.YMax, 0f), out corners[2])
            & Corner(canvas, m, new Vector3(r.X, r.YMax, 0f), out corners[3]);
    }

    private bool Corner(Canvas canvas, in Matrix4x4 m, Vector3 local, out Vector2 screen)
    {
        var p = Vector3.Transform(local, m);
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            screen = canvas.CanvasToScreen(new Vector2(p.X, p.Y));
            return true;
        }

        screen = default;
        return ui.Projection != null && ui.Projection.TryWorldToScreen(p, out screen, out _);
    }

    private Graphic? RaycastWorld(IReadOnlyList<Canvas> list, Vector2 screen)
    {
        var projection = ui.Projection;
        if (projection == null)
        {
            return null;
        }

        worldCanvases.Clear();
        worldDepths.Clear();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.RenderMode == CanvasRenderMode.WorldSpace && projection.TryWorldToScreen(c.Node.Position, out _, out var depth))
            {
                // Front to back: the list is already by order, so only equal orders need the depth.
                var j = worldCanvases.Count;
                while (j > 0 && SameOrder(worldCanvases[j - 1], c) && worldDepths[j - 1] > depth)
                {
                    j--;
                }

                worldCanvases.Insert(j, c);
                worldDepths.Insert(j, depth);
            }
        }

        for (var i = 0; i < worldCanvases.Count; i++)
        {
            var canvas = worldCanvases[i];
            canvas.UpdateLayout();
            var hit = Visit(canvas, canvas.Node, Matrix4x4.Identity, screen, default, false);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static bool SameOrder(Canvas a, Canvas b) => a.SortingLayer == b.SortingLayer && a.SortOrder == b.SortOrder;

    // The point is in canvas units on a screen canvas and in screen pixels on a world panel (see Quad).
    private Graphic? Visit(Canvas canvas, Node node, in Matrix4x4 parent, Vector2 point, Rect clip, bool clipped)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        var group = node.Get<CanvasGroup>();
        if (group != null && !group.BlocksRaycasts)
        {
            return null;
        }

        var m = canvas.RenderMode == CanvasRenderMode.WorldSpace ? node.LocalToWorld : UiSystem.ChildMatrix(node, parent);
        var rt = node.Get<RectTransform>();
        Span<Vector2> c = stackalloc Vector2[4];
        if (rt != null && node.Get<RectMask>() != null)
        {
            if (!Quad(canvas, m, rt.LaidOutRect, c))
            {
                return null;
            }

            var box = Rect.FromMinMax(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
            clip = clipped ? clip.Intersect(box) : box;
            clipped = true;
            if (!clip.Contains(point))
            {
                return null;
            }
        }

        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = Visit(canvas, node.GetChild(i), m, point, clip, clipped);
            if (hit != null)
            {
                return hit;
            }
        }

        var g = node.Get<Graphic>();
        if (g == null || !g.Enabled || !g.RaycastTarget || rt == null || (clipped && !clip.Contains(point)))
        {
            return null;
        }

        return Quad(canvas, m, rt.LaidOutRect, c) && InQuad(point, c) ? g : null;
    }

    /// <summary>A rectangle's corners where the point being tested lives: canvas units on a screen canvas (the
    /// point was mapped there once, so no corner needs mapping), screen pixels on a world panel.</summary>
    private bool Quad(Canvas canvas, in Matrix4x4 m, Rect r, Span<Vector2> q)
    {
        if (canvas.RenderMode != CanvasRenderMode.ScreenSpace)
        {
            return Corners(canvas, m, r, q);
        }

        q[0] = Flat(m, r.X, r.Y);
        q[1] = Flat(m, r.XMax, r.Y);
        q[2] = Flat(m, r.XMax, r.YMax);
        q[3] = Flat(m, r.X, r.YMax);
        return true;
    }

    private static Vector2 Flat(in Matrix4x4 m, float x, float y) =>
        new((x * m.M11) + (y * m.M21) + m.M41, (x * m.M12) + (y * m.M22) + m.M42);

    private static bool InQuad(Vector2 p, ReadOnlySpan<Vector2> q)
    {
        var area = Cross(q[1] - q[0], q[2] - q[0]) + Cross(q[2] - q[0], q[3] - q[0]);
        if (MathF.Abs(area) < 1e-6f)
        {
            // A rectangle scaled to nothing (a window opening from scale 0) cannot be hit.
            return false;
        }

        var sign = MathF.Sign(area);
        for (var i = 0; i < 4; i++)
        {
            if (Cross(q[(i + 1) & 3] - q[i], p - q[i]) * sign < 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
