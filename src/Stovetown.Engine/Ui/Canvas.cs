using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Ui;

/// <summary>
/// The root of an interface tree. A screen canvas is laid out at the 750-unit-wide reference: it fills the
/// window's width and grows or shrinks in height with the window's shape, so portrait windows of any length
/// show everything anchored to their edges. A window relatively wider than the 750×1334 reference would cut
/// the layout's top and bottom off, so there the canvas is exactly 750×1334, scaled to the window's height
/// and centred, with empty bars left and right. Canvas space has its origin at the lower-left corner.
/// A world canvas is a panel in the 3D scene: its node's transform places it and its node's scale turns
/// canvas units into world units.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 750f;
    public const float ReferenceHeight = 1334f;

    internal override bool Listed => true;

    private int sortOrder;
    private int sortingLayer;
    private bool registered;
    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    private Vector3 scenePosition;
    private bool fillWide;

    // The last layout pass: its stamp, and what it was laid out in.
    private bool laidOut;
    private long laidOutAt;
    private (float W, float H) laidOutScreen;
    private RectTransform? laidOutParent;
    private Vector2 laidOutParentSize;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            var wasScreen = renderMode == CanvasRenderMode.ScreenSpace;
            renderMode = value;
            AttachedNode?.Changed();

            // A canvas starts as a screen canvas, whose layout moves its node to the screen's centre; a panel
            // turned into a world one goes back to where the scene put it.
            if (wasScreen && value != CanvasRenderMode.ScreenSpace && RectTransform.MovedNodeTo(Node.LocalPosition))
            {
                Node.LocalPosition = scenePosition;
            }
        }
    }

    /// <summary>Higher orders are drawn later and catch the pointer first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            Engine.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>Compared before <see cref="SortOrder"/>.</summary>
    public int SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value;
            Engine.Ui.CanvasOrderChanged();
        }
    }

    /// <summary>On a screen wider than the reference, span the whole width (still 1334 units tall) instead of
    /// a 750-unit column between side bars: bars and corners of a HUD then reach the window's edges.</summary>
    public bool FillWide
    {
        get => fillWide;
        set => SetSeen(ref fillWide, value);
    }

    /// <summary>Inside another canvas: laid out, drawn and hit as part of that one.</summary>
    public bool IsNested { get; private set; }

    /// <summary>Registration order, the tie-break between canvases of equal order (later in front).</summary>
    internal long Sequence { get; set; }

    public RectTransform RectTransform => Node.GetOrAdd<RectTransform>();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var (w, h) = Screen;
            return Wide(w, h) ? h / ReferenceHeight : w / ReferenceWidth;
        }
    }

    /// <summary>Where the canvas's lower-left corner lies on the screen (pixels; non-zero only with side bars).</summary>
    public Vector2 ScreenOffset
    {
        get
        {
            var (w, h) = Screen;
            return Wide(w, h) && !FillWide ? new Vector2((w - (ReferenceWidth * h / ReferenceHeight)) / 2f, 0f) : Vector2.Zero;
        }
    }

    /// <summary>The canvas's size in canvas units: 750 wide, and as tall as the window's shape allows.</summary>
    public Vector2 ReferenceSize
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return Node.GetOrAdd<RectTransform>().SizeDelta;
            }

            var (w, h) = Screen;
            if (!Wide(w, h))
            {
                return new Vector2(ReferenceWidth, h * ReferenceWidth / w);
            }

            return FillWide ? new Vector2(w * ReferenceHeight / h, ReferenceHeight) : new Vector2(ReferenceWidth, ReferenceHeight);
        }
    }

    private (float W, float H) Screen => (Math.Max(1, Engine.ScreenWidth), Math.Max(1, Engine.ScreenHeight));

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOffset) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => (canvas * ScaleFactor) + ScreenOffset;

    /// <summary>Brings every rectangle under the canvas up to date (after a resize, a reparent, a parent's resize).
    /// The raycaster runs it before every hit test and the renderer before every draw; when nothing under the
    /// canvas changed since the last pass (layouts, moves, children and activation mark their nodes), nor the
    /// window's size or the parent's rectangle, the rectangles are as that pass left them.</summary>
    public void UpdateLayout()
    {
        var parent = Node.Parent?.Get<RectTransform>();
        var parentSize = parent?.Size ?? Vector2.Zero;
        var screen = Screen;
        if (laidOut && Node.ChangedAt <= laidOutAt && screen == laidOutScreen && parent == laidOutParent && parentSize == laidOutParentSize)
        {
            return;
        }

        Refresh(Node, parent, parentSize);

        // What the pass itself moved is part of this layout.
        laidOut = true;
        laidOutAt = Engine.TakeStamp();
        (laidOutScreen, laidOutParent, laidOutParentSize) = (screen, parent, parentSize);
    }

    private static void Refresh(Node node, RectTransform? parent, Vector2 parentSize)
    {
        var rt = node.Get<RectTransform>();
        var size = rt?.Refresh(parent, parentSize) ?? Vector2.Zero;
        for (var i = 0; i < node.ChildCount; i++)
        {
            Refresh(node.GetChild(i), rt, size);
        }
    }

    private static bool Wide(float w, float h) => w / h > ReferenceWidth / ReferenceHeight;

    protected override void Awake()
    {
        scenePosition = Node.LocalPosition;
        Node.GetOrAdd<RectTransform>();
    }

    protected override void OnEnable()
    {
        IsNested = false;
        for (var p = Node.Parent; p != null; p = p.Parent)
        {
            if (p.Get<Canvas>() != null)
            {
                IsNested = true;
                break;
            }
        }

        if (!IsNested)
        {
            registered = true;
            Engine.Ui.Register(this);
        }

        UpdateLayout();
    }

    protected override void OnDisable()
    {
        if (registered)
        {
            registered = false;
            Engine.Ui.Unregister(this);
        }
    }
}
