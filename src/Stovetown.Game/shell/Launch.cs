/*
 * Brings the game up in stages and then steps it. Awake sets the culture and adds the helper
 * components, Start runs InitClient as a routine, and that loads the tables behind the loading
 * screen before InitLogic starts the managers and views. The final switch to Main sets the battle
 * state to Game, and until then Update returns at once. Losing focus and quitting both save
 * immediately.
 */
using System.Collections;
using System.Globalization;
using Stovetown.Audio;
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Features.Missions;
using Stovetown.Features.Player;
using Stovetown.Features.Rating;
using Stovetown.Features.Settings;
using Stovetown.Features.Shop;
using Stovetown.Features.Sign;
using Stovetown.Features.Spin;
using Stovetown.Features.Statistics;
using Stovetown.Features.Tips;
using Stovetown.Localisation;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Time;

namespace Stovetown.Shell;

/// <summary>
/// The spine of the game: fixes culture and display at creation, loads the tables and starts the managers
/// in their fixed order, then drives the per-frame step of the services while the game runs.
/// </summary>
public sealed class Launch : SingletonMonoBehavior<Launch>
{
    /// <summary>Creation: no duplicate check here; the start-up scene holds exactly one.</summary>
    protected override void Awake()
    {
        Log.Info(" Launch Awake Begin......");
        Log.Info(" QelFrameWork Version:0.2.7");

        // Must come before the culture is replaced below, or the device's own culture could no
        // longer be read from the current one.
        Platform.DeviceLanguage.CaptureStartupCulture();
        var culture = CultureInfo.GetCultureInfo("en-US");
        // The defaults cover threads without a culture of their own, the Current pair this thread.
        // Numbers thus format alike on any device, 1.5 and not 1,5.
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;

        Engine.SleepTimeout = -1;
        Engine.VSyncCount = 1;

        // Added before Start, which already needs CoDelegator to run its routine.
        Node.GetOrAdd<CoDelegator>();
        Node.GetOrAdd<SoundMgr>();
        Node.GetOrAdd<CrashCallBack>();
        Node.Persistent = true;
    }

    protected override void Start() => CoDelegator.Coroutine(InitClient());

    public IEnumerator InitClient()
    {
        RefDataMgr.Instance.InitBasic();
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        // Waits for the tables to finish loading, so InitLogic does not start managers without
        // their data.
        yield return CoDelegator.Coroutine(RefDataMgr.Instance.Init());
        InitLogic();
    }

    /// <summary>Starts the managers. The order matters: later ones read the state of earlier ones and
    /// register handlers that later starts may already trigger.</summary>
    public void InitLogic()
    {
        LanguageMgr.Instance.Init();
        ObjectPool.Instance.Init();
        BattleMgr.Instance.Init();
        GradeMgr.Instance.Init();
        CurrencyMgr.Instance.Init();
        ScoreMgr.Instance.Init();
        ShopMgr.Instance.Init();
        TaskMgr.Instance.Init();
        SignMgr.Instance.Init();
        SettingsMgr.Instance.Init();
        TutorialMgr.Instance.Init();
        BoostMgr.Instance.Init();
        RateMgr.Instance.Init();
        TipMgr.Instance.Init();
        CityMgr.Instance.Init();
        MotorUpgradeMgr.Instance.Init();
        SpinMgr.Instance.Init();
        MissionMgr.Instance.Init();
        SoundCues.Instance.Init();
        StatisticsMgr.Instance.Init();
        InitView();
        // Comes last, because it opens the main windows and lets Update through, and both rely on
        // the managers and views started above.
        GameStateMgr.Instance.SwitchState(GameState.Main);
    }

    public void InitView()
    {
        // The factory is made busy before the views are set up, so they are built from its changed
        // state.
        if (Scene.CityScene.Showcase && CityMgr.Instance.GetCurrentFactory() is { } factory)
        {
            Scene.CityScene.MakeBusy(factory);
        }

        // The camera is built before its controller is initialised.
        Scene.CityScene.BuildCamera();
        Scene.CameraCtrl.Instance.Init();
        Scene.CityViewMgr.Instance.Init();
    }

    public void UpdateView()
    {
        Scene.CameraCtrl.Instance.Update();
        Scene.CityViewMgr.Instance.Update();
    }

    protected internal override void Update()
    {
        // Holds back the whole step while tables load and managers start.
        if (BattleMgr.Instance.state != BattleState.Game)
        {
            return;
        }

        TimeMgr.Instance.Update();
        BoostMgr.Instance.Update();
        TipMgr.Instance.Update();
        CityMgr.Instance.Update();
        // Views step after the managers, so they show this frame's state.
        UpdateView();
        // Unscaled time keeps saving and statistics on real time when the game's clock is slowed
        // or sped up.
        AutoSaveMgr.Instance.Update(Engine.Clock.UnscaledDeltaTime);
        StatisticsMgr.Instance.Update(Engine.Clock.UnscaledDeltaTime);
    }

    protected internal override void OnApplicationFocus(bool hasFocus)
    {
        // Saves on losing focus only, since the process may be ended in the background without a
        // quit call.
        if (!hasFocus)
        {
            Flush();
        }
    }

    protected internal override void OnApplicationQuit() => Flush();

    private static void Flush() => AutoSaveMgr.Instance.SaveNow();
}
