using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Ui;

/// <summary>
/// The layout of an interface node in canvas units (y up). The rectangle's size is the parent's size times
/// the anchor span plus <see cref="SizeDelta"/>; its pivot sits at <see cref="AnchoredPosition"/> from the
/// pivot-weighted anchor point. The layout is written into the node's local position, so node moves and
/// tweens work too: a position changed from outside is folded back into the anchored position at the
/// next layout, and a resized canvas keeps anchored positions as they are.
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 anchorMin = Half;
    private Vector2 anchorMax = Half;
    private Vector2 pivot = Half;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private Vector2 written;
    private bool hasWritten;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Change(ref pivot, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(ref sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }

        set => Change(ref anchoredPosition, value);
    }

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var canvas = RootCanvasHere;
            if (canvas != null)
            {
                return canvas.RenderMode == CanvasRenderMode.ScreenSpace ? canvas.ReferenceSize : sizeDelta;
            }

            var parent = ParentRect;
            return parent == null ? sizeDelta : (parent.Size * (anchorMax - anchorMin)) + sizeDelta;
        }
    }

    /// <summary>The rectangle in the node's own space (the pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The layout parent, if the node's parent is laid out too.</summary>
    public RectTransform? ParentRect => RootCanvasHere != null ? null : Node.Parent?.Get<RectTransform>();

    /// <summary>Fills the parent: anchors at the corners, no margins, centred.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        pivot = Half;
        return Place(Vector2.Zero);
    }

    /// <summary>Anchors the pivot to one point of the parent (0..1 each way) with a fixed size and offset.</summary>
    public RectTransform Set(Vector2 anchor, Vector2 pivotAt, Vector2 size, Vector2 position)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotAt;
        sizeDelta = size;
        return Place(position);
    }

    private RectTransform Place(Vector2 position)
    {
        Sync();
        anchoredPosition = position;
        Apply();
        Node.Changed();
        return this;
    }

    private Canvas? RootCanvasHere
    {
        get
        {
            var c = Node.Get<Canvas>();
            return c != null && !c.IsNested ? c : null;
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Apply();
        Node.Changed();
    }

    /// <summary>Catches up with the layout: takes in outside moves, then writes the node's position.</summary>
    internal void Refresh()
    {
        Sync();
        Apply();
    }

    /// <summary>The size the last top-down layout pass gave this rectangle (see <see cref="Refresh(RectTransform?, Vector2)"/>).</summary>
    internal Vector2 LaidOutSize { get; private set; }

    /// <summary>The <see cref="LocalRect"/> the last layout pass from the canvas gave; cheap, for drawing and
    /// hit-testing right after <see cref="Canvas.UpdateLayout"/>.</summary>
    public Rect LaidOutRect => new(-pivot.X * LaidOutSize.X, -pivot.Y * LaidOutSize.Y, LaidOutSize.X, LaidOutSize.Y);

    /// <summary>The same as <see cref="Refresh()"/> for a pass that goes from the canvas down and so already
    /// knows the parent's size: asking each rectangle for its size climbs to the canvas every time, which a
    /// raycast over a few hundred elements cannot afford. Returns this rectangle's size.</summary>
    internal Vector2 Refresh(RectTransform? parent, Vector2 parentSize)
    {
        Sync();
        Vector2 local;
        Vector2 size;
        var canvas = RootCanvasHere;
        if (canvas != null)
        {
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace)
            {
                LaidOutSize = sizeDelta;
                return sizeDelta;
            }

            size = canvas.ReferenceSize;
            local = pivot * size;
        }
        else if (parent == null)
        {
            size = sizeDelta;
            local = anchoredPosition;
        }
        else
        {
            size = (parentSize * (anchorMax - anchorMin)) + sizeDelta;
            local = (-parent.pivot * parentSize) + (parentSize * Vector2.Lerp(anchorMin, anchorMax, pivot)) + anchoredPosition;
        }

        var old = Node.LocalPosition;
        if (old.X != local.X || old.Y != local.Y)
        {
            Node.LocalPosition = new Vector3(local, old.Z);
        }

        written = local;
        hasWritten = true;
        LaidOutSize = size;
        return size;
    }

    /// <summary>Whether the last layout put the node at <paramref name="local"/> (and nothing moved it since).</summary>
    internal bool MovedNodeTo(Vector3 local) => hasWritten && written.X == local.X && written.Y == local.Y;

    private void Sync()
    {
        if (!hasWritten || RootCanvasHere != null)
        {
            return;
        }

        var local = Node.LocalPosition;
        var now = new Vector2(local.X, local.Y);
        if (now != written)
        {
            anchoredPosition += now - written;
            written = now;
        }
    }

    private void Apply()
    {
        Vector2 local;
        var canvas = RootCanvasHere;
        if (canvas != null)
        {
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace)
            {
                // A world panel stands where the scene put it.
                return;
            }

            // The canvas's lower-left corner is the origin of canvas space.
            local = pivot * canvas.ReferenceSize;
        }
        else
        {
            var parent = Node.Parent?.Get<RectTransform>();
            if (parent == null)
            {
                local = anchoredPosition;
            }
            else
            {
                var ps = parent.Size;
                var parentMin = -parent.pivot * ps;
                local = parentMin + (ps * Vector2.Lerp(anchorMin, anchorMax, pivot)) + anchoredPosition;
            }
        }

        var old = Node.LocalPosition;
        if (old.X != local.X || old.Y != local.Y)
        {
            Node.LocalPosition = new Vector3(local, old.Z);
        }

        written = local;
        hasWritten = true;
    }
}
