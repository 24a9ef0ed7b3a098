/*
 * Drives one floor's upgrade panel from the moment StoveView binds a floor until it clears it. The
 * constructor finds the child nodes once and wires the buttons; SetData then stores the floor and
 * lets Refresh paint it. Taps open the panel, buy a level or lead to the reset window, while
 * Update counts the idle time and closes the panel. The flag isShow holds the open state, and
 * CameraCtrl's curStoveUI points at the panel that opened last, so both must change together.
 * Without a bound floor the paint and tap methods return early, and missing child nodes are
 * skipped.
 */
using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Scene;

/// <summary>
/// A floor's upgrade panel over its chef: the level badge while closed; level, income, stars, step progress
/// and the upgrade (or, at the last level, the reset) button while open. It closes itself after five
/// seconds without a tap.
/// </summary>
public sealed class StoveUI
{
    public const string NOT_MUCH_CASH = "Not much cash";

    public readonly Node? ItemGO;
    /// <summary>
    /// Falls back to a fresh node when no panel node was given, so reading its position for the
    /// camera needs no null check.
    /// </summary>
    public readonly Node Trans;
    public StoveView? FloorView;
    public StoveInfo? FloorInfo;
    public readonly Node? imgGray;
    public readonly Animator? animArrow;
    public readonly Node? fillBG;
    public readonly Image? imgFill;
    public readonly Image? imgMedal;
    public readonly Text? txtCost;
    public readonly Text? txtLevel;
    public readonly Text? txtBGLevel;
    public readonly Text? txtIncome;
    public readonly Node? startsTR;
    public readonly ParticleEffect? psCoin;
    public readonly Button? btnReset;
    public readonly Button? btnUpgrade;
    public readonly List<Node> starList = new();
    public readonly Animator? anim;
    public readonly Button? btnActive;
    public readonly Button? btnDeskActive;
    public readonly Node? trBGLevel;
    /// <summary>
    /// True from the opening tap until HideChefUI; Update, CheckUI and both open and close paths
    /// branch on it.
    /// </summary>
    public bool isShow;
    /// <summary>
    /// Seconds of game time since the last opening or upgrade tap; compared with showTime in
    /// Update.
    /// </summary>
    public float curTimer;
    public float showTime = 5f;

    /// <summary>
    /// Kept so that a scale still running can be killed before the next one starts.
    /// </summary>
    private Tween badgeTween;

    public StoveUI(Node? go)
    {
        ItemGO = go;
        Trans = go ?? new Node("Upgrade_Chef");
        imgGray = go?.Find("Canvas/win_upgrade/Btn_Upgrade/bg_gray");
        animArrow = go?.Find("Canvas/icon_arrow")?.Get<Animator>();
        fillBG = go?.Find("Canvas/win_upgrade/Content/bgSlider");
        imgFill = fillBG?.Find("slider")?.Get<Image>();
        imgMedal = go?.Find("Canvas/win_upgrade/Content/txtLevel/icon")?.Get<Image>();
        txtCost = go?.Find("Canvas/win_upgrade/Btn_Upgrade/Text")?.Get<Text>();
        txtLevel = go?.Find("Canvas/win_upgrade/Content/txtLevel")?.Get<Text>();
        txtBGLevel = go?.Find("Canvas/bg_Level/txtLevel")?.Get<Text>();
        txtIncome = go?.Find("Canvas/win_upgrade/Content/txtIncome")?.Get<Text>();
        startsTR = go?.Find("Canvas/win_upgrade/Content/bgSlider/starBox");
        psCoin = go?.Find("Canvas/win_upgrade/Btn_Upgrade/FX_getCoin2/getcash")?.Get<ParticleEffect>();
        btnReset = go?.Find("Canvas/win_upgrade/Btn_Reset")?.Get<Button>();
        btnUpgrade = go?.Find("Canvas/win_upgrade/Btn_Upgrade")?.Get<Button>();
        // Each holder's first child is the star that gets toggled. Holders without a child are
        // skipped, so an index in starList counts stars, not holders.
        for (var i = 0; startsTR != null && i < startsTR.ChildCount; i++)
        {
            var holder = startsTR.GetChild(i);
            if (holder.ChildCount > 0)
            {
                starList.Add(holder.GetChild(0));
            }
        }

        anim = go?.Find("Canvas/win_upgrade")?.Get<Animator>();
        btnActive = go?.Find("Canvas/btnActive")?.Get<Button>();
        btnDeskActive = go?.Find("Canvas/btnActiveDesk")?.Get<Button>();
        trBGLevel = go?.Find("Canvas/bg_Level");
        // The badge node stays active from here on; ScaleBadge hides it by shrinking it to zero.
        trBGLevel?.SetActive(true);
        btnReset?.OnClick.AddListener(OnResetClick);
        btnUpgrade?.OnClick.AddListener(OnUpgradeClick);
        // Chef and desk buttons share one handler, so either opens the panel.
        btnActive?.OnClick.AddListener(OnBtnActiveClick);
        btnDeskActive?.OnClick.AddListener(OnBtnActiveClick);
        // Starts the animator in its closed pose, to match isShow being false.
        anim?.Play("UpGradeWin_closeIdle");
    }

