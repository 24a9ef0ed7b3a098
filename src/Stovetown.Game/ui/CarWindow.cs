/*
 * Trades a rewarded advertisement for the car's visit. The ad button hands SuccessAD to
 * MyAdManager as the success callback, and that sends the car messages and closes the window.
 */
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The delivery car's offer: after an advertisement the car drives in and buys whole boxes of food.</summary>
public sealed class CarWindow : BaseWindowWrapper<CarWindow>
{
    public Button? btnAD;
    public Button? btnClose;

    /// <summary>
    /// Built once in the constructor, so ClearMsg removes the same delegates InitMsg added.
    /// </summary>
    private readonly Action onClose;
    private readonly Action onAd;
    private readonly Action onAdDone;

    public CarWindow()
    {
        onClose = () => WindowMgr.Instance.CloseWindow<CarWindow>();
        onAd = OnADClick;
        onAdDone = SuccessAD;
    }

    public override void InitCtrl()
    {
        btnAD = Util.GetChildControl<Button>(Node, "Root/win/Btn_Getx2");
        btnClose = Util.GetChildControl<Button>(Node, "Root/win/Btn_Closed");
    }

    public override void InitMsg()
    {
        btnAD?.OnClick.AddListener(onAd);
        btnClose?.OnClick.AddListener(onClose);
    }

    public override void ClearMsg()
    {
        btnAD?.OnClick.RemoveListener(onAd);
        btnClose?.OnClick.RemoveListener(onClose);
    }

    public void OnADClick() => MyAdManager.ShowRewardAD(AdType.Car, onAdDone, null);

    public void SuccessAD()
    {
        // HideCar goes out before UseCar; closing by the close button sends neither.
        Send.SendMsg(SendType.HideCar);
        Send.SendMsg(SendType.UseCar);
        WindowMgr.Instance.CloseWindow<CarWindow>();
    }
}
