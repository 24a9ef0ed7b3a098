using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Scene;
using Stovetown.UI;

namespace Stovetown.Hosting;

/// <summary>
/// A player who taps: each frame it may tap one button, turn the wheel or press Escape, through the same input
/// the mouse feeds, and the host steps the frame as usual. It reads the prices on show (the model's figures,
/// as the panels print them) and buys the cheapest useful thing: a floor level, the next floor, a house, a
/// motor upgrade, a building skip when it has the diamonds, saving for the next floor once the coins coming in
/// will pay for it within half a minute; it takes the free motors the advertisement offers, collects when the
/// purse is worth it, and when a factory has all its floors moves on to the next one by the HUD's arrow.
/// Buttons are found by their child paths, never called.
/// </summary>
public sealed class GreedyBot
{
    public const string NAME = "greedy";

    /// <summary>Game seconds between two gestures, so windows and panels have opened before the next tap: a quick
    /// player's pace, the same at any frame rate.</summary>
    public const float PACE_SECONDS = 0.2f;

    /// <summary>Game seconds between two turns of the wheel while the bot zooms to find a button.</summary>
    public const float ZOOM_SECONDS = 1f / 30f;

    /// <summary>Game seconds a purchase may take before the bot gives up on it for a while.</summary>
    public const float GIVE_UP_SECONDS = 8f;

    /// <summary>Game seconds a purchase given up on is passed over, so the bot buys something else meanwhile.</summary>
    public const float BLOCKED_SECONDS = 30f;

    /// <summary>Collect at least this often even when nothing waits for the purse, so the wallet follows play.</summary>
    public const float COLLECT_SECONDS = 20f;

    /// <summary>The camera size the bot zooms to when a button in the town is not on screen: the whole
    /// kitchen, walls open.</summary>
    public const float SEARCH_SIZE = 17.5f;

    /// <summary>A button in sight but covered is dragged to unless it is already this close to the centre.</summary>
    public const float DRAG_COVERED = 0.05f;

    /// <summary>Frames a drag of the town takes.</summary>
    public const int DRAG_FRAMES = 8;

    /// <summary>How far one drag reaches, as a share of the screen's shorter side.</summary>
    public const float DRAG_REACH = 0.5f;

    /// <summary>A button this close to the screen's centre (share of its height) is not dragged to.</summary>
    public const float DRAG_CLOSE = 0.3f;

    /// <summary>Seconds of income the next floor may still be away for the bot to start saving for it.</summary>
    public const double REACH_SECONDS = 30;

    /// <summary>Seconds over which the bot judges what the motors bring in.</summary>
    public const double EARNING_SECONDS = 30;

    /// <summary>The share of the next floor's price a house or a motor upgrade may cost and still be bought
    /// while the bot saves for that floor.</summary>
    public const double DELIVERY_SHARE = 0.03;

    /// <summary>Floors of a factory, each with its chef's panel.</summary>
    private const int FLOORS = 10;

    private const string Hud = "NormalPanel/Win_MainWindow/Root/";
    private const string Collect = Hud + "Bottom/Btn_Collect";
    private const string HouseButton = Hud + "Bottom/Btn_House";
    private const string MotorButton = Hud + "Bottom/Btn_motor";
    private const string NextFactory = Hud + "FactorySwitch/Btn_Next";
    private const string KitchenTip = "NormalPanel/Win_MainWindow/pos/arrow";
    private const string SpeedUp = Hud + "Btn_AddSpeed";
    private const string UnlockOk = "ModalPanel/Win_UnlockWindow/UnlockMoto/Btn_Getx2";
    private const string MotorWindow = "ModalPanel/Win_UpgradeMotorWindow/Root/win_rest/win/";
    private const string KitchenLock = "KitchenUI/Lock/Canvas/Btn_Unlock";
    private const string Permit = "KitchenUI/TimeLock/Canvas/Permit";
    private const string SkipDiamond = "KitchenUI/TimeLock/Canvas/PermitPending/Bnt_Diamond";

