using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The settings card; for now only its close button works.</summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public Button? btnClose;

    private readonly Action onClose;

    public SettingWindow() => onClose = () => WindowMgr.Instance.CloseWindow<SettingWindow>();

    public override void InitCtrl() => btnClose = Util.GetChildControl<Button>(Node, "Root/win/Btn_Closed");

    public override void InitMsg() => btnClose?.OnClick.AddListener(onClose);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(onClose);
}
