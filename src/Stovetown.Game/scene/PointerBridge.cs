using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Shell;

namespace Stovetown.Scene;

/// <summary>
/// Temporary: turns the mouse into the camera's press, drag and release messages and the wheel and the
/// keys + and − into zoom steps, so the town can be explored before the main window exists. The main
/// window's input step replaces it (and then freezes the camera while feature windows are open).
/// </summary>
public sealed class PointerBridge : Behaviour
{
    private bool pressed;

    protected internal override void Update()
    {
        var input = Engine.Input;
        var pos = input.MousePosition;
        if (input.GetMouseButtonDown(0))
        {
            pressed = true;
            Send.SendMsg(SendType.CtrlDown, pos);
        }
        else if (pressed && input.GetMouseButton(0) && input.MouseDelta != default)
        {
            Send.SendMsg(SendType.CtrlDrag, pos);
        }

        if (pressed && input.GetMouseButtonUp(0))
        {
            pressed = false;
            Send.SendMsg(SendType.CtrlUp, pos);
        }

        CameraCtrl.Instance.ScaleViewPC();
    }
}
