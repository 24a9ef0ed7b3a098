/*
 * Runs one motor as a state machine: Update calls UpdateState each frame, which watches for the
 * end of the current step, and ChangeState does the entry work of the next. The motor moves in two
 * ways, by Move along a precomputed curve inside the lot and by the NavAgent on the roads. Loading
 * and unloading run as coroutines that themselves choose the state to follow. They share the order
 * books with FindOrder, which fills them, and AbandonRound, which empties them. SetData must bind
 * the motor to a view before it can find orders.
 */
using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine.Geometry;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Scene;

/// <summary>
/// A delivery motor: parked on its spot, it looks for houses whose orders still need food, rides out of the
/// lot on a curve, drives the roads to the boxes, loads, drives to each ordered house, hands the food over
/// piece by piece and either takes new orders or drives back and parks.
/// </summary>
public sealed partial class MotorView : Behaviour
{
    /// <summary>How close to its destination a motor must stand to count as there.</summary>
    public const float ARRIVE_DISTANCE = 2.2f;

    /// <summary>Food of a house that loads farther than this in x from where the motor stands needs a second drive.</summary>
    public const float LINE_WINDOW = 15f;

    public int id;
    public readonly List<Trail> trailRenderers = new();
    public NavAgent? ai;
    public Node? foodParent;
    public Node? exFoodBox;
    /// <summary>
    /// Changed through ChangeState when the entry work is wanted; LoadFood writes it directly for a
    /// second drive, to skip that work.
    /// </summary>
    public MotorState state;
    public Node? trMan;
    public MeshRenderer? meshRenderer;
    public Material? matUnlock;
    public CityView? cityView;
    /// <summary>
    /// Everything on board in loading order; the index of a piece decides its height in the stack.
    /// </summary>
    public readonly List<Food> foodList = new();
    /// <summary>
    /// The same pieces sorted by house id. The lists are borrowed from spareLists and go back
    /// through ReleaseOrderList.
    /// </summary>
    public readonly Dictionary<int, List<Food>> orderDic = new();
    /// <summary>
    /// Pieces reserved per house id and not yet handed over. FindOrder writes the count, UnloadFood
    /// lowers it by one per piece, and AbandonRound returns what is left.
    /// </summary>
    public readonly Dictionary<int, int> orderNumberDic = new();
    public readonly List<HouseView> orderHouseList = new();
    public HouseView? targetHouse;
    public float curTimer;
    public float idleTime = 1f;
    public bool isAd;
    public float height = 0.4f;
    public float speed = 5f;
    public float speedMul = 1f;
    public int capacity = 6;
    /// <summary>
    /// Room not yet reserved by any house, which is not the same as free places on the carrier:
    /// FindOrder uses it up before any food is loaded. It returns to the full capacity when the
    /// last house of a round is served.
    /// </summary>
    public int leftoverCapacity = 6;
    public Tween tweener;
    public Vector3[] bezierPath = [];
    public float bezierLength;
    public float curDis;
    public float progress;
    public PointData curPoint = new();
    /// <summary>
    /// Splits EnterPark in two: false while the agent drives to the gate, true on the curve into
    /// the spot. The ride out does not set it.
    /// </summary>
    public bool inPath;
    public bool isUnlock;
    public Vector3 moveVelocity;
    public readonly WaitSeconds waitTime = Wait.Seconds(0.2f);
    public float smoothTime = 0.1f;
    public Vector3 velocity;

    private readonly Vector3[] controlPoints = new Vector3[4];
    /// <summary>
    /// The running load or unload coroutine. Both clear it when they end, so a value here means
    /// there is something for AbandonRound to stop.
    /// </summary>
    private RoutineHandle? routine;
    private bool trailsOn;

    /// <summary>Big three-wheelers leave the lot by their own lane.</summary>
    public bool IsModel5 => Node.Name.Contains("05", StringComparison.Ordinal);