    /// <summary>
    /// The view must already hold its StoveInfo, because the floor is read back from it here. A
    /// null floor is logged and the panel node is not activated.
    /// </summary>
    public void SetData(StoveView _floorView)
    {
        FloorView = _floorView;
        FloorInfo = _floorView.StoveInfo;
        if (FloorInfo == null)
        {
            Log.Error("FloorInfo is null!");
            return;
        }

        // Painted before the node is activated, so it does not appear with the previous floor's
        // values.
        Refresh();
        ItemGO?.SetActive(true);
    }

    /// <summary>
    /// Closes an open panel first, which also releases curStoveUI, so the camera does not keep a
    /// panel that has lost its floor.
    /// </summary>
    public void ClearData()
    {
        if (isShow)
        {
            HideChefUI();
        }

        FloorView = null;
        FloorInfo = null;
        ItemGO?.SetActive(false);
    }

    public void Update()
    {
        if (!isShow)
        {
            return;
        }

        // Adds scaled frame times until they reach showTime; with 5 seconds and steps of 0.1 that
        // takes about fifty frames.
        curTimer += global::Stovetown.Engine.Engine.Current.Clock.DeltaTime;
        if (curTimer >= showTime)
        {
            curTimer = 0f;
            HideChefUI();
        }
    }

    /// <summary>Prestige is offered at the last level, at most once per floor number.</summary>
    private bool PrestigeAvailable => FloorInfo != null && FloorInfo.IsMax() && FloorInfo.PrestigeLv < FloorInfo.GetFloorID();

    /// <summary>
    /// Repaints everything from the floor's present values and keeps none of its own, so it can be
    /// called at any time and has to be called again after the floor changes.
    /// </summary>
    public void Refresh()
    {
        var floor = FloorInfo;
        if (floor == null)
        {
            return;
        }

        if (txtIncome != null)
        {
            txtIncome.Content = ToolMgr.ACNum(floor.GetPerSecondIncome(), false, 3) + "/s";
        }

        Util.SetTextFormat(txtLevel, "Lv{0}", floor.Level);
        Util.SetTextFormat(txtBGLevel, "Lv{0}", floor.Level);
        // At the last level the word replaces the price, and GetUpgradeCost is not asked for a
        // level that does not exist.
        if (floor.IsMax())
        {
            Util.SetText(txtCost, "Max");
        }
        else if (txtCost != null)
        {
            Util.SetText(txtCost, ToolMgr.ACNum(floor.GetUpgradeCost(), false, 3));
        }

        imgGray?.SetActive(!floor.CanUpgrade());
        SetStar();
        if (imgFill != null)
        {
            imgFill.FillAmount = floor.GetStepProgress();
        }

        // Prestige swaps the upgrade button and progress bar for the reset button. On floor 3 at
        // its last level, a PrestigeLv of 2 still offers it since 2 < 3; at 3 the upgrade button
        // comes back, reading Max.
        var prestige = PrestigeAvailable;
        animArrow?.SetBool("IsActive", prestige || floor.CanUpgrade());
        fillBG?.SetActive(!prestige);
        btnUpgrade?.Node.SetActive(!prestige);
        btnReset?.Node.SetActive(prestige);

        var p = floor.PrestigeLv;
        if (imgMedal != null)
        {
            imgMedal.Node.SetActive(p > 0);
            if (p > 0)
            {
                // The sprite name is built from the number, so PrestigeLv 2 asks for "ranking2"; a
                // sprite of that name is needed for each level reached.
                Util.SetSprite(imgMedal, "ranking" + p.ToString(System.Globalization.CultureInfo.InvariantCulture), "UI");
            }
        }

        if (txtLevel != null)
        {
            // The level text moves right while the medal is shown and returns to 0 without it.
            Util.SetPosX(txtLevel.Node, p > 0 ? 43f : 0f);
        }
    }

