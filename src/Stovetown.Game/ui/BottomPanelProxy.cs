/*
 * Drives the bottom bar's buttons, collect label, badge and guide markers. The constructor finds
 * the children once and builds two tables, one pairing messages with handlers and one pairing
 * buttons with click listeners. InitMsg brings the bar up to date and subscribes both tables, and
 * ClearMsg takes the same entries off again. From then on clicks act through the managers, and
 * messages lead back into the Refresh methods, which read the current state afresh instead of
 * keeping a copy here.
 */
using System.Numerics;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The button bar along the bottom: collect, missions, shop, motors and houses, the guide hands over
/// the last two, and the buttons the guide has not yet shown kept hidden.</summary>
public sealed class BottomPanelProxy
{
    public const float COLLECT_LOOK_SIZE = 7.5f;
    public const string COMING_SOON = "Coming Soon";

    /// <summary>Where collecting during the guide sends the camera: back to the first floor.</summary>
    public static readonly Vector3 CollectLookPos = new(2f, 0f, -7f);

    /// <summary>Missions waiting to be claimed; the missions feature answers once it is in.</summary>
    public static Func<int> MissionCompleteCount { get; set; } = NoMissions;

    /// <summary>
    /// These lookups give null when a child or its component is missing from the prefab, so each
    /// use below has to tolerate null; a missing button just stays inert.
    /// </summary>
    public readonly Node? ItemGO;
    public readonly Button? btnCollect;
    public readonly Text? txtCollect;
    public readonly ParticleEffect? psCollect;
    public readonly Button? btnTask;
    public readonly Node? missionTipTR;
    public readonly Button? btnStore;
    public readonly Button? btnMotor;
    public readonly Button? btnHouse;
    public readonly Node? goGuideBuilding;
    public readonly Node? goGuideMotor;
    public readonly Animator? animBtnMoto;
    public readonly Node? psMoto;

    /// <summary>
    /// The delegates are stored because ClearMsg must hand back the very instances InitMsg
    /// registered; a lambda written again at that point would be a different object and the old one
    /// would stay subscribed.
    /// </summary>
    private readonly (SendType Type, BroadcastCallBack Handler)[] handlers;
    private readonly (Button? Button, Action Listener)[] clicks;
    /// <summary>
    /// The running collect bounce, kept so the next press can stop it.
    /// </summary>
    private Tween punch;

    /// <summary>
    /// Puts the zero-count default back, so a provider assigned earlier is no longer held or asked.
    /// </summary>
    internal static void ResetStatics() => MissionCompleteCount = NoMissions;

    private static int NoMissions() => 0;

    public BottomPanelProxy(Node? go)
    {
        ItemGO = go;
        btnCollect = Util.GetChildControl<Button>(go, "Btn_Collect");
        txtCollect = Util.GetChildControl<Text>(go, "Btn_Collect/bg/txtMoney");
        psCollect = Util.GetChildControl<ParticleEffect>(go, "Btn_Collect/FX_box_ui");
        btnTask = Util.GetChildControl<Button>(go, "Btn_Task");
        missionTipTR = Util.GetChildControl<Node>(go, "Btn_Task/icon_tip");
        btnStore = Util.GetChildControl<Button>(go, "Btn_Store");
        btnMotor = Util.GetChildControl<Button>(go, "Btn_motor");
        btnHouse = Util.GetChildControl<Button>(go, "Btn_House");
        goGuideBuilding = Util.GetChildControl<Node>(go, "Guide02");
        goGuideMotor = Util.GetChildControl<Node>(go, "Guide01");
        animBtnMoto = Util.GetChildControl<Animator>(go, "Btn_motor/icon");
        psMoto = Util.GetChildControl<Node>(go, "Btn_motor/Effect_line");
        // Both guide markers start hidden whatever the prefab says; OnCheckRepeatTutorial turns
        // them on.
        Util.SetActiveExtend(goGuideBuilding, false);
        Util.SetActiveExtend(goGuideMotor, false);

        handlers =
        [
            (SendType.FactoryCoinChange, _ => RefreshCollect()),
            (SendType.MissionTip, _ => RefreshMissionTip()),
            (SendType.CheckTutorial, _ => RefreshBtns()),
            (SendType.CheckRepeatTutorial, OnCheckRepeatTutorial),
            (SendType.GoldChange, _ => RefreshMotorBtn()),
            (SendType.UpgradeInfoChange, _ => RefreshMotorBtn()),
        ];
        clicks =
        [
            (btnCollect, OnCollectClick),
            (btnTask, static () => OpenOrComingSoon("TaskWindow")),
            (btnStore, static () => OpenOrComingSoon("ShopWindow")),
            (btnMotor, OnMotorClick),
            (btnHouse, OnHouseClick),
        ];
    }