    protected override void Awake()
    {
        ai = Node.GetOrAdd<NavAgent>();
        // The agent stays still until SetData or SetUnlock has said whether the motor is unlocked.
        ai.canMove = false;
        ai.rotationSpeed = 540f;
        ai.endReachedDistance = 0.5f;
        foodParent = Node.Find("foodBox");
        exFoodBox = Node.Find("exFoodBox");
        trMan = Node.Find("man");
        meshRenderer = Node.Find("moto")?.Get<MeshRenderer>();
        // Keeps the material the motor came with, so that SetLockLook can put it back after the
        // locked one was shown.
        matUnlock = meshRenderer?.Material;
        CollectTrails(Node);
        SetTrails(false);
    }

    /// <summary>
    /// Walks the whole tree below the node depth first, so trails at any depth are found; a trail
    /// on the starting node itself is not collected.
    /// </summary>
    private void CollectTrails(Node node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.Get<Trail>() is { } trail)
            {
                trailRenderers.Add(trail);
            }

            CollectTrails(child);
        }
    }

    private void SetTrails(bool on)
    {
        trailsOn = on;
        for (var i = 0; i < trailRenderers.Count; i++)
        {
            trailRenderers[i].Enabled = on;
        }
    }

    /// <summary>Binds the motor and parks it. A motor set up in the middle of a round gives its orders back and
    /// its food to the pool, so no house waits for food that will never come.</summary>
    public void SetData(int _id, CityView _cityView, bool _isAd, bool _isUnlock)
    {
        AbandonRound();
        id = _id;
        cityView = _cityView;
        isAd = _isAd;
        isUnlock = _isUnlock;
        SetLockLook();
        if (ai != null)
        {
            ai.canMove = isUnlock;
        }

        // Comes after id and cityView are set, because entering Idle turns the motor to the
        // heading of the spot with that id.
        ChangeState(MotorState.Idle);
    }

    private void AbandonRound()
    {
        // The coroutine is stopped first; left running, it would go on loading or handing over
        // pieces while the books below are emptied.
        if (routine != null)
        {
            CoDelegator.StopCoroutineEx(routine);
            routine = null;
        }

        for (var i = 0; i < orderHouseList.Count; i++)
        {
            var house = orderHouseList[i];
            // Gives back all that was not handed over, loaded or not, since the pieces on board
            // are recycled below. With 4 reserved and 1 delivered, 3 go back.
            if (house.houseInfo != null && orderNumberDic.TryGetValue(house.id, out var left) && left > 0)
            {
                house.houseInfo.ReturnOrder(left);
            }
        }

        for (var i = 0; i < foodList.Count; i++)
        {
            // Ends a hop still in progress, which would otherwise keep moving the node after it
            // has gone back to the pool.
            foodList[i].Node.KillTweens();
            ObjectPool.Instance.Recycle(foodList[i].Node, true);
        }

        foodList.Clear();
        // Needs the house ids, so it must run before orderHouseList is cleared.
        for (var i = 0; i < orderHouseList.Count; i++)
        {
            ReleaseOrderList(orderHouseList[i].id);
        }

        // Lists of houses no longer in orderHouseList stay in the dictionary but are emptied, so
        // they do not hold on to recycled food.
        foreach (var list in orderDic.Values)
        {
            list.Clear();
        }

        orderNumberDic.Clear();
        orderHouseList.Clear();
        targetHouse = null;
        inPath = false;
        curDis = 0f;
        leftoverCapacity = capacity;
        if (cityView != null && id < cityView.motorSpawnPoints.Count)
        {
            var spot = cityView.motorSpawnPoints[id];
            Node.Position = spot.Position;
            Node.EulerAngles = spot.EulerAngles;
        }
    }

    private void SetLockLook()
    {
        trMan?.SetActive(isUnlock);
        if (meshRenderer != null)
        {
            meshRenderer.Material = isUnlock ? matUnlock : CityViewMgr.Instance.MatLockMotor;
        }
    }

    public void SetUnlock(bool _isUnlock)
    {
        if (_isUnlock != isUnlock)
        {
            isUnlock = _isUnlock;
            SetLockLook();
        }

        if (ai != null)
        {
            ai.canMove = isUnlock;
        }
    }

    /// <summary>
    /// With changeLeftOver false, a larger capacity counts only from the next reset of
    /// leftoverCapacity. Passing true declares the whole capacity free, so it fits a motor that has
    /// nothing reserved.
    /// </summary>
    public void SetUpgradeData(int _capacity, float _speed, bool changeLeftOver)
    {
        speed = _speed;
        capacity = _capacity;
        if (ai != null)
        {
            ai.maxSpeed = speedMul * _speed;
        }

        if (changeLeftOver)
        {
            leftoverCapacity = capacity;
        }
    }

    public void SetSpeed(float mul)
    {
        speedMul = mul;
        SetTrails(speedMul > 1f);
        if (ai != null)
        {
            ai.maxSpeed = speed * speedMul;
        }
    }

    protected internal override void Update()
    {
        if (!isUnlock)
        {
            return;
        }

        // speedMul is a public field and can change without SetSpeed, so the trails are compared
        // with it each frame and switched only on a difference.
        var boosted = speedMul > 1f;
        if (boosted != trailsOn)
        {
            SetTrails(boosted);
        }

        UpdateState();
    }

    private void UpdateState()
    {
        switch (state)
        {
            case MotorState.Idle:
                // During the order tutorial the first motor holds its idle timer while more
                // windows are open than the HUD's own.
                if (id == 0 && TutorialMgr.Instance.curTutorialType == TutorialType.Order && CityViewMgr.CountOpenWindows() > CityViewMgr.HUD_WINDOWS)
                {
                    return;
                }

                if (curTimer < idleTime)
                {
                    curTimer += Engine.Clock.DeltaTime;
                }

                if (curTimer >= idleTime)
                {
                    curTimer = 0f;
                    // If FindOrder finds no house the motor stays in Idle, and with the timer back
                    // at zero it asks again after another idleTime.
                    orderNumberDic.Clear();
                    FindOrder();
                }

                break;
            case MotorState.EnterScene:
                Move(MotorState.ToLoad);
                break;
            case MotorState.ToLoad:
                if (Arrived())
                {
                    ChangeState(MotorState.Load);
                }

                break;
            case MotorState.Unload:
                UpdateFood();
                break;
            case MotorState.Transport:
                UpdateFood();
                if (Arrived())
                {
                    ChangeState(MotorState.Unload);
                }

                break;
            // First the drive to the gate, then the curve: StartParkingCurve sets inPath, and from
            // the next frame Move carries the motor until it ends in Idle.
            case MotorState.EnterPark:
                if (inPath)
                {
                    Move(MotorState.Idle);
                }
                else if (Arrived())
                {
                    StartParkingCurve();
                }

                break;
        }
    }

    /// <summary>
    /// Both tests must hold: the distance to the current destination keeps a flag still set from an
    /// earlier stop from counting as an arrival.
    /// </summary>
    private bool Arrived() =>
        ai != null && ai.reachedDestination && Vector3.Distance(ai.destination, Node.Position) < ARRIVE_DISTANCE;

    /// <summary>
    /// Sets the state before the entry work. Load and Unload start a coroutine on every call, so
    /// enter them once per stop; a second call would replace the handle of the first, which could
    /// then no longer be stopped.
    /// </summary>
    public void ChangeState(MotorState _state)
    {
        state = _state;
        switch (_state)
        {
            case MotorState.Idle:
                if (cityView != null && id < cityView.motorSpawnPoints.Count)
                {
                    Node.Rotate(cityView.motorSpawnPoints[id].EulerAngles, 0.3f);
                }

                break;
            case MotorState.EnterScene:
                BuildExitCurve();
                break;
            case MotorState.ToLoad:
                if (ai != null && targetHouse?.houseInfo != null && cityView != null)
                {
                    // Parking switched the agent off, so it is switched on again here. Transport
                    // has no such line because both coroutines do it before they move on.
                    ai.canMove = true;
                    ai.destination = cityView.GetFoodPos(targetHouse.houseInfo.OrderFoodID);
                }

                break;
            case MotorState.Load:
                routine = CoDelegator.Coroutine(LoadFood());
                break;
            case MotorState.Unload:
                routine = CoDelegator.Coroutine(UnloadFood());
                break;
            case MotorState.Transport:
                if (ai != null && targetHouse != null)
                {
                    ai.destination = targetHouse.GetMotorPos();
                }

                break;
            case MotorState.EnterPark:
                if (ai != null)
                {
                    ai.destination = new Vector3(isAd ? -15.75f : -13.55f, 0f, -18.65f);
                }

                break;
        }
    }

    /// <summary>The ride out of the spot: sideways into the lane, down it to the lot's gate. The big ones take
    /// their own lane along the lot's top.</summary>
    private void BuildExitCurve()
    {
        var p0 = Node.Position;
        controlPoints[0] = p0;
        if (IsModel5)
        {
            controlPoints[1] = p0 + new Vector3(0f, 0f, -5.6f);
            controlPoints[2] = new Vector3(-16f, 0f, 10.59f);
            controlPoints[3] = new Vector3(-16f, 0f, -20f);
        }
        else
        {
            // An ordinary motor at (-10, 0, 5) goes to (-12, 0, 5), slants to (-13.65, 0, 3) and
            // runs down to (-13.65, 0, -18.65). Ad motors step to the other side, towards x =
            // -15.75.
            var x = isAd ? -15.75f : -13.65f;
            var p1 = p0 + new Vector3(isAd ? 2f : -2f, 0f, 0f);
            controlPoints[1] = p1;
            controlPoints[2] = new Vector3(x, p1.Y, p1.Z - 2f);
            controlPoints[3] = new Vector3(x, 0f, -18.65f);
        }

        SetCurve();
    }

    /// <summary>At the gate: off the roads and along a curve into the spot.</summary>
    private void StartParkingCurve()
    {
        if (ai != null)
        {
            // From here Move writes the position, and the agent must not steer against it.
            ai.canMove = false;
        }

        // Without a spot for this id the motor's present position serves as the spot, so the round
        // can still end.
        var spot = cityView != null && id < cityView.motorSpawnPoints.Count ? cityView.motorSpawnPoints[id].Position : Node.Position;
        var p2 = spot + new Vector3(isAd ? 2f : -2f, 0f, 0f);
        controlPoints[0] = Node.Position;
        controlPoints[1] = p2 + new Vector3(0f, 0f, -2f);
        controlPoints[2] = p2;
        controlPoints[3] = spot;
        SetCurve();
        inPath = true;
    }

    private void SetCurve()
    {
        // Each of the two inner corners becomes an arc of 4 points, so four control points give a
        // path of 10. The length is summed over these points, not over the control points, because
        // Move measures its distance along the rounded path.
        bezierPath = MyBezier.GetCurvePath(controlPoints, 0.2f);
        bezierLength = 0f;
        for (var i = 1; i < bezierPath.Length; i++)
        {
            bezierLength += Vector3.Distance(bezierPath[i - 1], bezierPath[i]);
        }

        curDis = 0f;
    }

    public void Move(MotorState nextState)
    {
        // The clamp makes the last frame land exactly on the end. At speed 5 with speedMul 2, a
        // frame of 0.02 seconds covers 0.2 units.
        curDis = Math.Clamp(curDis + (Engine.Clock.DeltaTime * speed * speedMul), 0f, bezierLength);
        // A path of fewer than two points has no segment to read; its length is 0, so the motor
        // passes straight to the next state.
        if (bezierPath.Length >= 2)
        {
            MyBezier.InterpCurvePath(bezierPath, curDis, curPoint);
            Node.Position = curPoint.pos;
            Node.EulerAngles = curPoint.euler;
        }

        if (curDis >= bezierLength)
        {
            inPath = false;
            curDis = 0f;
            ChangeState(nextState);
        }
    }

    /// <summary>Picks houses for the room left on board, reserving their food as it goes.</summary>
    public void FindOrder()
    {
        var view = cityView;
        if (view == null)
        {
            return;
        }

        while (true)
        {
            var house = view.GetCanUseHouse();
            if (house == null)
            {
                if (orderHouseList.Count == 0)
                {
                    // An idle motor is already parked and just waits; one that has finished its
                    // deliveries has to drive back.
                    if (state != MotorState.Idle)
                    {
                        ChangeState(MotorState.EnterPark);
                    }

                    return;
                }

                targetHouse = orderHouseList[0];
                break;
            }

            if (leftoverCapacity < 1)
            {
                break;
            }

            if (orderHouseList.Count == 0)
            {
                targetHouse = house;
            }

            orderHouseList.Add(house);
            // The old room is passed in before the out argument overwrites it, so each house
            // reserves from what the earlier ones left.
            orderNumberDic[house.id] = house.houseInfo!.AllocOrder(leftoverCapacity, out leftoverCapacity);
        }

        // A parked motor must first ride the curve out of the lot, while one coming from a
        // delivery is already on the roads and goes straight to the boxes.
        ChangeState(state == MotorState.Idle ? MotorState.EnterScene : MotorState.ToLoad);
    }

    public void ToNextHouse()
    {
        // UnloadFood has already removed the served house, so the first entry is the next one to
        // visit.
        targetHouse = orderHouseList.Count > 0 ? orderHouseList[0] : null;
        ChangeState(MotorState.Transport);
    }

    /// <summary>The stack on board leans back while driving, more when boosted.</summary>
    public void UpdateFood()
    {
        // The stack's sway is only looked at: where carried food sits changes no sale or timing.
        if (Engine.Unwatched)
        {
            return;
        }

        var dt = Engine.Clock.DeltaTime;
        var moving = ai != null && ai.canMove;
        for (var i = 0; i < foodList.Count; i++)
        {
            var node = foodList[i].Node;
            var local = node.LocalPosition;
            // With a second carrier the odd pieces stand at their own x, set when they were
            // stacked, so x is kept; with one carrier it is pulled to 0.
            var x = exFoodBox == null ? 0f : local.X;
            // Two carriers share the levels in pairs: pieces 4 and 5 both lie on level 2.
            var level = exFoodBox == null ? i : i / 2;
            // The lean grows with the square of the level: level 4 moves back 0.08, or 0.16 when
            // boosted, and level 8 moves back 0.32 unboosted. At rest the target is 0, so the
            // stack straightens.
            var back = moving ? level / 20f * level * (speedMul > 1f ? 0.2f : 0.1f) : 0f;
            // No velocity is carried between frames; each frame eases anew from rest.
            var v = Vector3.Zero;
            node.LocalPosition = Damping.SmoothDamp(local, new Vector3(x, height * level, -back), ref v, smoothTime, dt);
        }
    }

    /// <summary>
    /// Closes the gaps after a piece leaves: those above drop to their new level at once, while x
    /// and z are left for UpdateFood to ease.
    /// </summary>
    public void RefreshFood()
    {
        for (var i = 0; i < foodList.Count; i++)
        {
            var node = foodList[i].Node;
            var level = exFoodBox == null ? i : i / 2;
            node.LocalPosition = node.LocalPosition with { Y = height * level };
        }
    }

    public void ShowUnlockEffect()
    {
        ParticleMgr.Instance.CreateParticle(ParticleType.Effect_unlockMoto, Node.Position);
        ParticleMgr.Instance.CreateParticle(ParticleType.Over_Defaul, Node.Position);
    }

    /// <summary>How many pieces this motor has promised the house and not yet handed over.</summary>
    public int AllocatedFor(int houseId) => orderNumberDic.TryGetValue(houseId, out var n) ? n : 0;
}
