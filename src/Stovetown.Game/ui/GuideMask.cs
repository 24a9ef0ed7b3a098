using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;

namespace Stovetown.UI;

/// <summary>
/// The guide's dimming around the HUD button a step asks for: four soft dark panes leave a window around the
/// collect button, the house button or the speed-up button while the guide waits on it. It only darkens;
/// the town stays tappable, so a player who looks elsewhere is never stuck.
/// </summary>
public sealed class GuideMask : Behaviour
{
    public const float PADDING = 18f;

    private readonly RectTransform?[] panes = new RectTransform?[4];
    private readonly Node?[] targets = new Node?[(int)TutorialType.UnlockHouse + 1];

    /// <summary>The button the current step points at, if it is on screen.</summary>
    public Node? Target { get; private set; }

    /// <summary>Names the button each HUD step of the guide points at.</summary>
    public void SetTarget(TutorialType step, Node? target) => targets[(int)step] = target;

    protected override void Awake()
    {
        for (var i = 0; i < panes.Length && i < Node.ChildCount; i++)
        {
            panes[i] = Node.GetChild(i).Get<RectTransform>();
        }
    }

    protected internal override void Update()
    {
        var step = (int)TutorialMgr.Instance.curTutorialType;
        var target = step >= 0 && step < targets.Length ? targets[step] : null;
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
