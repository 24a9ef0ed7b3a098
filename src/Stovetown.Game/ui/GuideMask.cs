using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;

namespace Stovetown.UI;

/// <summary>
/// The guide's dimming around what a step asks for: four soft dark panes leave a window around the HUD's
/// speed-up, collect or house button, or around the kitchen's lock, the first chef's badge or its upgrade
/// button in the town, with a hand over the town's ones (the HUD's buttons carry their own). It only darkens;
/// everything stays tappable, so a player who looks elsewhere is never stuck.
/// </summary>
public sealed class GuideMask : Behaviour
{
    public const float PADDING = 18f;

    /// <summary>Frames between two searches of the town for a step's widget that is not there yet.</summary>
    private const int SEARCH_FRAMES = 30;

    private readonly RectTransform?[] panes = new RectTransform?[4];
    private readonly Node?[] targets = new Node?[(int)TutorialType.UnlockHouse + 1];
    private readonly string[]?[] scenePaths = new string[]?[(int)TutorialType.UnlockHouse + 1];
    private RectTransform? hand;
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
    }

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

        if (searchWait-- > 0)
        {
            return sceneTarget is { IsDestroyed: false, ActiveInHierarchy: true } ? sceneTarget : null;
        }

        searchWait = SEARCH_FRAMES;
        sceneTarget = null;
        var town = CityViewMgr.Instance.currentCityView?.ItemGO;
        for (var i = 0; town != null && i < paths.Length && sceneTarget == null; i++)
        {
            var found = town.Find(paths[i]);
            sceneTarget = found is { ActiveInHierarchy: true } ? found : null;
        }

        return sceneTarget;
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
        var shown = target != null && target.ActiveInHierarchy && canvas != null
            && target.Get<RectTransform>() is { } rt && Engine.Ui.TryGetScreenCorners(rt, c);
        Target = shown ? target : null;
        for (var i = 0; i < panes.Length; i++)
        {
            if (panes[i] is { } pane && pane.Node.ActiveSelf != shown)
            {
                pane.Node.SetActive(shown);
            }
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
        if (hand != null && inTown)
        {
            hand.AnchorMin = Vector2.Zero;
            hand.AnchorMax = Vector2.Zero;
            hand.AnchoredPosition = new Vector2((min.X + max.X) / 2f, max.Y + (hand.SizeDelta.Y / 2f));
        }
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
