/*
 * Ties one factory's node tree to its CityInfo model. The constructor finds the nodes by path,
 * leaving missing ones null, and creates the motors; SetData then binds a factory, fills the boxes
 * from stock and shows the view, and ClearData unbinds it again. Between the two, the On… handlers
 * and Refresh methods carry model changes to the panels, lines and motors. Floor views move
 * between two states: in use, held in both floorViewDic and floorViewOrder, or spare in
 * floorViewList, so code that moves a view must update all three.
 */
using System.Globalization;
using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Scene;

/// <summary>
/// The scene of one factory: its kitchen with the floor views, lines and boxes, its motors, car and houses,
/// and the panels standing among them. Built once on the factory's town, set up each time it is shown.
/// </summary>
public sealed partial class CityView
{
    public readonly Node ItemGO;
    public readonly Node Trans;
    public CityInfo? FactoryInfo;
    public readonly KitchenUI FactoryUI;
    public ItemState State;
    public readonly Node? FloorParent;
    /// <summary>
    /// A slide starts or ends this far to the side of the resting place at x = 0 and lasts time.
    /// </summary>
    public float offsetPosX = 25f;
    public float time = 0.25f;
    /// <summary>
    /// The slide in progress. It is killed before another starts, as two tweens would pull the same
    /// position in different directions.
    /// </summary>
    public Tween moveTW;
    public readonly Dictionary<int, Node> chefUnlockUIPoints = new();
    /// <summary>
    /// Keyed by floor number, the n of the node name Chef_n, while floorViewDic is keyed by
    /// StoveID.
    /// </summary>
    public readonly Dictionary<int, Node> stovePoints = new();
    public readonly Dictionary<int, StoveView> floorViewDic = new();
    /// <summary>
    /// Spare views, kept so that CreateFloorView can bind them again instead of taking a new chef
    /// from the pool.
    /// </summary>
    public readonly List<StoveView> floorViewList = new();
    public readonly MeshRenderer? line_1;
    public readonly MeshRenderer? line_2;
    public readonly TextMesh? txtLine1;
    public readonly TextMesh? txtLine2;
    /// <summary>
    /// The slot nodes of products 1 to 10. The constructor gives each product an entry, if only an
    /// empty list, so code may index it directly within that range.
    /// </summary>
    public readonly Dictionary<int, List<Node>> foodBoxDic = new();
    /// <summary>
    /// Dishes lying ready per product. The count may exceed the slots: with 12 dishes and 8 slots,
    /// 8 are visible and the line counter still adds 12.
    /// </summary>
    public readonly Dictionary<int, int> boxFoodNumber = new();
    public readonly List<Food> foodList = new();

    /// <summary>Foods on their last hop into the box: off the line, so the walls no longer hide them.</summary>
    public readonly List<Food> landingList = new();
    public readonly Node? foodParent;
    public readonly Node? getFoodPoint;
    public readonly Node? foodBoxParent;
    public readonly Node? envFoodParent;
    public readonly Node? chefWall1;
    public readonly Node? chefWall2;
    public readonly Node? motorParent;
    public readonly List<Node> motorSpawnPoints = new();
    public readonly List<MotorView> motorViews = new();
    public readonly List<MotorView> adMotorViews = new();
    public readonly List<MotorView> allMotorViews = new();
    public readonly CarView? car;
    public readonly RoadPath? path;
    public Vector3 motorUnlockUIOffset = new(-0.35f, 5f, -0.2f);
    public readonly MotorADUnlockUI motorADUnlockUI;
    public readonly Dictionary<int, HouseView> houseDic = new();
    public readonly UnlockHouseUI unlockHouseUI;
    public readonly Button? btnUpgrade1;
    public readonly Button? btnUpgrade2;
    public StoveView? curStoveView;
    /// <summary>
    /// Whether each half of the kitchen was open at the last check. RefreshKithcen compares against
    /// these, so panels are released or re-checked only when a half changes.
    /// </summary>
    public bool showChef1 = true;
    public bool showChef2 = true;
    /// <summary>
    /// Above this orthographic size both walls cover the kitchen; at exactly 22.5 the view still
    /// counts as close.
    /// </summary>
    public float showWallSize = 22.5f;
    /// <summary>
    /// Also the offset of the ad motors: their ids and spawn points begin at this number.
    /// </summary>
    public int MaxNormalMotor = 10;
    public int MaxADMotor = 10;

