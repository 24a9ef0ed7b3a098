using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The pointer towards the kitchen, and Escape closing the topmost window the player opened.</summary>
public sealed partial class MainWindow
{
    public const float KITCHEN_LOOK_SIZE = 14f;

    /// <summary>How far the pointer's arrow reaches from its middle, turned any way.</summary>
    public const float TIP_REACH = 105f;

    /// <summary>The top bar's band, from the screen's top edge.</summary>
    public const float TOP_BAR_HEIGHT = 110f;

    /// <summary>The pointer keeps this far from the sides, the top and the bottom, so that its arrow, turned any
    /// way, stays on screen, clear of the top bar and above our button bar, which is taller than a phone's.</summary>
    public const float TIP_MARGIN_X = TIP_REACH + 10f;
    public const float TIP_MARGIN_TOP = TOP_BAR_HEIGHT + TIP_REACH + 10f;
    public const float TIP_MARGIN_BOTTOM = Content.MainWindowTemplate.BOTTOM_HEIGHT + TIP_REACH;

    /// <summary>Where the pointer's press sends the camera: the middle of the first kitchen.</summary>
    public static readonly Vector3 KitchenLookPos = new(0f, 0f, -7f);

    /// <summary>The corners of the first kitchen on the ground; the first is the one the pointer follows.</summary>
    private static readonly Vector3[] KitchenCorners = [new(0f, 0f, -10.5f), new(0f, 0f, 0f), new(-7.5f, 0f, 0f), new(-7.5f, 0f, -10.5f)];

    /// <summary>Windows Escape leaves alone: the HUD itself, and those that close on their own.</summary>
    private static readonly string[] KeptByEscape = [nameof(MainWindow), nameof(TopDataWindow), nameof(QelMsgTipWindow), nameof(LoadingWindow), nameof(AdWindow)];

    /// <summary>
    /// Shows the pointer at the screen's edge when none of the kitchen's corners is on screen, turned towards
    /// the first corner. The screen is measured in this window's canvas units, which equal the reference
    /// layout's at any window shape, so the margins hold in a landscape window too.
    /// </summary>
    private void UpdateKitchenTip()
    {
        var camera = CameraCtrl.Instance.m_camera;
        var canvas = UiSystem.CanvasOf(Node);
        if (goKitchenTip == null || camera == null || canvas == null || TutorialMgr.Instance.InTutorial())
        {
            Util.SetActiveExtend(goKitchenTip, false);
            return;
        }

        var size = canvas.ReferenceSize;
        centerRect = new Rect(0f, 0f, size.X, size.Y);
        xMul = size.X / Math.Max(1, Engine.ScreenWidth);
        yMul = size.Y / Math.Max(1, Engine.ScreenHeight);
        var anyInside = false;
        var first = Vector2.Zero;
        for (var i = 0; i < KitchenCorners.Length; i++)
        {
            var screen = camera.WorldToScreenPoint(KitchenCorners[i]);
            var point = new Vector2(screen.X * xMul, screen.Y * yMul);
            if (i == 0)
            {
                first = point;
            }

            anyInside |= centerRect.Contains(point);
        }

        Util.SetActiveExtend(goKitchenTip, !anyInside);
        if (anyInside)
        {
            return;
        }

        tipPos = new Vector3(Math.Clamp(first.X, TIP_MARGIN_X, size.X - TIP_MARGIN_X), Math.Clamp(first.Y, TIP_MARGIN_BOTTOM, size.Y - TIP_MARGIN_TOP), 0f);
        goKitchenTip.Get<RectTransform>()!.AnchoredPosition = new Vector2(tipPos.X - (size.X / 2f), tipPos.Y - (size.Y / 2f));
        if (rtKitchenTipArrow != null)
        {
            var to = first - new Vector2(tipPos.X, tipPos.Y);
            var angle = MathF.Atan2(to.Y, to.X) * (180f / MathF.PI);
            rtKitchenTipArrow.LocalEulerAngles = new Vector3(0f, 0f, angle - 90f);
        }
    }

    /// <summary>Escape closes the window opened last, never the HUD or the top bar.</summary>
    private void CloseTopWindowOnEscape()
    {
        if (!Engine.Input.GetKeyDown(KeyCode.Escape))
        {
            return;
        }

        var open = WindowMgr.Instance.openList;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (Array.IndexOf(KeptByEscape, open[i]) >= 0)
            {
                continue;
            }

            var window = WindowMgr.Instance.GetWindow(open[i]);
            window?.CloseWindow();
            return;
        }
    }
}