    /// <summary>One star per five levels up to 15, then one per ten.</summary>
    public static int StarCount(int level) => level < 16 ? (level / 5) + 1 : ((level - 15) / 10) + 4;

    public void SetStar()
    {
        if (FloorInfo == null)
        {
            return;
        }

        // Integer division sets the steps: level 4 gives 1 star, level 15 gives 4, level 24 still
        // 4 and level 25 gives 5. A count above the number of star nodes simply lights them all.
        var count = StarCount(FloorInfo.Level);
        for (var i = 0; i < starList.Count; i++)
        {
            var show = i + 1 <= count;
            if (starList[i].ActiveSelf != show)
            {
                starList[i].SetActive(show);
            }
        }
    }

    /// <summary>
    /// Puts the animator and the camera's reference back in line with isShow. It plays the idle
    /// poses directly instead of setting the Open and Close triggers, so no transition is replayed;
    /// texts and stars are left to Refresh.
    /// </summary>
    public void CheckUI()
    {
        var floor = FloorInfo;
        if (floor == null)
        {
            return;
        }

        imgGray?.SetActive(!floor.CanUpgrade());
        animArrow?.SetBool("IsActive", PrestigeAvailable || floor.CanUpgrade());
        var camera = CameraCtrl.Instance;
        if (isShow)
        {
            anim?.Play("UpGradeWin_idle");
            camera.curStoveUI = this;
        }
        else
        {
            anim?.Play("UpGradeWin_closeIdle");
            // Clears the reference only if it is this panel's, so checking a closed panel does not
            // drop another one that is open.
            if (camera.curStoveUI == this)
            {
                camera.curStoveUI = null;
            }
        }
    }

    public void OnBtnActiveClick()
    {
        // Reset before the early return, so tapping an open panel gives it the full time again.
        curTimer = 0f;
        if (isShow || FloorInfo == null)
        {
            return;
        }

        anim?.SetTrigger("Open");
        isShow = true;
        // Carries this floor's number so that handlers can tell it from the other floors.
        Send.SendMsg(SendType.HideOtherChefUI, FloorInfo.GetFloorID());
        ScaleBadge(0f);
        CameraCtrl.Instance.SetCameraLookPos(Trans.Position, 7.5f, null);
        TutorialMgr.Instance.NextTutorial(TutorialType.ClickChef);
        CameraCtrl.Instance.curStoveUI = this;
    }

    /// <summary>
    /// Reached from the timeout, from ClearData and through StoveView. Does nothing when already
    /// closed, so the Close trigger is not set twice. The timer needs no reset here, since opening
    /// starts it at zero.
    /// </summary>
    public void HideChefUI()
    {
        if (!isShow)
        {
            return;
        }

        anim?.SetTrigger("Close");
        isShow = false;
        ScaleBadge(1f);
        if (CameraCtrl.Instance.curStoveUI == this)
        {
            CameraCtrl.Instance.curStoveUI = null;
        }
    }

    private void ScaleBadge(float to)
    {
        if (trBGLevel == null)
        {
            return;
        }

        // Reopening soon after closing would otherwise leave two tweens pulling the badge towards
        // 0 and 1 at once.
        badgeTween.Kill();
        badgeTween = trBGLevel.Scale(to, 1f);
    }

    /// <summary>The upgrade: refused without the cash, with the tip; a floor at its last level has nothing to buy.</summary>
    public void OnUpgradeClick()
    {
        // Even a refused tap counts as activity and keeps the panel open.
        curTimer = 0f;
        var floor = FloorInfo;
        if (floor == null || floor.IsMax() || floor.State != FloorState.Unlock)
        {
            return;
        }

        // TryUpgrade makes the purchase as well as the check, so the effects and the tutorial step
        // below run only once it has succeeded.
        if (!floor.TryUpgrade())
        {
            QelMsgTipWindow.Instance.ShowTip(NOT_MUCH_CASH);
            return;
        }

        psCoin?.Play();
        FloorView?.ShowUnlockEffect();
        TutorialMgr.Instance.NextTutorial(TutorialType.UpgradeChef);
    }

    /// <summary>The reset window takes the floor and offers its prestige.</summary>
    public void OnResetClick()
    {
        if (FloorInfo == null)
        {
            return;
        }

        // The window gets its floor before it opens, so it has something to show from the start.
        ResetChefWindow.Instance.SetData(FloorInfo);
        WindowMgr.Instance.OpenWindow<ResetChefWindow>();
    }
}
