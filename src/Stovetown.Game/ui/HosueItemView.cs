/*
 * Binds one row node of the house list to a HouseView and keeps its widgets in step with that
 * house and the player's gold. HouseWindow makes the rows, fills them with SetData, hides spare
 * ones with Clear and calls Refresh when gold changes or a house is unlocked. Both buttons end in
 * TryUnlock on the bound view and then close the window.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Scene;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>One house row of the house window: its picture, its price or "Free", and the button that
/// unlocks it for gold or, for the next house in line the player cannot afford yet, for an advertisement.</summary>
public sealed class HosueItemView
{
    public const float TRAFFIC_Y_LOCKED = 81.9f;
    public const float TRAFFIC_Y_UNLOCKED = 30f;

    public readonly Node ItemGO;
    public HouseView? houseView;
    public readonly Button? btnUnlock;
    public readonly Node? imgGray;
    public readonly Button? btnAD;
    public readonly Text? txtCost;
    public readonly Image? imgIcon;
    public readonly RectTransform? rtTraffic;
    private readonly Text? txtName;
    private readonly Node? goDone;

    /// <summary>
    /// SuccessAD bound once, so that a click on the advertisement button creates no new delegate.
    /// </summary>
    private readonly Action onAdDone;

    public HosueItemView(Node go)
    {
        ItemGO = go;
        btnUnlock = Util.GetChildControl<Button>(go, "Btn_Unlock");
        imgGray = Util.GetChildControl<Node>(go, "Btn_Unlock/bg_gray");
        btnAD = Util.GetChildControl<Button>(go, "Btn_Free");
        txtCost = Util.GetChildControl<Text>(go, "Btn_Unlock/Text");
        imgIcon = Util.GetChildControl<Image>(go, "icon");
        rtTraffic = Util.GetChildControl<RectTransform>(go, "txtTraffic");
        txtName = Util.GetChildControl<Text>(go, "txtName");
        goDone = Util.GetChildControl<Node>(go, "imgDone");
        onAdDone = SuccessAD;
        btnUnlock?.OnClick.AddListener(OnUnlockClick);
        btnAD?.OnClick.AddListener(OnADClick);
    }

    public void SetData(HouseView view)
    {
        houseView = view;
        var house = view.houseInfo;
        if (house == null)
        {
            Clear();
            return;
        }

        Util.SetSprite(imgIcon, Content.HouseParts.HouseName(house.ID), "UI/House");
        if (txtName != null)
        {
            txtName.Content = RefLanguage.GetValue("House") + " " + house.ID.ToString(CultureInfo.InvariantCulture);
        }

        Refresh();
        ItemGO.SetActive(true);
    }

    public void Clear()
    {
        // HouseWindow takes the first row without a view as the end of the filled ones, so
        // dropping the view matters as much as hiding the node.
        houseView = null;
        ItemGO.SetActive(false);
    }

    public void Refresh()
    {
        var house = houseView?.houseInfo;
        // Cleared rows stay in the window's list and are still refreshed, so an empty row is
        // normal here.
        if (house == null)
        {
            return;
        }

        var cost = house.GetCost();
        var locked = !house.IsUnlock;
        // Strictly less: with 500 gold a house at 500 is affordable and its button is not grayed.
        var short_ = CurrencyMgr.Instance.Gold < cost;
        Util.SetText(txtCost, cost == 0 ? "Free" : ToolMgr.ACNum(cost, false, 3));
        Util.SetActiveExtend(imgGray, short_);
        Util.SetActiveExtend(btnUnlock?.Node, locked);
        Util.SetActiveExtend(goDone, !locked);
        // With houses 1 and 2 bought, 3 and 4 locked and too little gold for either, only row 3
        // offers the advertisement; row 4 just shows its grayed price.
        Util.SetActiveExtend(btnAD?.Node, locked && short_ && HouseWindow.IsNextInLine(house));
        if (rtTraffic != null)
        {
            rtTraffic.AnchoredPosition = new Vector2(rtTraffic.AnchoredPosition.X, locked ? TRAFFIC_Y_LOCKED : TRAFFIC_Y_UNLOCKED);
        }
    }

    public void OnUnlockClick()
    {
        houseView?.TryUnlock(false);

        // The window closes whatever TryUnlock did, even on a row with no view.
        WindowMgr.Instance.CloseWindow<HouseWindow>();
    }

    public void OnADClick() => MyAdManager.ShowRewardAD(AdType.HouseUnlock, onAdDone, null);

    public void SuccessAD()
    {
        houseView?.TryUnlock(true);

        WindowMgr.Instance.CloseWindow<HouseWindow>();
    }
}