    // Floor views in the order they were stored, so the per-frame walks need no dictionary enumerator.
    private readonly List<StoveView> floorViewOrder = new();
    private readonly List<StoveView> upgradeScratch = new();
    /// <summary>
    /// The houses of houseDic in child order, so index 0 holds house 1.
    /// </summary>
    private readonly List<HouseView> houseList = new();
    /// <summary>
    /// The two completion delegates are made on first use and kept, so that later slides allocate
    /// none.
    /// </summary>
    private Action? onSlideInDone;
    private Action? onSlideOutDone;
    /// <summary>
    /// The caller's callback for the slide in progress, held here because the shared delegate
    /// cannot carry it.
    /// </summary>
    private Action? slideInAction;

    public CityView(Node go)
    {
        ItemGO = go;
        Trans = go;
        FloorParent = go.Find("Kitchen/Stoves");
        if (FloorParent != null)
        {
            // The child count bounds the numbers tried: with ten children, Chef_1 to Chef_10 are
            // looked up, and a gap in the numbering is skipped.
            for (var n = 1; n <= FloorParent.ChildCount; n++)
            {
                var anchor = FloorParent.Find(string.Format(CultureInfo.InvariantCulture, "Chef_{0}", n));
                if (anchor == null)
                {
                    continue;
                }

                stovePoints[n] = anchor;
                if (anchor.ChildCount > 0)
                {
                    // Read before any chef is placed under the anchor, so child 0 is the anchor's
                    // own point.
                    chefUnlockUIPoints[n] = anchor.GetChild(0);
                }
            }
        }

        FactoryUI = new KitchenUI(go.Find("KitchenUI"));
        line_1 = go.Find("Kitchen/Line_1")?.Get<MeshRenderer>();
        line_2 = go.Find("Kitchen/Line_2")?.Get<MeshRenderer>();
        txtLine1 = go.Find("Kitchen/Line_1/Number")?.Get<TextMesh>();
        txtLine2 = go.Find("Kitchen/Line_2/Number")?.Get<TextMesh>();
        foodBoxParent = go.Find("Kitchen/FoodPool");
        for (var n = 1; n <= 10; n++)
        {
            var slots = new List<Node>();
            var box = foodBoxParent?.Find("FoodBox" + n.ToString("00", CultureInfo.InvariantCulture));
            for (var i = 0; box != null && i < box.ChildCount; i++)
            {
                slots.Add(box.GetChild(i));
            }

            // A product without a box node still gets an empty list and a zero count;
            // RefreshLineFoodNumber and AllFoodNumber index products 1 to 10 without checking.
            foodBoxDic[n] = slots;
            boxFoodNumber[n] = 0;
        }

        foodParent = go.Find("FoodParent");
        getFoodPoint = go.Find("Kitchen/GetFoodPoint");
        envFoodParent = go.Find("Kitchen/food");
        chefWall1 = go.Find("Kitchen/ChefBox/Chef_wall01");
        chefWall2 = go.Find("Kitchen/ChefBox/Chef_wall02");
        motorParent = go.Find("Motor");
        // The children must be collected before CreateMotor runs, because it puts the motors under
        // this same node and they would then be taken for spawn points.
        for (var i = 0; motorParent != null && i < motorParent.ChildCount; i++)
        {
            motorSpawnPoints.Add(motorParent.GetChild(i));
        }

        motorADUnlockUI = new MotorADUnlockUI(go.Find("Unlock_Motor"));
        var houses = go.Find("World/House");
        for (var k = 0; houses != null && k < houses.ChildCount; k++)
        {
            var house = houses.GetChild(k).GetOrAdd<HouseView>();
            // A house's id is its position among the children plus one, so reordering the nodes
            // would bind houses to other models.
            houseDic[k + 1] = house;
            houseList.Add(house);
        }

        unlockHouseUI = new UnlockHouseUI(go.Find("Unlock_House"));
        HouseView.PrewarmCustomers();
        car = go.Find("car01")?.GetOrAdd<CarView>();
        path = go.Find("CarPath")?.Get<RoadPath>();
        btnUpgrade1 = go.Find("Kitchen/ChefBox/Chef_wall01/Tip_UpGrade/Canvas/Btn")?.Get<Button>();
        btnUpgrade2 = go.Find("Kitchen/ChefBox/Chef_wall02/Tip_UpGrade/Canvas/Btn")?.Get<Button>();
        // The listeners are added here and not in SetData, which runs at each showing and would
        // stack up further calls per click.
        btnUpgrade1?.OnClick.AddListener(OnBtnUpgrade1Click);
        btnUpgrade2?.OnClick.AddListener(OnBtnUpgrade2Click);
        CreateMotor();
    }

    /// <summary>The houses by id, 1 first.</summary>
    public IReadOnlyList<HouseView> Houses => houseList;

