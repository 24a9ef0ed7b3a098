/*
 * Binds one upgrade row to a MotorUpgradeInfo and passes its button press on to that model. The
 * constructor finds the controls and attaches the click, SetData hands the row its track and fills
 * in the icon and description, and Refresh rewrites the price, level, profit and grey cover.
 * OnUpgradeClick does not call Refresh itself, so the new values appear when Refresh next runs.
 */
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>One motor upgrade track in the motor window: its level, what the next level gives, and the price.</summary>
public sealed class MotorUpgradeView
{
    public readonly Node? ItemGO;
    /// <summary>
    /// Null until SetData; until then Refresh and OnUpgradeClick return at once.
    /// </summary>
    public MotorUpgradeInfo? data;
    public readonly Image? imgIcon;
    public readonly Text? txtLevel;
    public readonly Text? txtDesc;
    public readonly Text? txtProfit;
    public readonly Button? btnUpgrade;
    public readonly Text? txtCost;
    public readonly Node? goGray;
    public readonly ParticleEffect? psUpgrade;

    public MotorUpgradeView(Node? go)
    {
        ItemGO = go;
        imgIcon = Util.GetChildControl<Image>(go, "Image/icon");
        txtLevel = Util.GetChildControl<Text>(go, "txtLevel");
        txtDesc = Util.GetChildControl<Text>(go, "txtTip");
        txtProfit = Util.GetChildControl<Text>(go, "txtSpeed");
        btnUpgrade = Util.GetChildControl<Button>(go, "Btn_Upgrade");
        txtCost = Util.GetChildControl<Text>(go, "Btn_Upgrade/txtMoney");
        goGray = Util.GetChildControl<Node>(go, "Btn_Upgrade/bg_gray");
        psUpgrade = Util.GetChildControl<ParticleEffect>(go, "Btn_Upgrade/FX_box_ui");
        // Attached once and not removed here, so give the row another track through SetData; a
        // second view on the same node would make one press upgrade twice.
        btnUpgrade?.OnClick.AddListener(OnUpgradeClick);
    }

    public void SetData(MotorUpgradeInfo info)
    {
        data = info;
        Util.SetSprite(imgIcon, info.data.IconName, "UI");
        Util.SetText(txtDesc, info.data.Desc);
        Refresh();
    }

    public void Refresh()
    {
        if (data == null)
        {
            return;
        }

        // Tested before the cost, so a track at level 10 of 10 reads "Max" even if its Cost is 0.
        if (data.Level >= data.data.MaxLevel)
        {
            Util.SetText(txtCost, "Max");
        }
        else if (data.Cost == 0)
        {
            Util.SetText(txtCost, "Free");
        }
        else
        {
            Util.SetText(txtCost, ToolMgr.ACNum(data.Cost, false, 3));
        }

        if (txtLevel != null)
        {
            txtLevel.Content = RefLanguage.GetValue("Level.") + data.Level;
        }

        if (txtProfit != null)
        {
            txtProfit.Content = data.GetProfitDesc();
        }

        Util.SetActiveExtend(goGray, !data.CanUpgrade());
    }

    public void OnUpgradeClick()
    {
        // Asked again at the press, since the grey cover only shows what CanUpgrade returned at
        // the last Refresh.
        if (data == null || !data.CanUpgrade())
        {
            return;
        }

        data.TryUpgrade();
        psUpgrade?.Play();
    }
}