    private readonly GameHost host;
    private readonly string[] chefBadge = new string[FLOORS + 1];
    private readonly string[] chefUpgrade = new string[FLOORS + 1];
    private float wait;
    private int watched;
    private double lastPurse;
    private double earned;
    private double promised;
    private double played;
    private int dragFrame;
    private bool holding;
    private Vector2 dragFrom;
    private Vector2 dragTo;
    private Goal goal;
    private float goalSeconds;
    private float sinceCollect;
    private Goal blocked;
    private int frame;
    private int mainFrame;
    private double mainAt;
    private int notedFactory;
    private int notedFloors;
    private float blockedSeconds;

    public GreedyBot(GameHost host)
    {
        this.host = host;
        for (var n = 1; n <= FLOORS; n++)
        {
            var chef = "Kitchen/Stoves/Chef_" + n + "/Chef_" + n + "(Clone)/Upgrade_Chef/Canvas/";
            chefBadge[n] = chef + "btnActive";
            chefUpgrade[n] = chef + "win_upgrade/Btn_Upgrade";
        }
    }

    /// <summary>What the bot is buying, and for which floor.</summary>
    public enum GoalKind
    {
        None,
        FloorLevel,
        NewFloor,
        Skip,
        House,
        MotorSpeed,
        MotorCapacity,
        AdMotor,
        NextFactory,
    }

    /// <summary>How many taps the bot has made.</summary>
    public int Taps { get; private set; }

    /// <summary>Plays one gesture if its pace allows; call once before each frame is stepped.</summary>
    public void Act(float deltaSeconds)
    {
        sinceCollect += deltaSeconds;
        played += deltaSeconds;
        goalSeconds += deltaSeconds;
        blockedSeconds -= deltaSeconds;
        Watch(deltaSeconds);
        NoteFloors();
        if (dragFrame > 0)
        {
            StepDrag();
            return;
        }

        wait -= deltaSeconds;
        if (HoldSpeedUp() || wait > 0f || !host.InMainState)
        {
            return;
        }

        wait = PACE_SECONDS;
        var view = CityViewMgr.Instance.currentCityView;
        var factory = view?.FactoryInfo;
        if (view == null || factory == null)
        {
            return;
        }

        if (AnswerWindows())
        {
            return;
        }

        if (goal.Kind != GoalKind.None && goalSeconds > GIVE_UP_SECONDS)
        {
            blocked = goal;
            blockedSeconds = BLOCKED_SECONDS;
            goal = default;
        }

        if (goal.Kind == GoalKind.None || !StillWanted(factory, goal))
        {
            goal = Cheapest(view, factory, out var price);
            goalSeconds = 0f;
            if (goal.Kind == GoalKind.None)
            {
                CloseOwnWindows();
                return;
            }

            var gold = CurrencyMgr.Instance.Gold;
            if (price > gold)
            {
                // Not yet: the purse may already hold the rest; otherwise wait for the motors.
                var worth = gold + factory.Coin >= price || sinceCollect >= COLLECT_SECONDS;
                goal = default;
                if (!CloseOwnWindows() && worth && factory.Coin > 0)
                {
                    TapPath(Collect);
                    sinceCollect = 0f;
                }

                return;
            }
        }

        Pursue(view, factory);
    }

    private readonly record struct Goal(GoalKind Kind, int Floor);

    /// <summary>Logs each floor the moment it opens, with the frames and the game time since the start and
    /// since the town came up, so a run in the window can be laid beside the simulator's.</summary>
    private void NoteFloors()
    {
        frame++;
        if (!host.InMainState)
        {
            return;
        }

        if (mainFrame == 0)
        {
            mainFrame = frame;
            mainAt = played;
        }

        var factory = CityViewMgr.Instance.currentCityView?.FactoryInfo;
        var open = factory?.GetUnlockFloorCount() ?? 0;
        if (factory == null || (factory.CityID == notedFactory && open <= notedFloors))
        {
            return;
        }

        if (factory.CityID == notedFactory)
        {
            Log.Info($"Bot: floor {open} of factory {factory.CityID} open at frame {frame} ({played:0.0} s), {played - mainAt:0.0} s after the town came up at frame {mainFrame}");
        }

        notedFactory = factory.CityID;
        notedFloors = open;
    }