    /// <summary>
    /// Refreshes before subscribing, because changes announced while the bar was not listening
    /// would otherwise leave it stale. Each call needs a matching ClearMsg before the next.
    /// </summary>
    public void InitMsg()
    {
        RefreshMissionTip();
        RefreshCollect();
        RefreshBtns();
        RefreshMotorBtn();
        foreach (var (button, listener) in clicks)
        {
            button?.OnClick.AddListener(listener);
        }

        foreach (var (type, handler) in handlers)
        {
            Send.RegisterMsg(type, handler);
        }
    }

    public void ClearMsg()
    {
        foreach (var (button, listener) in clicks)
        {
            button?.OnClick.RemoveListener(listener);
        }

        foreach (var (type, handler) in handlers)
        {
            Send.UnregisterMsg(type, handler);
        }
    }

    /// <summary>Moves the purse into the wallet; an empty purse still announces itself but plays nothing.</summary>
    public void OnCollectClick()
    {
        // Goes out before the factory check and before the coins move, so listeners hear of the
        // press even without a factory and can still read the full purse.
        Send.SendMsg(SendType.CityCoinCollect);
        var factory = CityMgr.Instance.GetCurrentFactory();
        if (factory == null)
        {
            return;
        }

        if (factory.Coin > 0)
        {
            factory.CollectCoin();
            psCollect?.Play();
            if (btnCollect != null)
            {
                // A quick second press would leave two tweens driving one scale, so the old one is
                // stopped first; the button then jumps to 1.12 and settles back to 1 in a quarter
                // of a second.
                punch.Kill();
                btnCollect.Node.LocalScale = new Vector3(1.12f);
                punch = btnCollect.Node.Scale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
            }
        }

        // The label is not set here directly: this message reaches RefreshCollect through the
        // handler table, after CollectCoin has run.
        Send.SendMsg(SendType.FactoryCoinChange, factory.CityID);
        var tutorial = TutorialMgr.Instance;
        // Sits outside the coin test, so an empty purse also completes the guide step and cannot
        // hold the player there.
        if (tutorial.InTutorial(TutorialType.CollectCoin))
        {
            tutorial.NextTutorial(TutorialType.CollectCoin);
            CameraCtrl.Instance.SetCameraLookPos(CollectLookPos, COLLECT_LOOK_SIZE, null);
        }
    }

    /// <summary>The missions and the shop arrive with later features; until their windows exist a press says so
    /// instead of doing nothing.</summary>
    public static void OpenOrComingSoon(string window)
    {
        // The prefab's presence decides: "ShopWindow" is looked up as "Win_ShopWindow" under the
        // basic UI path, and a null result leads to the toast.
        if (Engine.Engine.Current.Assets.Load<Template>(LocalAssetMgr.basic_ui + "Win_" + window) == null)
        {
            QelMsgTipWindow.Instance.ShowTip(COMING_SOON);
            return;
        }

        WindowMgr.Instance.OpenWindow(window);
    }

