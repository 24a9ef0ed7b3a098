/*
 * Binds one button node to one ITipOffer at a time: Show fills and reveals it, a press opens the
 * offer, and Reset empties it, so the same view can be shown again with another offer.
 */
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>One gift button on the left of the HUD; pressed, it opens its offer's window and goes away.</summary>
public sealed class TipBtnView
{
    public readonly Node go;
    public ITipOffer? tipInfo;
    public bool isShow;
    public readonly Button? btnTip;
    public readonly Image? imgIcon;
    public int factoryID;

    public TipBtnView(Node go)
    {
        this.go = go;
        btnTip = go.Get<Button>();
        imgIcon = Util.GetChildControl<Image>(go, "icon");
        btnTip?.OnClick.AddListener(OnClick);
    }

    public void Show(ITipOffer tip)
    {
        tipInfo = tip;
        isShow = true;
        // Kept from the moment of showing, so a later press passes this ID even if the current one
        // has changed.
        factoryID = CityMgr.Instance.CurFactoryID;
        var icon = tip.GetIconStr(true, factoryID);
        if (imgIcon != null && imgIcon.Sprite != "Atlas/UI/" + icon)
        {
            Util.SetSprite(imgIcon, icon, "UI");
        }

        go.SiblingIndex = 1;
        go.SetActive(true);
    }

    public void OnClick()
    {
        // Open comes first, because Reset clears tipInfo.
        tipInfo?.Open(factoryID);
        Reset();
    }

    public void Reset()
    {
        tipInfo = null;
        isShow = false;
        go.SetActive(false);
    }
}
