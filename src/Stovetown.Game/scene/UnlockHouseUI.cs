/*
 * Shows the price of one house and passes the player's choice on to it. SetHouse picks the house
 * and Refresh places, paints or hides the panel; the two buttons then end in the same TryUnlock
 * call, with false for coins and true once the advertisement has been rewarded.
 */
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Tools;

namespace Stovetown.Scene;

/// <summary>The panel over the first locked house: buy it with coins, or for an advertisement.</summary>
public sealed class UnlockHouseUI
{
    public readonly Node? ItemGO;
    public HouseView? house;
    public CityView? cityView;
    public readonly Button? btnAD;
    public readonly Button? btnUnlock;
    public readonly Text? txtCost;
    public readonly Text? txtTraffic;
    public readonly Node? imgLock;

    /// <summary>
    /// Created once, so each advertisement request reuses the same delegate.
    /// </summary>
    private readonly Action successAD;

    public UnlockHouseUI(Node? go)
    {
        ItemGO = go;
        btnAD = go?.Find("Canvas/Root/btnAD")?.Get<Button>();
        btnUnlock = go?.Find("Canvas/Root/btnUnlock")?.Get<Button>();
        txtCost = go?.Find("Canvas/Root/btnUnlock/txtDiamond")?.Get<Text>();
        txtTraffic = go?.Find("Canvas/Root/txtTraffic")?.Get<Text>();
        imgLock = go?.Find("Canvas/Root/btnUnlock/bg_gray");
        successAD = SuccessAD;
        btnUnlock?.OnClick.AddListener(OnBtnUnlockClick);
        btnAD?.OnClick.AddListener(OnBtnADClick);
    }

    public void SetData(CityView _cityView) => cityView = _cityView;

    /// <summary>
    /// Passing null hides the panel, through Refresh.
    /// </summary>
    public void SetHouse(HouseView? _house)
    {
        house = _house;
        Refresh();
    }

    /// <summary>
    /// Gold is compared only when this runs, so it must be called again after the balance or the
    /// house changes.
    /// </summary>
    public void Refresh()
    {
        if (ItemGO == null)
        {
            return;
        }

        if (house?.houseInfo == null)
        {
            ItemGO.SetActive(false);
            return;
        }

        ItemGO.SetActive(true);
        // Offset from the customer spot: one at (10, 0, 5) puts the panel at (7, 7.5, 2).
        ItemGO.Position = house.GetCustomerPos() + new Vector3(-3f, 7.5f, -3f);
        var cost = house.houseInfo.GetCost();
        if (txtCost != null)
        {
            txtCost.Content = cost != 0 ? ToolMgr.ACNum(cost, false, 3) : KitchenUI.FREE;
        }

        // Strictly greater, so holding exactly the price leaves the button ungreyed.
        imgLock?.SetActive(cost > CurrencyMgr.Instance.Gold);
    }

    public void OnBtnUnlockClick() => house?.TryUnlock(false);

    public void OnBtnADClick()
    {
        if (house != null)
        {
            MyAdManager.ShowRewardAD(AdType.HouseUnlock, successAD, null);
        }
    }

    public void SuccessAD() => house?.TryUnlock(true);
}