    /// <summary>Follows the purse as a player watches the coins come in: what the motors really bring a second,
    /// smoothed over about half a minute, not the figure the top bar promises.</summary>
    private void Watch(float deltaSeconds)
    {
        var factory = CityViewMgr.Instance.currentCityView?.FactoryInfo;
        if (factory == null)
        {
            return;
        }

        if (factory.CityID != watched)
        {
            watched = factory.CityID;
            earned = 0;
            promised = 0;
            lastPurse = factory.Coin;
            return;
        }

        var sale = factory.Coin - lastPurse;
        lastPurse = factory.Coin;
        var mix = Math.Min(1.0, deltaSeconds / EARNING_SECONDS);
        earned += ((Math.Max(0, sale) / deltaSeconds) - earned) * mix;
        promised += (factory.FloorsPerSecondIncome - promised) * mix;
    }

    /// <summary>The unlock celebration is answered with OK; any other window the bot did not open is closed.</summary>
    private bool AnswerWindows()
    {
        var open = WindowMgr.Instance.openList;
        if (UnlockWindow.Instance.hasOpen)
        {
            TapPath(UnlockOk);
            return true;
        }

        for (var i = open.Count - 1; i >= 0; i--)
        {
            var name = open[i];
            if (name is nameof(MainWindow) or nameof(TopDataWindow) or nameof(HouseWindow) or nameof(UpgradeMotorWindow)
                or nameof(QelMsgTipWindow))
            {
                continue;
            }

            PressEscape();
            return true;
        }

        return false;
    }

    /// <summary>Closes the house or motor window when the bot has no use for it; true when it pressed.</summary>
    private bool CloseOwnWindows()
    {
        if (HouseWindow.Instance.hasOpen || UpgradeMotorWindow.Instance.hasOpen)
        {
            PressEscape();
            return true;
        }

        return false;
    }

    /// <summary>
    /// The cheapest useful thing on offer that the bot has not just failed to buy, with its gold price. The next
    /// floor is the goal: while it is far off anything is useful; once it is within reach the bot saves for it, and
    /// only a floor level that pays for itself before the floor could open anyway, a house or a motor upgrade that
    /// costs a small share of the floor, or a free motor, is still bought. A factory with all its floors saves
    /// for the first floor of the next one.
    /// </summary>
    private Goal Cheapest(CityView view, CityInfo factory, out double price)
    {
        price = double.MaxValue;
        var best = default(Goal);
        var money = CurrencyMgr.Instance.Gold + factory.Coin;
        var target = double.MaxValue;
        var building = 0.0;
        var next = factory.GetLastFloor(false);
        if (next != null)
        {
            var index = next.GetFloorIndex();
            target = next.GetUnlockCost();
            if (next.State == FloorState.WaitCutDown)
            {
                building = next.TotalUnlockTime * 60.0 * (1.0 - next.GetUnlockTimeProgress());
                if (next.CanSkipUnlockTime())
                {
                    Consider(new Goal(GoalKind.Skip, index), 0, ref best, ref price);
                }
            }
            else
            {
                Consider(new Goal(GoalKind.NewFloor, index), target, ref best, ref price);
            }
        }
        else if (NextFactoryFloor() is { } first)
        {
            target = first.GetUnlockCost();
            Consider(new Goal(GoalKind.NextFactory, 0), target, ref best, ref price);
        }

        // How long until the next floor is paid for at what the motors bring in, and how long a building timer holds it.
        Deliveries(view, out var waiting, out var idle, out var load);
        var slow = waiting >= load;
        var rate = Earning(factory, slow);
        var afford = target == double.MaxValue ? double.MaxValue
            : rate > 0 ? Math.Max(0, target - money) / rate : double.MaxValue;
        var horizon = Math.Max(building, afford);
        // While the floor is far off every level is worth having, and whatever speeds up the deliveries when they
        // hold the sales back; once it is within reach only what pays for itself before it opens, or costs next
        // to nothing beside it, is bought, and the rest is saved. While it is being built, whatever the income
        // brings in beyond its price by the time it is done may be spent.
        var near = rate <= 0 || afford <= REACH_SECONDS;
        var spare = building > 0 && rate > 0 ? money + (rate * building) - target : 0;
        // Without a working floor nothing earns, and a house or a motor cannot help: the floor comes first.
        var share = rate <= 0 ? -1 : near ? Math.Max(DELIVERY_SHARE * target, spare) : double.MaxValue;
        // The deliveries hold the sales back when a motor's load of food lies waiting in the boxes. Idle motors in
        // the lot then say the orders are short (a house), none say the motors are (speed, room on board beyond
        // what one order asks, one more motor). Food waiting also means a level sells each dish dearer but no more
        // of them: it earns only the dearer price on what the motors already carry.
        var floors = factory.Floors;
        var promise = factory.FloorsPerSecondIncome;
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            if (floor.State == FloorState.Unlock && !floor.IsMax())
            {
                var cost = floor.GetUpgradeCost();
                var now = IncomeAt(floor, floor.Level);
                var sold = rate > 0 && promise > 0 ? rate * now / promise : now;
                var more = slow ? GainAt(floor, floor.Level + 1) / GainAt(floor, floor.Level) : IncomeAt(floor, floor.Level + 1) / now;
                var added = sold * (more - 1);
                if (!near || cost <= spare || (added > 0 && cost / added <= horizon))
                {
                    Consider(new Goal(GoalKind.FloorLevel, i), cost, ref best, ref price);
                }
            }
        }

