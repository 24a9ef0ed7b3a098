using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;

namespace Stovetown.UI;

/// <summary>
/// The guide's dimming around what a step asks for: four soft dark panes leave a window around the HUD's
/// speed-up, collect or house button, or around the kitchen's lock, the first chef's badge or its upgrade
/// button in the town, with a hand over the town's ones (the HUD's buttons carry their own). Dimmed corners
/// shape the window to its target: round around a round button, rounded around the rest. It only darkens;
/// everything stays tappable, so a player who looks elsewhere is never stuck. While a window is open over
/// the HUD, the dim and every hand of the HUD fade out: they belong to the town, not to the window on top.
/// </summary>
public sealed class GuideMask : Behaviour
{
    public const float PADDING = 18f;

    /// <summary>The corner radius of the window around a button that is not round.</summary>
    public const float CORNER = 30f;

    /// <summary>A target measured smaller than this is not laid out yet, and nothing is shown for it.</summary>
    public const float MIN_TARGET = 4f;

    /// <summary>Frames between two searches of the town for a step's widget that is not there yet.</summary>
    private const int SEARCH_FRAMES = 30;

    /// <summary>The HUD's own hands, from the HUD's root: the repeat hints over motors and houses and the guide's steps.</summary>
    private static readonly string[] HudHands = ["Bottom/Guide01", "Bottom/Guide02", "Bottom/Guide_Collect", "Bottom/Guide_House", "Btn_AddSpeed/Guide_Order"];

    private readonly RectTransform?[] panes = new RectTransform?[4];
    private readonly CanvasGroup?[] hudHands = new CanvasGroup?[HudHands.Length];
    private readonly Node?[] targets = new Node?[(int)TutorialType.UnlockHouse + 1];
    private readonly string[]?[] scenePaths = new string[]?[(int)TutorialType.UnlockHouse + 1];
    private RectTransform? hand;
    private RectTransform? hole;
    private Node? sceneTarget;
    private int sceneStep = -1;
    private int searchWait;

    /// <summary>The button the current step points at, if it is on screen.</summary>
    public Node? Target { get; private set; }

    /// <summary>Names the button each HUD step of the guide points at.</summary>
    public void SetTarget(TutorialType step, Node? target) => targets[(int)step] = target;

    /// <summary>Names the widgets in the town a step points at, by path from the town's root, the first one shown
    /// winning (the upgrade button while the chef's panel is open, else the badge that opens it).</summary>
    public void SetSceneTarget(TutorialType step, params string[] paths) => scenePaths[(int)step] = paths;

    protected override void Awake()
    {
        for (var i = 0; i < panes.Length && i < Node.ChildCount; i++)
        {
            panes[i] = Node.GetChild(i).Get<RectTransform>();
        }

        hand = Node.Find("hand")?.Get<RectTransform>();
        hole = Node.Find("Hole")?.Get<RectTransform>();
    }

    /// <summary>The window the mask leaves, in canvas units (top-left and size), and whether it is round.</summary>
    public (Vector2 At, Vector2 Size, bool Round) Window { get; private set; }

    /// <summary>The town's widget for the step: searched at once when the step changes and again every few
    /// frames, as panels open and close (the search walks names, it makes no garbage).</summary>
    private Node? SceneTarget(int step)
    {
        var paths = step >= 0 && step < scenePaths.Length ? scenePaths[step] : null;
        if (paths == null)
        {
            return null;
        }

        if (step != sceneStep)
        {
            sceneStep = step;
            searchWait = 0;
        }

        // A panel that closes shrinks its buttons to nothing: search again at once for the next in line.
        if (searchWait-- > 0 && sceneTarget is { IsDestroyed: false } && Visible(sceneTarget))
        {
            return sceneTarget;
        }

        searchWait = SEARCH_FRAMES;
        sceneTarget = null;
        var town = CityViewMgr.Instance.currentCityView?.ItemGO;
        for (var i = 0; town != null && i < paths.Length && sceneTarget == null; i++)
        {
            var found = town.Find(paths[i]);
            sceneTarget = found != null && Visible(found) ? found : null;
        }

        return sceneTarget;
    }

