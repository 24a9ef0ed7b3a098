using System.Numerics;
using Stovetown.Content;
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Engine.Rendering;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Scene;

/// <summary>
/// The scene side of the factories: one <see cref="CityView"/> per factory shown so far, the one on screen,
/// the slide between factories, and the bus messages that reach the views.
/// </summary>
public sealed class CityViewMgr : Singleton<CityViewMgr>, IShownFactoryView, INewFoodWindow
{
    public const float FLOOR_HEIGHT = 2.5f;

    /// <summary>The windows the HUD keeps open during play: the main window and the top bar.</summary>
    public const int HUD_WINDOWS = 2;

    private const int TWEENS_AT_BUSIEST = 512;

    public readonly Dictionary<int, CityView> factoryViewDic = new();
    public CityView? currentCityView;
    public CityInfo? lastFactoryInfo;
    public bool inChange;

    private Material? matUnlockLine;
    private Material? matLockLine;
    private Material? matUnlockHouse;
    private Material? matLockHouse;
    private Material? matLockMotor;

    private readonly List<(SendType Type, BroadcastCallBack Handler)> handlers = new();
    private Action? clearInChange;

    public Material? MatUnlockLine => matUnlockLine;

    public Material? MatLockLine => matLockLine;

    public Material? MatUnlockHouse => matUnlockHouse;

    public Material? MatLockHouse => matLockHouse;

    public Material? MatLockMotor => matLockMotor;

    /// <summary>Food lying in the boxes of the factory on screen.</summary>
    public int AllFoodNumber => currentCityView?.AllFoodNumber() ?? 0;

    /// <summary>Open windows, counting the top bar as open while it is not built yet: the rules "the HUD and
    /// at most one more" keep their meaning before and after it lands.</summary>
    public static int CountOpenWindows()
    {
        var mgr = WindowMgr.Instance;
        var count = mgr.openList.Count;
        if (mgr.IsOpen(nameof(MainWindow)) && !mgr.IsOpen("TopDataWindow"))
        {
            count++;
        }

        return count;
    }

    public void Init()
    {
        var assets = global::Stovetown.Engine.Engine.Current.Assets;
        matUnlockLine = SceneMaterials.Get(assets, SceneMaterials.HouseLine);
        matLockLine = SceneMaterials.Get(assets, SceneMaterials.HouseLineLock);
        matUnlockHouse = SceneMaterials.Get(assets, SceneMaterials.House);
        matLockHouse = SceneMaterials.Get(assets, SceneMaterials.HouseLock);
        matLockMotor = SceneMaterials.Get(assets, SceneMaterials.MotoLock);
        // A busy town keeps a few hundred things moving at once: food, customers, panels, the camera.
        global::Stovetown.Engine.Engine.Current.Tweens.Prewarm(TWEENS_AT_BUSIEST);
        ModelHooks.ShownFactoryView = this;
        ModelHooks.NewFoodWindow = this;
        InitFactory();
        InitMsg();
    }

    public void Clear() => ClearMsg();

    public void Update() => currentCityView?.Update();

    private void InitFactory()
    {
        var factory = CityMgr.Instance.GetCurrentFactory();
        if (factory == null)
        {
            return;
        }

        var view = CreateView(factory, CityMgr.Instance.CurFactoryID, false, false, null);
        if (view == null)
        {
            return;
        }

        currentCityView = view;
        if (TutorialMgr.Instance.InTutorial(TutorialType.UnlockChef))
        {
            CameraCtrl.Instance.SetCameraLookPos(new Vector3(2f, 0f, -7f), 7.5f, null);
        }
    }

    public CityView? CreateView(CityInfo factoryInfo, int factoryID, bool isShowAnim, bool isRight, Action? action)
    {
        if (ReferenceEquals(factoryInfo, lastFactoryInfo))
        {
            return null;
        }

        if (!factoryViewDic.TryGetValue(factoryInfo.CityID, out var view))
        {
            var map = CityMgr.Instance.GetMapFromID(factoryID);
            var go = map == null ? null : ObjectPool.Instance.Get("City", map.MapName, null, true);
            if (go == null)
            {
                Log.Error("error RefMap key:" + factoryID);
                return null;
            }

            view = new CityView(go);
            factoryViewDic[factoryInfo.CityID] = view;
        }

        lastFactoryInfo = factoryInfo;
        view.SetData(factoryInfo, isShowAnim, isRight, action);
        return view;
    }