        var houses = factory.Houses;
        for (var i = 0; i < houses.Count; i++)
        {
            if (!houses[i].IsUnlock)
            {
                var cost = houses[i].GetCost();
                if (cost <= 0 || (near ? cost <= share : slow && idle > 0))
                {
                    Consider(new Goal(GoalKind.House, i), cost, ref best, ref price);
                }

                break;
            }
        }

        var group = MotorUpgradeMgr.Instance.GetCurGroup();
        if (group != null)
        {
            var speed = group.GetInfo(MotorUpgradeType.Speed);
            if (speed != null && !speed.IsMax() && (near ? speed.Cost <= share : slow))
            {
                Consider(new Goal(GoalKind.MotorSpeed, 0), speed.Cost, ref best, ref price);
            }

            var room = group.GetInfo(MotorUpgradeType.Capacity);
            var order = HouseInfo.MIN_ORDER - 1 + factory.GetUnlockFloorCount();
            if (room != null && !room.IsMax() && (near ? room.Cost <= share : slow && (idle == 0 || load < order)))
            {
                Consider(new Goal(GoalKind.MotorCapacity, 0), room.Cost, ref best, ref price);
            }
        }

        // A free motor helps only when none stands idle: a spare one parked far up the lot takes the next order
        // and drives longer to the boxes than the motor that has just handed the last one over.
        if (factory.ADMotorNumber < UpgradeMotorWindow.Instance.MaxADMotor && idle == 0)
        {
            Consider(new Goal(GoalKind.AdMotor, 0), 0, ref best, ref price);
        }