    /// <summary>Shown and of some size as it will be drawn: a closed panel keeps its buttons active at scale zero.</summary>
    private bool Visible(Node node)
    {
        if (!node.ActiveInHierarchy || node.Get<RectTransform>() is not { } rt)
        {
            return false;
        }

        // The town's panels lay themselves out when drawn; measure the widget as it will be drawn.
        UiSystem.CanvasOf(node)?.UpdateLayout();
        Span<Vector2> c = stackalloc Vector2[4];
        return Engine.Ui.TryGetScreenCorners(rt, c) && Vector2.DistanceSquared(c[0], c[2]) >= MIN_TARGET * MIN_TARGET;
    }

    protected internal override void Update()
    {
        var step = (int)TutorialMgr.Instance.curTutorialType;
        var target = step >= 0 && step < targets.Length ? targets[step] : null;
        var inTown = false;
        if (target == null)
        {
            target = SceneTarget(step);
            inTown = target != null;
        }

        var canvas = UiSystem.CanvasOf(Node);
        Span<Vector2> c = stackalloc Vector2[4];
        var covered = WindowMgr.Instance.openList.Count > MainWindow.MAX_WINDOWS_FOR_INPUT;
        for (var i = 0; i < hudHands.Length; i++)
        {
            // Looked up on the first frame: the HUD is whole by then.
            hudHands[i] ??= Node.Parent?.Find(HudHands[i])?.GetOrAdd<CanvasGroup>();
            if (hudHands[i] is { } group)
            {
                group.Alpha = covered ? 0f : 1f;
            }
        }

        var shown = !covered && target != null && target.ActiveInHierarchy && canvas != null
            && target.Get<RectTransform>() is { } rt && Engine.Ui.TryGetScreenCorners(rt, c)
            && Vector2.DistanceSquared(c[0], c[2]) >= MIN_TARGET * MIN_TARGET;
        Target = shown ? target : null;
        for (var i = 0; i < panes.Length; i++)
        {
            if (panes[i] is { } pane && pane.Node.ActiveSelf != shown)
            {
                pane.Node.SetActive(shown);
            }
        }

        if (hole != null && hole.Node.ActiveSelf != shown)
        {
            hole.Node.SetActive(shown);
        }

        if (hand != null && hand.Node.ActiveSelf != (shown && inTown))
        {
            hand.Node.SetActive(shown && inTown);
        }

        if (!shown)
        {
            return;
        }

        var size = canvas!.ReferenceSize;
        var min = canvas.ScreenToCanvas(Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]))) - new Vector2(PADDING);
        var max = canvas.ScreenToCanvas(Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]))) + new Vector2(PADDING);
        min = Vector2.Clamp(min, Vector2.Zero, size);
        max = Vector2.Clamp(max, Vector2.Zero, size);

        // Below, above, left and right of the window around the button.
        Place(0, Vector2.Zero, new Vector2(size.X, min.Y));
        Place(1, new Vector2(0f, max.Y), new Vector2(size.X, size.Y - max.Y));
        Place(2, new Vector2(0f, min.Y), new Vector2(min.X, max.Y - min.Y));
        Place(3, new Vector2(max.X, min.Y), new Vector2(size.X - max.X, max.Y - min.Y));
        var round = target!.Get<Image>() is { Sprite: CommonSprites.ROUND };
        Window = (min, max - min, round);
        PlaceHole(min, max - min, round);
        if (hand != null && inTown)
        {
            hand.AnchorMin = Vector2.Zero;
            hand.AnchorMax = Vector2.Zero;
            hand.AnchoredPosition = new Vector2((min.X + max.X) / 2f, max.Y + (hand.SizeDelta.Y / 2f));
        }
    }

    /// <summary>The sliced corners over the window, scaled so that their radius is the window's.</summary>
    private void PlaceHole(Vector2 at, Vector2 size, bool round)
    {
        if (hole == null)
        {
            return;
        }

        var half = MathF.Min(size.X, size.Y) / 2f;
        var radius = MathF.Max(1f, round ? half : MathF.Min(CORNER, half));
        var scale = radius / CommonSprites.HOLE_RADIUS;
        hole.AnchorMin = Vector2.Zero;
        hole.AnchorMax = Vector2.Zero;
        hole.Pivot = Vector2.Zero;
        hole.SizeDelta = size / scale;
        hole.AnchoredPosition = at;
        hole.Node.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void Place(int i, Vector2 at, Vector2 size)
    {
        var pane = panes[i];
        if (pane == null)
        {
            return;
        }

        pane.AnchorMin = Vector2.Zero;
        pane.AnchorMax = Vector2.Zero;
        pane.Pivot = Vector2.Zero;
        pane.SizeDelta = size;
        pane.AnchoredPosition = at;
    }
}
