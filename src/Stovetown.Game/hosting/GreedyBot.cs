using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.UI;

namespace Stovetown.Hosting;

/// <summary>
/// A player who taps: each frame it may tap one button, turn the wheel or press Escape, through the same input
/// the mouse feeds, and the host steps the frame as usual. It reads the prices on show (the model's figures,
/// as the panels print them) and buys the cheapest thing it can: a floor level, the next floor, a house, a
/// motor upgrade, a building skip when it has the diamonds; it takes the free motors the advertisement offers
/// and collects when the purse is worth it. Buttons are found by their child paths, never called.
/// </summary>
public sealed class GreedyBot
{
    public const string NAME = "greedy";

    /// <summary>Frames between two gestures, so windows and panels have opened before the next tap.</summary>
    public const int PACE_FRAMES = 12;

    /// <summary>Game seconds a purchase may take before the bot gives up on it for a while.</summary>
    public const float GIVE_UP_SECONDS = 8f;

    /// <summary>Game seconds a purchase given up on is passed over, so the bot buys something else meanwhile.</summary>
    public const float BLOCKED_SECONDS = 30f;

    /// <summary>Collect at least this often even when nothing waits for the purse, so the wallet follows play.</summary>
    public const float COLLECT_SECONDS = 20f;

    /// <summary>The camera size the bot zooms to when a button in the town is not on screen: the whole
    /// kitchen, walls open.</summary>
    public const float SEARCH_SIZE = 17.5f;

    /// <summary>Frames a drag of the town takes.</summary>
    public const int DRAG_FRAMES = 8;

    /// <summary>How far one drag reaches, as a share of the screen's shorter side.</summary>
    public const float DRAG_REACH = 0.5f;

    /// <summary>A button this close to the screen's centre (share of its height) is not dragged to.</summary>
    public const float DRAG_CLOSE = 0.3f;

    /// <summary>Floors of a factory, each with its chef's panel.</summary>
    private const int FLOORS = 10;

    private const string Hud = "NormalPanel/Win_MainWindow/Root/";
    private const string Collect = Hud + "Bottom/Btn_Collect";
    private const string HouseButton = Hud + "Bottom/Btn_House";
    private const string MotorButton = Hud + "Bottom/Btn_motor";
    private const string KitchenTip = "NormalPanel/Win_MainWindow/pos/arrow";
    private const string UnlockOk = "ModalPanel/Win_UnlockWindow/UnlockMoto/Btn_Getx2";
    private const string MotorWindow = "ModalPanel/Win_UpgradeMotorWindow/Root/win_rest/win/";
    private const string KitchenLock = "KitchenUI/Lock/Canvas/Btn_Unlock";
    private const string Permit = "KitchenUI/TimeLock/Canvas/Permit";
    private const string SkipDiamond = "KitchenUI/TimeLock/Canvas/PermitPending/Bnt_Diamond";

    private readonly GameHost host;
    private readonly string[] chefBadge = new string[FLOORS + 1];
    private readonly string[] chefUpgrade = new string[FLOORS + 1];
    private int wait;
    private int dragFrame;
    private Vector2 dragFrom;
    private Vector2 dragTo;
    private Goal goal;
    private float goalSeconds;
    private float sinceCollect;
    private Goal blocked;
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
    }

    /// <summary>How many taps the bot has made.</summary>
    public int Taps { get; private set; }

    /// <summary>Plays one gesture if its pace allows; call once before each frame is stepped.</summary>
    public void Act(float deltaSeconds)
    {
        sinceCollect += deltaSeconds;
        goalSeconds += deltaSeconds;
        blockedSeconds -= deltaSeconds;
        if (dragFrame > 0)
        {
            StepDrag();
            return;
        }

        if (--wait > 0 || !host.InMainState)
        {
            return;
        }

        wait = PACE_FRAMES;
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
            goal = Cheapest(factory, out var price);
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

    /// <summary>The cheapest thing on offer that the bot has not just failed to buy, with its gold price.</summary>
    private Goal Cheapest(CityInfo factory, out double price)
    {
        price = double.MaxValue;
        var best = default(Goal);
        var floors = factory.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            if (floor.State == FloorState.Unlock && !floor.IsMax())
            {
                Consider(new Goal(GoalKind.FloorLevel, i), floor.GetUpgradeCost(), ref best, ref price);
            }
        }

        var next = factory.GetLastFloor(false);
        if (next != null)
        {
            var index = next.GetFloorIndex();
            if (next.State == FloorState.WaitCutDown)
            {
                if (next.CanSkipUnlockTime())
                {
                    Consider(new Goal(GoalKind.Skip, index), 0, ref best, ref price);
                }
            }
            else
            {
                Consider(new Goal(GoalKind.NewFloor, index), next.GetUnlockCost(), ref best, ref price);
            }
        }

        var houses = factory.Houses;
        for (var i = 0; i < houses.Count; i++)
        {
            if (!houses[i].IsUnlock)
            {
                Consider(new Goal(GoalKind.House, i), houses[i].GetCost(), ref best, ref price);
                break;
            }
        }

        var group = MotorUpgradeMgr.Instance.GetCurGroup();
        if (group != null)
        {
            var speed = group.GetInfo(MotorUpgradeType.Speed);
            if (speed != null && !speed.IsMax())
            {
                Consider(new Goal(GoalKind.MotorSpeed, 0), speed.Cost, ref best, ref price);
            }

            var capacity = group.GetInfo(MotorUpgradeType.Capacity);
            if (capacity != null && !capacity.IsMax())
            {
                Consider(new Goal(GoalKind.MotorCapacity, 0), capacity.Cost, ref best, ref price);
            }
        }

        if (factory.ADMotorNumber < UpgradeMotorWindow.Instance.MaxADMotor)
        {
            Consider(new Goal(GoalKind.AdMotor, 0), 0, ref best, ref price);
        }

        return best;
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
    private static bool StillWanted(CityInfo factory, Goal goal)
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
                return factory.ADMotorNumber < UpgradeMotorWindow.Instance.MaxADMotor;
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
            wait = 2;
            return;
        }

        // Off to one side (the second kitchen, a house): drag the town until it comes into view.
        var camera = CameraCtrl.Instance.m_camera;
        if (node != null && camera != null)
        {
            var p = camera.WorldToScreenPoint(node.Position);
            var shift = centre - new Vector2(p.X, p.Y);
            if (shift.Length() > DRAG_CLOSE * engine.ScreenHeight)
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
        wait = PACE_FRAMES;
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

    /// <summary>A press and a release between two frames: the frame that shows them clicks.</summary>
    /// <summary>Hears every tap, for looking into a run (STOVETOWN_BOT_TRACE=1 on the simulator).</summary>
    public Action<string>? Trace { get; set; }

    private void Tap(Vector2 at)
    {
        Trace?.Invoke($"tap {at} for {goal.Kind} {goal.Floor} on {host.Engine.Ui.Raycaster.Raycast(at)?.Node.PathFromRoot()}");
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