    /// <summary>The floor views in use, in the order they were built.</summary>
    public IReadOnlyList<StoveView> FloorViews => floorViewOrder;

    /// <summary>
    /// Binds the view to a factory and shows it. FactoryInfo is set first because the steps after
    /// it read it: CreateFloorView, for one, returns at once when it is null. Floors whose StoveID
    /// is already in floorViewDic keep their view, so ClearData has to run before changing to a
    /// factory that shares those ids.
    /// </summary>
    public void SetData(CityInfo factoryInfo, bool showAnim, bool isRight, Action? action)
    {
        FactoryInfo = factoryInfo;
        State = ItemState.InUse;
        CreateFloorView(false);

        // The boxes start again from the floors' stock, which counts the dishes still on their way down the
        // lines: those flights are called off, or they would land in a box that already counts them.
        for (var i = foodList.Count - 1; i >= 0; i--)
        {
            // Walked from the end, so that an entry leaving the list during Abort would not make
            // the loop skip another.
            foodList[i].Abort();
        }

        for (var i = landingList.Count - 1; i >= 0; i--)
        {
            landingList[i].Abort();
        }

        foodList.Clear();
        landingList.Clear();
        var floors = factoryInfo.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            var product = floors[i].RefFloor.ProductID;
            // With a stock of 7 of which two are in flight, the box is set to 7; were those two
            // still to land, RecycleFood would raise it to 9.
            boxFoodNumber[product] = floors[i].FoodNumber;
            RefreshFoodBox(product, boxFoodNumber[product]);
        }

        RefreshLineFoodNumber();
        RefreshLineMaterial();

        FactoryUI.SetData(this);
        motorADUnlockUI.SetData(this);
        unlockHouseUI.SetData(this);
        var models = factoryInfo.Houses;
        for (var i = 0; i < models.Count; i++)
        {
            if (houseDic.TryGetValue(models[i].ID, out var house))
            {
                house.SetData(models[i].ID, this, models[i]);
            }
        }

