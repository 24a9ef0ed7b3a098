/*
 * Runs the car as a small state machine that Call starts and Update advances. In the driving
 * states each frame moves curDis along the path towards length, and reaching it enters the next
 * state. At a stop the car stands while the LoadFood routine empties the boxes, or goes straight
 * on when there is nothing to buy. The index field tells the two stops apart and sends the car to
 * the second stop or off the road. SetData must come before Call, because without a path every
 * distance is 0 and the car never moves.
 */
using System.Collections;
using System.Numerics;
using Stovetown.Audio;
using Stovetown.Effects;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Shell;

namespace Stovetown.Scene;

/// <summary>
/// The delivery car won by advertisement: it drives the factory's road, stops at line 2 and then line 1,
/// buys what lies in their boxes, lets the food fly onto its bed, and drives off the end of the road.
/// </summary>
public sealed class CarView : Behaviour
{
    /// <summary>
    /// The three points are turned into distances along the path, so they need not lie exactly on
    /// it, but they must follow in this order. A leg whose end lay behind its start would finish in
    /// one step with a jump back.
    /// </summary>
    public static readonly Vector3 StartPoint = new(-50f, 0f, -20f);
    public static readonly Vector3 Line2Stop = new(-30f, 0f, -20f);
    public static readonly Vector3 Line1Stop = new(0f, 0f, -20f);

    public Node? foodParent;
    public CarState state;
    public CityView? city;
    public readonly List<Food> foodList = new();
    public float height = 0.4f;
    public float size = 0.55f;
    public float speed = 10f;
    public float speedMul = 1f;
    public ParticleEffect? psMoney;
    public bool InUse;
    public RoadPath? path;
    public float length;
    /// <summary>
    /// Both curDis and length count from the start of the path, not from the last stop.
    /// </summary>
    public float curDis;
    public int index;
    public readonly WaitSeconds waitTime = Wait.Seconds(0.2f);

    private RoutineHandle? loading;

    protected override void Awake()
    {
        foodParent = Node.Find("FoodBox");
        psMoney = Node.Find("FX_box_ui")?.Get<ParticleEffect>();
    }

    public void SetData(CityView _city)
    {
        city = _city;
        path = _city.GetCarPath();
        curDis = 0f;
    }

    /// <summary>A run bought while the car is already on the road is not restarted: the paid run completes.</summary>
    public bool Call()
    {
        if (state != CarState.None)
        {
            return false;
        }

        ChangeState(CarState.EnterScene);
        return true;
    }

    public void ChangeState(CarState _state)
    {
        state = _state;
        switch (_state)
        {
            case CarState.EnterScene:
                index = 0;
                curDis = Closest(StartPoint);
                length = Closest(Line2Stop);
                // Places the car at once, so it isn't seen where the last run ended until the next
                // Update.
                Place();
                break;
            case CarState.ToLoad:
                curDis = Closest(Line2Stop);
                length = Closest(Line1Stop);
                break;
            case CarState.Load:
                if (city != null && city.BoxHaveFood(index))
                {
                    loading = CoDelegator.Coroutine(LoadFood());
                }
                else
                {
                    NextStop();
                }

                break;
            case CarState.Leave:
                curDis = Closest(Line1Stop);
                length = path?.Length ?? 0f;
                break;
            case CarState.None:
                for (var i = 0; i < foodList.Count; i++)
                {
                    // A hop may still be running, and it must not go on moving a node that is back
                    // in the pool.
                    foodList[i].Node.KillTweens();
                    ObjectPool.Instance.Recycle(foodList[i].Node, true);
                }

                foodList.Clear();
                break;
        }
    }

    private void NextStop()
    {
        if (index == 0)
        {
            index = 1;
            ChangeState(CarState.ToLoad);
        }
        else
        {
            ChangeState(CarState.Leave);
        }
    }

    private float Closest(Vector3 point) => path?.GetClosestDistanceAlongPath(point) ?? 0f;

    protected internal override void Update() => UpdateState();

    private void UpdateState()
    {
        // Load and None have no case: the car stands still, and only LoadFood or Call moves it on.
        switch (state)
        {
            case CarState.EnterScene:
            case CarState.ToLoad:
                Move(CarState.Load);
                break;
            case CarState.Leave:
                Move(CarState.None);
                break;
        }
    }

    public void Move(CarState nextState)
    {
        // The clamp stops the car exactly at the leg's end, however long the frame was.
        curDis = Math.Clamp(curDis + (Engine.Clock.DeltaTime * speed * speedMul), 0f, length);
        Place();
        if (curDis >= length)
        {
            ChangeState(nextState);
        }
    }

    private void Place()
    {
        if (path == null)
        {
            return;
        }

        Node.Position = path.GetPointAtDistance(curDis);
        Node.Rotation = path.GetRotationAtDistance(curDis);
    }

    /// <summary>
    /// Stays in force for later runs too; 0 halts the car mid-leg.
    /// </summary>
    public void SetSpeed(float mul) => speedMul = mul;

    /// <summary>Buys the stop's line, then flies one piece per floor onto the bed in each wave.</summary>
    public IEnumerator LoadFood()
    {
        var view = city;
        if (view == null)
        {
            yield break;
        }

        SoundMgr.Instance.PlaySound(GameSound.HORN);
        var foods = view.SaleFoods(index);
        // Lists of 3, 1 and 0 pieces take three waves of 2, 1 and 1 pieces, about 0.6 seconds in
        // all.
        while (HaveFood(foods))
        {
            for (var i = 0; i < foods.Count; i++)
            {
                var list = foods[i];
                if (list.Count == 0)
                {
                    continue;
                }

                var food = list[^1];
                list.RemoveAt(list.Count - 1);
                food.Node.SetParent(foodParent ?? Node, true);
                // The count before the piece is added is its own cell number, so this must precede
                // the Add.
                food.HopTo(BedCell(foodList.Count), 0.3f);
                foodList.Add(food);
            }

            yield return waitTime;
            psMoney?.Play();
        }

        loading = null;
        NextStop();
    }

    /// <summary>Five by five cells on the bed; the 26th piece lies on the first again.</summary>
    public Vector3 BedCell(int n) => new(-1.1f + (size * (n % 25 % 5)), height * 0f, -size * (n % 25 / 5));

    public bool HaveFood(List<List<Food>> foods)
    {
        for (var i = 0; i < foods.Count; i++)
        {
            if (foods[i].Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Lays every piece on the bed in its cell.</summary>
    public void RefreshFood()
    {
        for (var i = 0; i < foodList.Count; i++)
        {
            foodList[i].Node.LocalPosition = BedCell(i);
        }
    }
}