    public void OnMotorClick()
    {
        WindowMgr.Instance.OpenWindow<UpgradeMotorWindow>();
        var hint = TutorialMgr.Instance.GetRepeatInfo(RepeatTutorialType.ClickMotor);
        // Only a hint that is showing is switched off; an ordinary press leaves the repeat guide's
        // state untouched.
        if (hint != null && hint.IsShow)
        {
            hint.ChangeShowState(false, true);
            Util.SetActiveExtend(goGuideMotor, false);
        }
    }

    public void OnHouseClick()
    {
        WindowMgr.Instance.OpenWindow<HouseWindow>();
        var tutorial = TutorialMgr.Instance;
        // Advances after the OpenWindow call, so whatever the next step sets off comes after the
        // house window was asked to open.
        if (tutorial.InTutorial(TutorialType.ClickHouseWindow))
        {
            tutorial.NextTutorial(TutorialType.ClickHouseWindow);
        }

        var hint = tutorial.GetRepeatInfo(RepeatTutorialType.ClickBuilding);
        if (hint != null && hint.IsShow)
        {
            hint.ChangeShowState(false, true);
            Util.SetActiveExtend(goGuideBuilding, false);
        }
    }

    public void RefreshCollect()
    {
        var factory = CityMgr.Instance.GetCurrentFactory();
        if (txtCollect != null)
        {
            // Without a current factory the label shows the amount for 0 and not the last city's
            // figure.
            txtCollect.Content = ToolMgr.ACNum(factory?.Coin ?? 0, false, 3);
        }
    }

    /// <summary>The missions button wears a badge while a mission waits to be claimed.</summary>
    public void RefreshMissionTip() => Util.SetActiveExtend(missionTipTR, MissionCompleteCount() > 0);

    /// <summary>The guide brings the buttons in one by one: collect after the first order, houses after the
    /// first upgrade, the rest after the first house.</summary>
    public void RefreshBtns()
    {
        // Visibility is worked out from the guide on each call, so buttons can be hidden again as
        // well as shown. Tasks, shop and motors share one answer and appear together.
        var tutorial = TutorialMgr.Instance;
        Util.SetActiveExtend(btnCollect?.Node, !tutorial.InTutorial(TutorialType.Order));
        Util.SetActiveExtend(btnHouse?.Node, !tutorial.InTutorial(TutorialType.UpgradeChef));
        var late = !tutorial.InTutorial(TutorialType.UnlockHouse);
        Util.SetActiveExtend(btnTask?.Node, late);
        Util.SetActiveExtend(btnStore?.Node, late);
        Util.SetActiveExtend(btnMotor?.Node, late);
    }

    public void RefreshMotorBtn()
    {
        // One upgradable entry is enough to light the button; with no group the flag stays false,
        // which also turns off an effect left on earlier.
        var canUpgrade = false;
        var group = MotorUpgradeMgr.Instance.GetCurGroup();
        if (group != null)
        {
            foreach (var info in group.upgradeDic.Values)
            {
                canUpgrade |= info.CanUpgrade();
            }
        }

        animBtnMoto?.SetBool("CanUpgrade", canUpgrade);
        Util.SetActiveExtend(psMoto, canUpgrade);
    }

    private void OnCheckRepeatTutorial(object[] objs)
    {
        // Expects the guide type first and the show flag second; a shorter or differently typed
        // payload is ignored. For example, ClickMotor with true shows goGuideMotor.
        if (objs.Length < 2 || objs[0] is not RepeatTutorialType type || objs[1] is not bool show)
        {
            return;
        }

        var guide = type switch
        {
            RepeatTutorialType.ClickBuilding => goGuideBuilding,
            RepeatTutorialType.ClickMotor => goGuideMotor,
            _ => null,
        };
        // Other guide types map to null, which SetActiveExtend skips, so they change nothing on
        // this bar.
        Util.SetActiveExtend(guide, show);
    }
}
