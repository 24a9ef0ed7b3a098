using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.UI.Demo;

/// <summary>The showcase's masked dialog: a tap on the dim mask around it, or its button, closes it.</summary>
public sealed class DemoMaskWindow : BaseWindowWrapper<DemoMaskWindow>
{
    private Button? btnOk;
    private Action? onOk;

    public override void InitCtrl() => btnOk = Util.GetChildControl<Button>(Node, "Root/win/btnOk");

    public override void InitMsg() => btnOk?.OnClick.AddListener(onOk ??= CloseWindow);

    public override void ClearMsg()
    {
        if (onOk != null)
        {
            btnOk?.OnClick.RemoveListener(onOk);
        }
    }
}
