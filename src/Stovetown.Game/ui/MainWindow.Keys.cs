using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;

namespace Stovetown.UI;

/// <summary>
/// The desktop's hotkeys: C collects, U opens the motor upgrades, H the houses, S the shop, Space holds the
/// speed-up button, Home looks at the kitchen again (+ and − zoom with the camera's own keys). Each presses
/// the HUD's own button, and only where a click at its middle would land on it: a hidden button, a window
/// over the HUD or the guide's mask around another target leaves the key doing nothing, as the mouse would.
/// </summary>
public sealed partial class MainWindow
{
    /// <summary>The hotkeys and what they do, for the settings to list.</summary>
    public static readonly (KeyCode Key, string Name, string Action)[] HOTKEYS =
    [
        (KeyCode.C, "C", "Collect"),
        (KeyCode.U, "U", "Motor upgrades"),
        (KeyCode.H, "H", "Houses"),
        (KeyCode.S, "S", "Shop"),
        (KeyCode.Space, "Space", "Hold to speed up"),
        (KeyCode.Plus, "+", "Zoom in"),
        (KeyCode.Minus, "-", "Zoom out"),
        (KeyCode.Home, "Home", "Look at the kitchen"),
    ];

    /// <summary>Space is holding the speed-up button (the mouse may hold it too).</summary>
    private bool speedKeyHeld;

    private void UpdateHotkeys()
    {
        var input = Engine.Input;
        if (speedKeyHeld && !input.GetKey(KeyCode.Space))
        {
            speedKeyHeld = false;
            isDown = false;
        }

        if (WindowMgr.Instance.openList.Count > MAX_WINDOWS_FOR_INPUT)
        {
            return;
        }

        var bottom = bottomPanelProxy;
        PressOnKey(KeyCode.C, bottom?.btnCollect);
        PressOnKey(KeyCode.U, bottom?.btnMotor);
        PressOnKey(KeyCode.H, bottom?.btnHouse);
        PressOnKey(KeyCode.S, bottom?.btnStore);
        if (input.GetKeyDown(KeyCode.Space) && btnAddSpeed != null && Reachable(btnAddSpeed.Node))
        {
            speedKeyHeld = true;
            isDown = true;
        }

        // The kitchen pointer's own press, but never in the middle of a glide the game started (a guide step
        // or the car waits for it to end).
        if (input.GetKeyDown(KeyCode.Home) && !TutorialMgr.Instance.InTutorial() && !CameraCtrl.Instance.IsGliding)
        {
            OnKitchenTipClick();
        }
    }

    private void PressOnKey(KeyCode key, Button? button)
    {
        if (button != null && Engine.Input.GetKeyDown(key) && Reachable(button.Node))
        {
            button.Press();
        }
    }

    /// <summary>Whether a click at the middle of <paramref name="node"/> would land on it or on one of its children.</summary>
    private bool Reachable(Node node)
    {
        var ui = Engine.Ui;
        if (!node.ActiveInHierarchy || !ui.TryGetScreenCenter(node, out var centre))
        {
            return false;
        }

        for (var hit = ui.Raycaster.Raycast(centre)?.Node; hit != null; hit = hit.Parent)
        {
            if (hit == node)
            {
                return true;
            }
        }

        return false;
    }
}
