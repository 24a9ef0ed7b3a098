using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.UI.Demo;

/// <summary>One of the showcase's two grouped panels: its button opens the other one, which closes this
/// one by the group rule; the × closes it.</summary>
public abstract class DemoGroupWindow<T> : BaseWindowWrapper<T>
    where T : DemoGroupWindow<T>
{
    private Button? btnOther;
    private Button? btnClose;
    private Action? onOther;
    private Action? onClose;

    /// <summary>The window the button opens.</summary>
    protected abstract string OtherWindow { get; }

    public override void InitCtrl()
    {
        btnOther = Util.GetChildControl<Button>(Node, "Root/win/btnOther");
        btnClose = Util.GetChildControl<Button>(Node, "Root/win/btnClose");
    }

    public override void InitMsg()
    {
        btnOther?.OnClick.AddListener(onOther ??= () => WindowMgr.Instance.OpenWindow(OtherWindow));
        btnClose?.OnClick.AddListener(onClose ??= CloseWindow);
    }

    public override void ClearMsg()
    {
        if (onOther != null)
        {
            btnOther?.OnClick.RemoveListener(onOther);
        }

        if (onClose != null)
        {
            btnClose?.OnClick.RemoveListener(onClose);
        }
    }
}