        return best;
    }

    private bool SpareMotor()
    {
        var view = CityViewMgr.Instance.currentCityView;
        if (view == null)
        {
            return false;
        }

        Deliveries(view, out _, out var idle, out _);
        return idle > 0;
    }

    /// <summary>What a player sees of the deliveries: the food lying in the boxes, the motors with nothing to
    /// carry (parked, or driving back to the lot), and how much one motor carries.</summary>
    private static void Deliveries(CityView view, out int waiting, out int idle, out int capacity)
    {
        waiting = view.AllFoodNumber();
        idle = 0;
        capacity = int.MaxValue;
        var motors = view.allMotorViews;
        for (var i = 0; i < motors.Count; i++)
        {
            var motor = motors[i];
            if (motor.isUnlock)
            {
                capacity = Math.Min(capacity, motor.capacity);
                if (motor.orderHouseList.Count == 0)
                {
                    idle++;
                }
            }
        }
    }

    /// <summary>What the motors bring in a second, as watched. While the kitchens hold the sales back it is carried
    /// over to the floors' levels of now: a level bought a moment ago cooks more and dearer already, though the
    /// purse has not shown it for long. While the deliveries hold them back (<paramref name="slow"/>) the motors
    /// carry no more for a level, and what was watched stands.</summary>
    private double Earning(CityInfo factory, bool slow)
    {
        var now = factory.FloorsPerSecondIncome;
        if (now <= 0 || earned <= 0)
        {
            return 0;
        }

        return promised > 0 && !slow ? earned * Math.Max(1.0, now / promised) : earned;
    }

    /// <summary>The first floor of the next factory of the world, when the HUD's arrow leads there.</summary>
    private StoveInfo? NextFactoryFloor()
    {
        if (FactorySwitchProxy.AtWorldEnd() || host.Pointer.Find(NextFactory) is not { ActiveInHierarchy: true })
        {
            return null;
        }

        var factory = CityMgr.Instance.GetNextFactory(true);
        return factory is { Floors.Count: > 0 } ? factory.Floors[0] : null;
    }

    /// <summary>What one dish of a floor sells for at a level, as the chef's panel prints it.</summary>
    private static double GainAt(StoveInfo floor, int level) =>
        Math.Pow(10, floor.RefFloor.StoveID - 1) * (StoveInfo.BASE_GAIN + (StoveInfo.BASE_LEVEL_GAIN * (level - 1)))
        * StoveInfo.BASE_DATA_MUL * floor.CurPrestigeProfit;

    /// <summary>What a floor would earn a second at a level: the sale price over the cooking time, as the chef's
    /// panel prints it once the level is bought.</summary>
    private static double IncomeAt(StoveInfo floor, int level)
    {
        if (level < 1)
        {
            return 0;
        }

        var speed = RefProduct.GetRef(level)?.Speed ?? StoveInfo.BASE_SPEED;
        return GainAt(floor, level) * speed / StoveInfo.DISTANCE;
    }

    private void Consider(Goal candidate, double cost, ref Goal best, ref double price)
    {
        if (cost < price && (blockedSeconds <= 0f || candidate != blocked) && Reachable(candidate.Kind))
        {
            best = candidate;
            price = cost;
        }
    }

    /// <summary>Whether the HUD shows the button that leads to the goal (the guide brings them in one by one).</summary>
    private bool Reachable(GoalKind kind) => kind switch
    {
        GoalKind.House => HouseWindow.Instance.hasOpen || host.Pointer.Find(HouseButton) is { ActiveInHierarchy: true },
        GoalKind.MotorSpeed or GoalKind.MotorCapacity or GoalKind.AdMotor =>
            UpgradeMotorWindow.Instance.hasOpen || host.Pointer.Find(MotorButton) is { ActiveInHierarchy: true },
        _ => true,
    };

    /// <summary>Whether the goal is still on offer and affordable (a purchase done or refused ends it).</summary>
    private bool StillWanted(CityInfo factory, Goal goal)
    {
        var gold = CurrencyMgr.Instance.Gold;
        switch (goal.Kind)
        {
            case GoalKind.FloorLevel:
            {
                var floor = factory.Floors[goal.Floor];
                return floor.CanUpgrade() && floor.State == FloorState.Unlock;
            }

            case GoalKind.NewFloor:
            {
                var floor = factory.Floors[goal.Floor];
                return floor.State is FloorState.Lock or FloorState.CompleteCutDown && floor.GetUnlockCost() <= gold;
            }

            case GoalKind.Skip:
                return factory.Floors[goal.Floor] is { State: FloorState.WaitCutDown } f && f.CanSkipUnlockTime();
            case GoalKind.House:
                return !factory.Houses[goal.Floor].IsUnlock && factory.Houses[goal.Floor].GetCost() <= gold;
            case GoalKind.MotorSpeed:
                return MotorUpgradeMgr.Instance.GetCurGroup()?.GetInfo(MotorUpgradeType.Speed) is { } s && s.CanUpgrade();
            case GoalKind.MotorCapacity:
                return MotorUpgradeMgr.Instance.GetCurGroup()?.GetInfo(MotorUpgradeType.Capacity) is { } c && c.CanUpgrade();
            case GoalKind.AdMotor:
                return factory.ADMotorNumber < UpgradeMotorWindow.Instance.MaxADMotor && !SpareMotor();
            case GoalKind.NextFactory:
                return factory.GetLastFloor(false) == null && NextFactoryFloor() is { } first && first.GetUnlockCost() <= gold;
            default:
                return false;
        }
    }

    /// <summary>One gesture towards the goal: open what holds its button, bring it on screen, tap it.</summary>
    private void Pursue(CityView view, CityInfo factory)
    {
        var town = view.ItemGO;
        switch (goal.Kind)
        {
            case GoalKind.House:
                if (UpgradeMotorWindow.Instance.hasOpen)
                {
                    PressEscape();
                }
                else if (!HouseWindow.Instance.hasOpen)
                {
                    TapPath(HouseButton);
                }
                else
                {
                    TapNode(HouseRow(factory.Houses[goal.Floor]));
                }

                return;
            case GoalKind.MotorSpeed or GoalKind.MotorCapacity or GoalKind.AdMotor:
                if (HouseWindow.Instance.hasOpen)
                {
                    PressEscape();
                }
                else if (!UpgradeMotorWindow.Instance.hasOpen)
                {
                    TapPath(MotorButton);
                }
                else
                {
                    TapPath(MotorWindow + goal.Kind switch
                    {
                        GoalKind.MotorSpeed => "Content/Speed/Btn_Upgrade",
                        GoalKind.MotorCapacity => "Content/LoadingCapacity/Btn_Upgrade",
                        _ => "Content/Newcar/Btn_Upgrade",
                    });
                }

                return;
        }

        if (CloseOwnWindows())
        {
            return;
        }

        switch (goal.Kind)
        {
            case GoalKind.FloorLevel:
            {
                var n = goal.Floor + 1;
                var panel = view.GetFloorViewWithInfo(factory.Floors[goal.Floor])?.floorUI;
                if (panel is { isShow: true })
                {
                    TapOrZoom(town.Find(chefUpgrade[n]));
                }
                else
                {
                    TapOrZoom(town.Find(chefBadge[n]));
                }

                return;
            }

            case GoalKind.NewFloor:
                // Every floor is bought at the lock's price pill; one with a building time, once built, at its permit.
                var permit = town.Find(Permit);
                TapOrZoom(permit is { ActiveInHierarchy: true } ? permit : town.Find(KitchenLock));
                return;
            case GoalKind.Skip:
                TapOrZoom(town.Find(SkipDiamond));
                return;
            case GoalKind.NextFactory:
                TapPath(NextFactory);
                return;
        }
    }

    /// <summary>The house window's row of a house: its gold button.</summary>
    private static Node? HouseRow(HouseInfo house)
    {
        var rows = HouseWindow.Instance.viewList;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].houseView?.houseInfo == house)
            {
                return rows[i].btnUnlock?.Node;
            }
        }

        return null;
    }

    /// <summary>Taps a button in the town when it is on screen and nothing covers it; otherwise turns the wheel
    /// to see more of the town, as a player zooms out to find it.</summary>
    private void TapOrZoom(Node? node)
    {
        if (node != null && OnScreen(node, out var at))
        {
            Tap(at);
            return;
        }

        // Too close shows one floor, too far hides the kitchen's panels behind its walls: aim between.
        var engine = host.Engine;
        var centre = new Vector2(engine.ScreenWidth / 2f, engine.ScreenHeight / 2f);
        var size = CameraCtrl.Instance.orthsize;
        if (size < SEARCH_SIZE - CameraCtrl.CAMERA_ORTHSIZE_SPEED || size > SEARCH_SIZE + CameraCtrl.CAMERA_ORTHSIZE_SPEED)
        {
            engine.Input.SetMousePosition(centre);
            engine.Input.AddScroll(size > SEARCH_SIZE ? 1f : -1f);
            wait = ZOOM_SECONDS;
            return;
        }

        // Off to one side (the second kitchen, a house), or in sight but under the HUD's columns: drag the town
        // until it comes into the clear.
        var camera = CameraCtrl.Instance.m_camera;
        if (node != null && camera != null)
        {
            var p = camera.WorldToScreenPoint(node.Position);
            var shift = centre - new Vector2(p.X, p.Y);
            var covered = node.ActiveInHierarchy && engine.Ui.TryGetScreenCenter(node, out _);
            var close = (covered ? DRAG_COVERED : DRAG_CLOSE) * engine.ScreenHeight;
            if (shift.Length() > close)
            {
                var most = DRAG_REACH * MathF.Min(engine.ScreenWidth, engine.ScreenHeight);
                if (shift.Length() > most)
                {
                    shift = Vector2.Normalize(shift) * most;
                }

                StartDrag(centre - (shift / 2f), centre + (shift / 2f));
                return;
            }
        }

        // The HUD's kitchen badge stands at the screen's edge while the kitchen is out of sight: it brings it back.
        var tip = host.Pointer.Find(KitchenTip);
        if (tip != null && OnScreen(tip, out var back))
        {
            Tap(back);
        }
    }

    /// <summary>The guide's first order rides on a hold-to-speed-up button: a player keeps a finger on it until
    /// the order is in, and the motor drives it there twice as fast. True while the finger is down.</summary>
    private bool HoldSpeedUp()
    {
        var button = host.Pointer.Find(SpeedUp);
        if (holding)
        {
            if (button is { ActiveInHierarchy: true })
            {
                return true;
            }

            host.Engine.Input.ReleaseMouse();
            holding = false;
            wait = PACE_SECONDS;
            return true;
        }

        if (wait > 0f || !host.InMainState || button == null || !OnScreen(button, out var at))
        {
            return false;
        }

        Trace?.Invoke($"{played:0.0} s: hold {at} on {button.PathFromRoot()}");
        var input = host.Engine.Input;
        input.SetMousePosition(at);
        input.PressMouse();
        holding = true;
        return true;
    }

    private void StartDrag(Vector2 from, Vector2 to)
    {
        dragFrom = from;
        dragTo = to;
        dragFrame = 1;
        var input = host.Engine.Input;
        input.SetMousePosition(from);
        input.PressMouse();
    }

    /// <summary>Moves a drag on by one frame; the last frame lets go.</summary>
    private void StepDrag()
    {
        var input = host.Engine.Input;
        dragFrame++;
        if (dragFrame <= DRAG_FRAMES)
        {
            input.SetMousePosition(Vector2.Lerp(dragFrom, dragTo, dragFrame / (float)DRAG_FRAMES));
            return;
        }

        input.ReleaseMouse();
        dragFrame = 0;
        wait = PACE_SECONDS;
    }

    private void TapPath(string path) => TapNode(host.Pointer.Find(path));

    private void TapNode(Node? node)
    {
        if (node != null && OnScreen(node, out var at))
        {
            Tap(at);
        }
    }

    /// <summary>Whether a player could tap the node: active, its centre on screen and the front-most thing there.</summary>
    private bool OnScreen(Node node, out Vector2 at)
    {
        var engine = host.Engine;
        at = default;
        if (!node.ActiveInHierarchy || !engine.Ui.TryGetScreenCenter(node, out at)
            || at.X < 0f || at.Y < 0f || at.X >= engine.ScreenWidth || at.Y >= engine.ScreenHeight)
        {
            return false;
        }

        var hit = engine.Ui.Raycaster.Raycast(at)?.Node;
        for (var n = hit; n != null; n = n.Parent)
        {
            if (n == node)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Hears every tap, for looking into a run (STOVETOWN_BOT_TRACE=1 on the simulator).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>A press and a release between two frames: the frame that shows them clicks.</summary>
    private void Tap(Vector2 at)
    {
        Trace?.Invoke($"{played:0.0} s: tap {at} for {goal.Kind} {goal.Floor} on {host.Engine.Ui.Raycaster.Raycast(at)?.Node.PathFromRoot()}");
        var input = host.Engine.Input;
        input.SetMousePosition(at);
        input.PressMouse();
        input.ReleaseMouse();
        Taps++;
    }

    private void PressEscape()
    {
        var input = host.Engine.Input;
        input.PressKey(KeyCode.Escape);
        input.ReleaseKey(KeyCode.Escape);
    }
}
