using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features;

namespace Stovetown.Scene;

/// <summary>The panel on the next free ad-motor spot: a new motor for an advertisement.</summary>
public sealed class MotorADUnlockUI
{
    public readonly Node? ItemGO;
    public readonly Node? Trans;
    public CityView? cityView;
    public readonly Button? btnUnlock;

    private readonly Action successAD;

    public MotorADUnlockUI(Node? go)
    {
        ItemGO = go;
        Trans = go;
        btnUnlock = go?.Find("Canvas/Btn_Unlock")?.Get<Button>();
        successAD = SuccessAD;
        btnUnlock?.OnClick.AddListener(OnBtnUnlockClick);
    }

    public void SetData(CityView _cityView) => cityView = _cityView;

    public void OnBtnUnlockClick() => MyAdManager.ShowRewardAD(AdType.UnlockMotor, successAD, null);

    /// <summary>The advertisement was watched: one more ad motor, unless the lot is already full.</summary>
    public void SuccessAD()
    {
        var view = cityView;
        var factory = view?.FactoryInfo;
        if (view == null || factory == null || factory.ADMotorNumber >= view.MaxADMotor)
        {
            return;
        }

        factory.ADMotorNumber += 1;
        view.RefreshADMotor(true);
    }
}
