using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>A question before something that cannot be taken back: a title, a body that says what it
/// means, and the two answers. Only the yes answer runs the action; closing it any other way is a no.</summary>
public sealed class ConfirmWindow : BaseWindowWrapper<ConfirmWindow>
{
    private Text? txtTitle;
    private Text? txtBody;
    private Text? txtYes;
    private Button? btnYes;
    private Button? btnNo;
    private Button? btnClose;

    private readonly Action onYes;
    private readonly Action onNo;
    private Action? pending;

    public ConfirmWindow()
    {
        onYes = OnYesClick;
        onNo = () => WindowMgr.Instance.CloseWindow<ConfirmWindow>();
    }

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(Node, "Root/win/Header/txtTitle");
        txtBody = Util.GetChildControl<Text>(Node, "Root/win/txtBody");
        txtYes = Util.GetChildControl<Text>(Node, "Root/win/Btn_Yes/Text");
        btnYes = Util.GetChildControl<Button>(Node, "Root/win/Btn_Yes");
        btnNo = Util.GetChildControl<Button>(Node, "Root/win/Btn_No");
        btnClose = Util.GetChildControl<Button>(Node, "Root/win/Btn_Closed");
    }

    /// <summary>Asks (all three texts are language keys) and opens; <paramref name="action"/> runs on yes.</summary>
    public void Ask(string titleKey, string bodyKey, string yesKey, Action action)
    {
        pending = action;
        Util.SetText(txtTitle, titleKey);
        Util.SetText(txtBody, bodyKey);
        Util.SetText(txtYes, yesKey);
        WindowMgr.Instance.OpenWindow<ConfirmWindow>();
    }

    public override void InitMsg()
    {
        btnYes?.OnClick.AddListener(onYes);
        btnNo?.OnClick.AddListener(onNo);
        btnClose?.OnClick.AddListener(onNo);
    }

    public override void ClearMsg()
    {
        btnYes?.OnClick.RemoveListener(onYes);
        btnNo?.OnClick.RemoveListener(onNo);
        btnClose?.OnClick.RemoveListener(onNo);
    }

    public override void OnPreClose() => pending = null;

    /// <summary>The window is closed before the action runs, so an action that opens or closes windows
    /// finds this one out of the way.</summary>
    private void OnYesClick()
    {
        var action = pending;
        WindowMgr.Instance.CloseWindow<ConfirmWindow>();
        action?.Invoke();
    }
}
