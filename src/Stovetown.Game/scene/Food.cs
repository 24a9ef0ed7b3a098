using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;

namespace Stovetown.Scene;

/// <summary>One dish in the scene: flying from its stove into its box, carried by a motor or the car, or
/// landing at a customer's door.</summary>
public sealed class Food : Behaviour
{
    public const float CONVEYOR_END_Z = -12f;
    public const float CONVEYOR_SPEED = 1.5f;

    public CityView? cityView;
    public StoveView? stoveView;
    public int foodId;

    private Node? smoke;
    private int leg;
    private Action? onLegDone;
    private Action? onDelivered;
    private Tween flight;

    public void SetData(int _foodId, CityView _cityView, StoveView? _stoveView)
    {
        foodId = _foodId;
        cityView = _cityView;
        stoveView = _stoveView;
    }

    /// <summary>From the stove to the line, down the line to its end, then into the next free slot of its box.</summary>
    internal void FlyToBox(Vector3 target)
    {
        smoke = ObjectPool.Instance.Get(ParticleMgr.PARTICLE_PATH, nameof(ParticleType.Smoke_food), Node, true);
        leg = 1;
        var from = Node.Position;
        Span<Vector3> points = [from, (2f * Vector3.UnitY) + ((from + target) * 0.5f), target];
        flight = Node.Path(points, 0.5f, PathType.Linear, 10).SetEase(Ease.Linear).SetOnlyLooks().OnComplete(onLegDone ??= OnLegDone);
    }

    private void OnLegDone()
    {
        var view = cityView;
        if (view == null)
        {
            return;
        }

        if (leg == 1)
        {
            leg = 2;
            var z = Node.Position.Z;
            var duration = MathF.Max(0f, (z - CONVEYOR_END_Z) / CONVEYOR_SPEED);
            flight = Node.MoveZ(CONVEYOR_END_Z, duration).SetEase(Ease.Linear).SetOnlyLooks().OnComplete(onLegDone);
            return;
        }

        if (leg == 2)
        {
            leg = 3;
            view.foodList.Remove(this);
            view.landingList.Add(this);
            if (!Node.ActiveSelf)
            {
                Node.SetActive(true);
            }

            var from = Node.Position;
            var slot = view.NextSlotPosition(foodId);
            Span<Vector3> points = [from, (2f * Vector3.UnitY) + ((from + slot) * 0.5f), slot];
            flight = Node.Path(points, 1f, PathType.Linear, 10).SetEase(Ease.Linear).SetOnlyLooks().OnComplete(onLegDone);
            return;
        }

        leg = 0;
        flight = default;
        if (smoke != null)
        {
            smoke.SetParent(view.Trans, true);
            SmokeLinger.Current.Add(smoke);
            smoke = null;
        }

        view.RecycleFood(this);
    }

    /// <summary>Called off in mid-flight: back to the pool with its smoke. The floor's stock still counts it.</summary>
    internal void Abort()
    {
        flight.Kill();
        flight = default;
        leg = 0;
        if (smoke != null)
        {
            ObjectPool.Instance.Recycle(smoke, true);
            smoke = null;
        }

        ObjectPool.Instance.Recycle(Node, true);
    }

    /// <summary>Carried food flies to where it is handed over and vanishes there with the earnings shown.</summary>
    internal void FlyToCustomer(Node house, Vector3 end)
    {
        Node.SetParent(house, true);
        var from = Node.Position;
        Span<Vector3> points = [from, Vector3.UnitY + ((from + end) * 0.5f), end];
        flight = Node.Path(points, 0.3f, PathType.Linear, 10).SetEase(Ease.Linear).SetOnlyLooks().OnComplete(onDelivered ??= OnDelivered);
    }

    private void OnDelivered()
    {
        flight = default;
        ObjectPool.Instance.Recycle(Node, true);
        ShowEarn();
    }

    /// <summary>Moves the food in its parent's space along the three-point hop to <paramref name="target"/>.</summary>
    internal void HopTo(Vector3 target, float duration)
    {
        var from = Node.LocalPosition;
        Span<Vector3> points = [from, Vector3.UnitY + ((from + target) * 0.5f), target];
        flight = Node.LocalPath(points, duration, PathType.Linear, 10).SetEase(Ease.Linear).SetOnlyLooks();
    }

    public void ShowEarn()
    {
        if (stoveView?.StoveInfo == null)
        {
            return;
        }

        // The floating amount is only looked at. The coins still fly when nobody watches: a new effect draws its
        // seed from the game's generator, which the rules share.
        if (!Engine.Unwatched)
        {
            var label = ObjectPool.Instance.Get(ParticleMgr.PARTICLE_PATH, FxEarnProxy.TEMPLATE, null, true);
            if (label != null)
            {
                label.Position = Node.Position + new Vector3(-2f, 0f, -2f);
                label.GetOrAdd<FxEarnProxy>().SetData(stoveView.StoveInfo.Gain);
            }
        }

        ParticleMgr.Instance.CreateParticle(ParticleType.getMoney_people, Node.Position + new Vector3(-1f, 0f, -1f));
    }

    /// <summary>Smoke trails park two seconds after their food has landed, without a timer per trail.</summary>
    private sealed class SmokeLinger : Behaviour
    {
        private const float LINGER = 2f;
        private static SmokeLinger? current;
        private readonly List<Node> nodes = new();
        private readonly List<float> since = new();

        public static SmokeLinger Current
        {
            get
            {
                if (current == null || current.IsDestroyed || current.Engine != global::Stovetown.Engine.Engine.Current)
                {
                    current = new Node("SmokeLinger").Add<SmokeLinger>();
                }

                return current;
            }
        }

        public void Add(Node smoke)
        {
            nodes.Add(smoke);
            since.Add(0f);
        }

        protected internal override void Update()
        {
            var dt = Engine.Clock.DeltaTime;
            for (var i = nodes.Count - 1; i >= 0; i--)
            {
                since[i] += dt;
                if (since[i] >= LINGER)
                {
                    ObjectPool.Instance.Recycle(nodes[i], true);
                    nodes.RemoveAt(i);
                    since.RemoveAt(i);
                }
            }
        }
    }
}
