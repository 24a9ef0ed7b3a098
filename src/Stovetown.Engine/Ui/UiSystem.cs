using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Text;

namespace Stovetown.Engine.Ui;

/// <summary>
/// The engine's interface: the canvases in drawing order, the raycaster, the pointer dispatcher, and the
/// seams the desktop fills in (font metrics, sprite sizes, the camera's projection for world panels).
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private long nextSequence;
    private bool orderDirty;

    internal UiSystem(Engine engine)
    {
        Raycaster = new UiRaycaster(engine, this);
        Pointer = new UiInput(engine, this);
    }

    public UiRaycaster Raycaster { get; }

    public UiInput Pointer { get; }

    public ITextMeasurer TextMeasurer { get; set; } = MonospaceTextMeasurer.Instance;

    public ISpriteSizes? SpriteSizes { get; set; }

    /// <summary>The scene camera's world-to-screen; without it world panels cannot be hit.</summary>
    public IScreenProjection? Projection { get; set; }

    /// <summary>Active top-level canvases, back to front: lower sorting layer, then lower order, then earlier made.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (orderDirty)
            {
                Sort();
            }

            return canvases;
        }
    }

    /// <summary>The top-level canvas a node is drawn on, if any.</summary>
    public static Canvas? CanvasOf(Node node)
    {
        Canvas? found = null;
        for (var n = node; n != null; n = n.Parent)
        {
            var c = n.Get<Canvas>();
            if (c != null)
            {
                found = c;
            }
        }

        return found;
    }

    /// <summary>The four corners of a rectangle on the screen: lower-left, lower-right, upper-right, upper-left.</summary>
    public bool TryGetScreenCorners(RectTransform rect, Span<Vector2> corners)
    {
        var canvas = CanvasOf(rect.Node);
        if (canvas == null || corners.Length < 4)
        {
            return false;
        }

        Matrix4x4 m;
        if (canvas.RenderMode == CanvasRenderMode.WorldSpace)
        {
            m = rect.Node.LocalToWorld;
        }
        else
        {
            canvas.UpdateLayout();
            m = Matrix4x4.Identity;
            for (var n = rect.Node; n != null; n = n.Parent)
            {
                m *= LocalMatrix(n);
                if (n == canvas.Node)
                {
                    break;
                }
            }
        }

        return Raycaster.Corners(canvas, m, rect.LocalRect, corners);
    }

    /// <summary>Where a screen point falls in a rectangle's local space (the pivot at the origin).</summary>
    public bool TryScreenToLocal(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        local = default;
        if (!TryGetScreenCorners(rect, c))
        {
            return false;
        }

        // Screen and world panels are both drawn with an affine map (the camera is orthographic),
        // so two edges of the quad give the rectangle's axes.
        var ex = c[1] - c[0];
        var ey = c[3] - c[0];
        var det = (ex.X * ey.Y) - (ex.Y * ey.X);
        if (MathF.Abs(det) < 1e-6f)
        {
            return false;
        }

        var d = screen - c[0];
        var u = ((d.X * ey.Y) - (d.Y * ey.X)) / det;
        var v = ((ex.X * d.Y) - (ex.Y * d.X)) / det;
        var r = rect.LocalRect;
        local = new Vector2(r.X + (u * r.Width), r.Y + (v * r.Height));
        return true;
    }

    /// <summary>The screen point at the centre of a node's rectangle, where a player would tap it.</summary>
    public bool TryGetScreenCenter(Node node, out Vector2 screen)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        screen = default;
        var rect = node.Get<RectTransform>();
        if (rect == null || !TryGetScreenCorners(rect, c))
        {
            return false;
        }

        screen = (c[0] + c[1] + c[2] + c[3]) / 4f;
        return true;
    }

    /// <summary>A child's matrix from its parent's; most interface nodes are neither turned nor scaled, and for
    /// them a translation of the parent's rows is all it takes.</summary>
    public static Matrix4x4 ChildMatrix(Node n, in Matrix4x4 parent)
    {
        if (n.LocalRotation != Quaternion.Identity || n.LocalScale != Vector3.One)
        {
            return LocalMatrix(n) * parent;
        }

        var p = n.LocalPosition;
        var m = parent;
        m.M41 = (p.X * parent.M11) + (p.Y * parent.M21) + (p.Z * parent.M31) + parent.M41;
        m.M42 = (p.X * parent.M12) + (p.Y * parent.M22) + (p.Z * parent.M32) + parent.M42;
        m.M43 = (p.X * parent.M13) + (p.Y * parent.M23) + (p.Z * parent.M33) + parent.M43;
        m.M44 = (p.X * parent.M14) + (p.Y * parent.M24) + (p.Z * parent.M34) + parent.M44;
        return m;
    }

    internal static Matrix4x4 LocalMatrix(Node n) =>
        Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.Sequence = nextSequence++;
            canvases.Add(canvas);
            orderDirty = true;
            CanvasesChanged++;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        CanvasesChanged++;
    }

    internal void CanvasOrderChanged()
    {
        orderDirty = true;
        CanvasesChanged++;
    }

    /// <summary>How often a canvas came, went or changed its order.</summary>
    internal int CanvasesChanged { get; private set; }

    private void Sort()
    {
        // Insertion sort: a handful of canvases, nearly always in order already, and no allocation.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        orderDirty = false;
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c == 0)
        {
            c = a.SortOrder.CompareTo(b.SortOrder);
        }

        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
