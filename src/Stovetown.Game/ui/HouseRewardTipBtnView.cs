using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;

namespace Stovetown.UI;

/// <summary>One house-reward button on the right of the HUD; pressed, the camera glides to the house's reward.</summary>
public sealed class HouseRewardTipBtnView
{
    public const float LOOK_SIZE = 10f;

    /// <summary>Where a house's extra-reward marker stands in the town; the scene answers once it is built.</summary>
    public static Func<HouseInfo, Vector3?> MarkerOf { get; set; } = static _ => null;

    public readonly Node go;
    public bool isShow;
    public readonly Button? btnTip;
    public int factoryID;
    public HouseInfo? house;

    public HouseRewardTipBtnView(Node go)
    {
        this.go = go;
        btnTip = go.Get<Button>();
        btnTip?.OnClick.AddListener(OnClick);
    }

    public void Show(HouseInfo house)
    {
        this.house = house;
        isShow = true;
        factoryID = CityMgr.Instance.CurFactoryID;
        go.SiblingIndex = 1;
        go.SetActive(true);
    }

    public void Reset()
    {
        isShow = false;
        house = null;
        go.SetActive(false);
    }

    public void OnClick()
    {
        var at = house == null ? null : MarkerOf(house);
        if (at != null)
        {
            CameraCtrl.Instance.SetCameraLookPos(at.Value, LOOK_SIZE, null);
        }
    }
}
