/*
 * Ties one HUD button to a house between Show and Reset, and a press in that time hands the
 * house's reward position to the camera.
 */
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;

namespace Stovetown.UI;

/// <summary>One house-reward button on the right of the HUD; pressed, the camera glides to the house's reward.</summary>
public sealed class HouseRewardTipBtnView
{
    public const float LOOK_SIZE = 10f;

    public readonly Node go;
    public bool isShow;
    public readonly Button? btnTip;
    public int factoryID;
    public HouseView? house;

    public HouseRewardTipBtnView(Node go)
    {
        this.go = go;
        btnTip = go.Get<Button>();
        btnTip?.OnClick.AddListener(OnClick);
    }

    public void Show(HouseView house)
    {
        this.house = house;
        isShow = true;
        // Keeps the factory that was current at showing; Reset leaves this value as it is.
        factoryID = CityMgr.Instance.CurFactoryID;
        // Moves the button to second place among its siblings at each Show, so the latest one
        // shown comes before those shown earlier.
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
        if (house != null)
        {
            CameraCtrl.Instance.SetCameraLookPos(house.GetExRewardPos(), LOOK_SIZE, null);
        }
    }
}