        // Needs the houses bound first, since GetFirstLockHouse passes over a house without
        // houseInfo.
        unlockHouseUI.SetHouse(GetFirstLockHouse());
        SetMotor();
        SetADMotor();
        car?.SetData(this);
        // The start position is set while the node may still be inactive, so the view does not
        // appear at its old place when it is turned on below.
        Show(showAnim, isRight, action);
        RefreshUI();
        ItemGO.SetActive(true);
    }

    /// <summary>
    /// Slides the view in from x = 25 when right is true, from x = -25 otherwise. Without animation
    /// it jumps to its resting place, and _action is not run.
    /// </summary>
    public void Show(bool anim, bool right, Action? _action)
    {
        if (!anim)
        {
            moveTW.Kill();
            Trans.LocalPosition = Vector3.Zero;
            return;
        }

        moveTW.Kill();
        Trans.LocalPosition = new Vector3((right ? 1f : -1f) * offsetPosX, 0f, 0f);
        slideInAction = _action;
        moveTW = Trans.LocalMoveX(0f, time).OnComplete(onSlideInDone ??= OnSlideInDone);
    }

    private void OnSlideInDone()
    {
        moveTW = default;
        var action = slideInAction;
        // Emptied before the call, so that an action which starts another slide does not have its
        // new callback wiped.
        slideInAction = null;
        action?.Invoke();
    }

    /// <summary>
    /// The sign is the reverse of Show's: with right true this view leaves towards -25 while
    /// another enters from +25, so both move the same way. ClearData runs when the slide ends, or
    /// at once without animation.
    /// </summary>
    public void HideFactoryView(bool anim, bool right)
    {
        if (!anim)
        {
            ClearData();
            return;
        }

        moveTW.Kill();
        moveTW = Trans.LocalMoveX((right ? -1f : 1f) * offsetPosX, time).OnComplete(onSlideOutDone ??= ClearData);
    }

    public void ClearData()
    {
        moveTW.Kill();
        moveTW = default;
        State = ItemState.None;
        FactoryUI.ClearData();
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            // A view listed twice could be handed to two floors, so it is added only if absent.
            if (!floorViewList.Contains(floorViewOrder[i]))
            {
                floorViewList.Add(floorViewOrder[i]);
            }
        }

        floorViewDic.Clear();
        floorViewOrder.Clear();
        for (var i = 0; i < floorViewList.Count; i++)
        {
            // Unbinding matters for reuse: CreateFloorView accepts only spares whose StoveInfo is
            // null.
            floorViewList[i].ClearData();
        }

        ItemGO.SetActive(false);
    }

    /// <summary>
    /// The locked house with the lowest id, or null when none is left: with 1 and 2 open and 3 and
    /// 5 locked, it is house 3. The loop relies on ids running from 1 without gaps.
    /// </summary>
    public HouseView? GetFirstLockHouse()
    {
        for (var id = 1; id <= houseDic.Count; id++)
        {
            if (houseDic.TryGetValue(id, out var house) && house.houseInfo != null && !house.houseInfo.IsUnlock)
            {
                return house;
            }
        }

        return null;
    }

    public StoveView? GetFloorViewWithID(int id) => floorViewDic.TryGetValue(id, out var view) ? view : null;

    public StoveView? GetFloorViewWithInfo(StoveInfo? info) => info == null ? null : GetFloorViewWithID(info.RefFloor.StoveID);

    /// <summary>
    /// Searches the views in use by product, so the result is null while that product's floor is
    /// not open.
    /// </summary>
    public StoveView? GetFloorViewWithFoodID(int foodId)
    {
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            var info = floorViewOrder[i].StoveInfo;
            if (info != null && info.RefFloor.ProductID == foodId)
            {
                return floorViewOrder[i];
            }
        }

        return null;
    }

    public Node? GetChefUIPos(int floorNumber) => chefUnlockUIPoints.TryGetValue(floorNumber, out var point) ? point : null;

    public RoadPath? GetCarPath() => path;

    /// <summary>Builds the views of open floors that have none; spare views are reused only on their own anchor.</summary>
    public void CreateFloorView(bool isUnlock)
    {
        if (FactoryInfo == null)
        {
            return;
        }

        var floors = FactoryInfo.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            if (floor.State != FloorState.Unlock || floorViewDic.ContainsKey(floor.RefFloor.StoveID))
            {
                continue;
            }

            // Two ids are at work: the floor number chooses the anchor and the chef model, the
            // StoveID is the key of the view.
            var number = floor.GetFloorID();
            stovePoints.TryGetValue(number, out var anchor);
            StoveView? view = null;
            for (var k = 0; k < floorViewList.Count; k++)
            {
                var spare = floorViewList[k];
                // The chef model differs by floor number, so a spare fits only if it is unbound,
                // of the same kitchen type and already on this floor's anchor.
                if (spare.StoveInfo == null && spare.KitchenType == floor.FactoryType && spare.Trans.Parent == anchor)
                {
                    view = spare;
                    floorViewList.RemoveAt(k);
                    break;
                }
            }

            if (view == null)
            {
                var go = ObjectPool.Instance.Get("Chef", string.Format(CultureInfo.InvariantCulture, "Chef_{0}", number), anchor, true);
                if (go == null)
                {
                    // Nothing has been stored for this floor yet, so a later call will try again.
                    continue;
                }

                go.LocalPosition = Vector3.Zero;
                view = new StoveView(go, floor.FactoryType);
            }

            floorViewDic[floor.RefFloor.StoveID] = view;
            floorViewOrder.Add(view);
            view.SetData(floor);
            // The effects are for a floor opened during play; SetData passes false, so floors that
            // were already open appear without them.
            if (isUnlock)
            {
                view.ShowUnlockEffect();
                if (anchor != null)
                {
                    ParticleMgr.Instance.CreateParticle(ParticleType.Over_Defaul, anchor.Position);
                }
            }
        }
    }

    /// <summary>
    /// Despite its name, FloorID is looked up as a StoveID, the key of floorViewDic. The view
    /// becomes a spare and stays on its anchor for CreateFloorView to find.
    /// </summary>
    public void HideFloorView(int FloorID)
    {
        if (!floorViewDic.TryGetValue(FloorID, out var view))
        {
            return;
        }

        view.ClearData();
        floorViewList.Add(view);
        floorViewDic.Remove(FloorID);
        floorViewOrder.Remove(view);
    }

    public void RefreshUI()
    {
        FactoryUI.RefreshUI();
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            floorViewOrder[i].Refresh();
        }

        SetActive(btnUpgrade1, AnyUpgradable(true));
        SetActive(btnUpgrade2, AnyUpgradable(false));
    }

    private bool AnyUpgradable(bool firstLine)
    {
        if (FactoryInfo == null)
        {
            return false;
        }

        var floors = FactoryInfo.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            // Comparing the two booleans picks the line: product 7 gives false, which matches only
            // firstLine = false.
            if ((floor.RefFloor.ProductID <= 5) == firstLine && floor.Level > 0 && floor.CanUpgrade())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// In the path Tip_UpGrade/Canvas/Btn the tip is the button's grandparent, so moving the button
    /// to another depth would switch the wrong node.
    /// </summary>
    private static void SetActive(Button? button, bool active)
    {
        // The button's tip holder is what shows; the button itself stays on.
        var tip = button?.Node.Parent?.Parent;
        if (tip != null && tip.ActiveSelf != active)
        {
            tip.SetActive(active);
        }
    }

    public void OnBtnUpgrade1Click() => OpenLastUpgradable(true);

    public void OnBtnUpgrade2Click() => OpenLastUpgradable(false);

    /// <summary>
    /// Opens the panel of the upgradable floor on this line whose view was built last, which need
    /// not be the highest floor, and moves the camera to it. Nothing happens when no floor
    /// qualifies.
    /// </summary>
    private void OpenLastUpgradable(bool firstLine)
    {
        upgradeScratch.Clear();
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            var info = floorViewOrder[i].StoveInfo;
            if (info != null && (info.RefFloor.ProductID <= 5) == firstLine && info.Level > 0 && info.CanUpgrade())
            {
                upgradeScratch.Add(floorViewOrder[i]);
            }
        }

        if (upgradeScratch.Count == 0)
        {
            return;
        }

        var last = upgradeScratch[^1];
        upgradeScratch.Clear();
        last.floorUI.OnBtnActiveClick();
        CameraCtrl.Instance.SetCameraLookPos(last.floorUI.Trans.Position, 7.5f, null);
    }

    /// <summary>
    /// Narrower than RefreshUI: views of floors not in the Unlock state are left out, and so are
    /// the two upgrade tips.
    /// </summary>
    public void RefreshFloor()
    {
        FactoryUI.RefreshUI();
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            if (floorViewOrder[i].StoveInfo is { State: FloorState.Unlock })
            {
                floorViewOrder[i].Refresh();
            }
        }
    }

    public void RefreshUnlock() => FactoryUI.RefreshUnlock();

    public void RefreshLineMaterial()
    {
        if (FactoryInfo == null)
        {
            return;
        }

        var floors = FactoryInfo.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            var number = floors[i].GetFloorID();
            if (number == 1 || number == 6)
            {
                SetLineMaterial(number == 1 ? line_1 : line_2, LineOpen(floors[i]));
            }
        }
    }

    /// <summary>
    /// A line already looks open when the floor's countdown is complete, or when the floor has no
    /// unlock time at all, even before its state is Unlock.
    /// </summary>
    private static bool LineOpen(StoveInfo floor) =>
        floor.State is FloorState.Unlock or FloorState.CompleteCutDown || floor.TotalUnlockTime <= 0;

    private static void SetLineMaterial(MeshRenderer? line, bool open)
    {
        if (line == null)
        {
            return;
        }

        var mgr = CityViewMgr.Instance;
        // Only the two shared materials are swapped for each other; a line wearing a different one
        // is left as it is.
        if (open && line.Material == mgr.MatLockLine)
        {
            line.Material = mgr.MatUnlockLine;
        }
        else if (!open && line.Material == mgr.MatUnlockLine)
        {
            line.Material = mgr.MatLockLine;
        }
    }

    public void HouseExRewardRefresh()
    {
        for (var i = 0; i < houseList.Count; i++)
        {
            if (houseList[i].houseInfo is { IsUnlock: true })
            {
                houseList[i].Refresh();
            }
        }
    }

    public void RefreshUnlockHouseUI() => unlockHouseUI.SetHouse(GetFirstLockHouse());

    /// <summary>
    /// Leaves only the given floor's panel alone; a number matching no open floor hides the panels
    /// of all bound views.
    /// </summary>
    public void HideChefUI(int expectChefId)
    {
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            var info = floorViewOrder[i].StoveInfo;
            if (info != null && info.GetFloorID() != expectChefId)
            {
                floorViewOrder[i].HideChefUI();
            }
        }
    }

    public void ShowADCar()
    {
    }

    /// <summary>
    /// The view has to exist before RefreshUI so that the new floor is refreshed too. Passing true
    /// to RefreshMotor lets the guide's unlock window open for the first motor.
    /// </summary>
    internal void OnFloorUnlock()
    {
        CreateFloorView(true);
        RefreshLineMaterial();
        RefreshMotor(true);
        RefreshUI();
    }

    internal void OnFloorUpgrade()
    {
        RefreshFloor();
        // Run as well because RefreshFloor does not update the upgrade tips, and a new level can
        // change what is upgradable.
        RefreshUI();
    }

    internal void OnRefreshFloorView()
    {
        RefreshUI();
        RefreshLineMaterial();
    }
}
