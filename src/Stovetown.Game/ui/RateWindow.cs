/*
 * Finds two buttons in InitCtrl, attaches their handlers in InitMsg and detaches them in ClearMsg;
 * both handlers close the window through WindowMgr, and the yes handler calls ToolMgr.ShowRate
 * first.
 */
using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>Asks for a store rating: yes opens the platform's rating prompt, either answer closes the window.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    private Button? btnYes;
    private Button? btnNo;
    private Action? onYes;
    private Action? onNo;

    public override void InitCtrl()
    {
        btnYes = Util.GetChildControl<Button>(Node, "Root/win/Btn_Yes");
        btnNo = Util.GetChildControl<Button>(Node, "Root/win/Btn_No");
    }

    public override void InitMsg()
    {
        // Each delegate is made on the first call and kept, so a later InitMsg adds the same one
        // that ClearMsg removes.
        btnYes?.OnClick.AddListener(onYes ??= OnBtnYesClick);
        btnNo?.OnClick.AddListener(onNo ??= OnBtnNoClick);
    }

    public override void ClearMsg()
    {
        if (onYes != null)
        {
            btnYes?.OnClick.RemoveListener(onYes);
        }

        if (onNo != null)
        {
            btnNo?.OnClick.RemoveListener(onNo);
        }
    }

    public void OnBtnYesClick()
    {
        ToolMgr.ShowRate();
        WindowMgr.Instance.CloseWindow<RateWindow>();
    }

    public void OnBtnNoClick() => WindowMgr.Instance.CloseWindow<RateWindow>();
}
