using System.Numerics;
using Stovetown.Scene;
using Stovetown.Shell;

namespace Stovetown.UI;

/// <summary>
/// The heads-up display over the town. So far only its input step: presses, drags and releases on the
/// screen become the camera's messages, and the wheel and the keys + and − its zoom steps, while no more
/// than the HUD's own two windows are open; a release over an interface element is not the camera's.
/// </summary>
public sealed class MainWindow : BaseWindowWrapper<MainWindow>
{
    /// <summary>With more windows open than the HUD and the top bar, the town holds still.</summary>
    public const int MAX_WINDOWS_FOR_INPUT = 2;

    public Vector2 firstInput;
    public Vector2 inputPos;

    protected internal override void Update() => UpdateInput();

    private void UpdateInput()
    {
        if (WindowMgr.Instance.openList.Count > MAX_WINDOWS_FOR_INPUT)
        {
            return;
        }

        var input = Engine.Input;
        var pos = input.MousePosition;
        if (input.GetMouseButtonDown(0))
        {
            firstInput = pos;
            Send.SendMsg(SendType.CtrlDown, pos);
        }

        if (input.GetMouseButton(0))
        {
            inputPos = pos;
            if (Vector2.DistanceSquared(inputPos, firstInput) >= 1e-10f)
            {
                Send.SendMsg(SendType.CtrlDrag, pos);
            }
        }

        if (input.GetMouseButtonUp(0) && !Engine.Ui.Raycaster.IsPointerOverUi(pos))
        {
            Send.SendMsg(SendType.CtrlUp, inputPos);
        }

        CameraCtrl.Instance.ScaleViewPC();
    }
}