    /// <summary>Slides to the next or previous factory of the world. The new view is built before the old one
    /// leaves, so a factory that cannot be shown leaves the current one on screen.</summary>
    public void NextFactor(bool isNext)
    {
        if (inChange)
        {
            return;
        }

        var city = CityMgr.Instance;
        if (city.InPortal)
        {
            city.InPortal = false;
            Send.SendMsg(SendType.FactoryChange);
            return;
        }

        ShowFactory(city.GetNextFactory(isNext), isNext);
    }

    /// <summary>Slides <paramref name="next"/> in from the right (or left) and the shown factory out; the
    /// factory switch and the moves between worlds both come this way.</summary>
    public void ShowFactory(CityInfo? next, bool isNext)
    {
        if (inChange || next == null || next.CityID == 0)
        {
            return;
        }

        var city = CityMgr.Instance;
        inChange = true;
        var old = currentCityView;
        var view = CreateView(next, next.CityID, true, isNext, clearInChange ??= ClearInChange);
        if (view == null)
        {
            inChange = false;
            return;
        }

        old?.HideFactoryView(true, isNext);
        currentCityView = view;
        city.CurFactoryID = next.CityID;
    }

    private void ClearInChange() => inChange = false;

    public void RefreshUI() => currentCityView?.RefreshUI();

    public void AddTutorialFood() => currentCityView?.AddTutorialFood();

    public void SetPortal(string nameKey)
    {
    }

    public void ShowPortal()
    {
    }

    void INewFoodWindow.OpenUnlockWindow(int productId)
    {
        // The dish comes with the floor's motor, which has just joined the fleet: OK shows it.
        var view = currentCityView;
        var motors = view?.motorViews;
        var newest = (view?.FactoryInfo?.GetUnlockFloorCount() ?? 0) - 1;
        UnlockWindow.Instance.OpenWindow(productId, motors != null && newest >= 0 && newest < motors.Count ? motors[newest] : null);
    }

    public void InitMsg()
    {
        if (handlers.Count == 0)
        {
            handlers.Add((SendType.GoldChange, _ => currentCityView?.RefreshUI()));
            handlers.Add((SendType.FloorUnlock, _ => currentCityView?.OnFloorUnlock()));
            handlers.Add((SendType.FloorUpgrade, _ => currentCityView?.OnFloorUpgrade()));
            handlers.Add((SendType.RefreshFloorView, _ => currentCityView?.OnRefreshFloorView()));
            handlers.Add((SendType.FloorPrestigeUpgrade, _ => currentCityView?.RefreshFloor()));
            handlers.Add((SendType.CheckUnlockTimeChange, _ => currentCityView?.RefreshUnlock()));
            handlers.Add((SendType.HideOtherChefUI, OnHideOtherChefUI));
            handlers.Add((SendType.AddFood, OnAddFood));
            handlers.Add((SendType.UpgradeInfoChange, _ => currentCityView?.RefreshMotorData()));
            handlers.Add((SendType.ClickSpeedBoostOpen, _ => currentCityView?.SetSpeed()));
            handlers.Add((SendType.SpeedBoostOpen, _ => currentCityView?.SetSpeed()));
            handlers.Add((SendType.UseCar, _ => currentCityView?.UseADCar()));
            handlers.Add((SendType.HouseUnlock, _ => currentCityView?.RefreshUnlockHouseUI()));
            handlers.Add((SendType.HouseExRewardChange, _ => currentCityView?.HouseExRewardRefresh()));
        }

        for (var i = 0; i < handlers.Count; i++)
        {
            Send.RegisterMsg(handlers[i].Type, handlers[i].Handler);
        }
    }

    public void ClearMsg()
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            Send.UnregisterMsg(handlers[i].Type, handlers[i].Handler);
        }
    }

    private void OnHideOtherChefUI(object[] objs) =>
        currentCityView?.HideChefUI(objs.Length > 0 && objs[0] is int n ? n : 0);

    /// <summary>Food of any factory of the world: a factory whose view is cleared or was never built drops it.</summary>
    private void OnAddFood(object[] objs)
    {
        if (objs.Length < 2 || objs[0] is not int stoveId || objs[1] is not int factoryId)
        {
            return;
        }

        if (factoryViewDic.TryGetValue(factoryId, out var view) && view.State == ItemState.InUse)
        {
            view.AddFood(stoveId);
        }
    }
}
