using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Rendering;

/// <summary>A fading ribbon behind a moving node: remembers where the node was over the last
/// <see cref="Time"/> seconds in a fixed ring, so a long drive costs nothing per frame.</summary>
public sealed class Trail : Behaviour
{
    public const int Capacity = 64;

    internal override bool Listed => true;

    private readonly Vector3[] positions = new Vector3[Capacity];
    private readonly float[] stamps = new float[Capacity];
    private int first;
    private int count;

    /// <summary>Seconds a point stays on the ribbon.</summary>
    public float Time { get; set; } = 0.5f;

    public float Width { get; set; } = 0.3f;

    public Color Colour { get; set; } = Color.White;

    /// <summary>While false no new points are laid; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The node must move this far before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Stored points plus the node's current position at the head.</summary>
    public int PointCount => count + 1;

    /// <summary>Point i, oldest first; the last one is the node itself.</summary>
    public Vector3 GetPoint(int i) => i >= count ? Node.Position : positions[(first + i) % Capacity];

    /// <summary>How far point i has faded, 0 (new) to 1 (about to vanish).</summary>
    public float GetAge(int i)
    {
        if (i >= count || Time <= 0f)
        {
            return 0f;
        }

        return Math.Clamp((Engine.Clock.Time - stamps[(first + i) % Capacity]) / Time, 0f, 1f);
    }

    /// <summary>Forgets every point, for an object that jumped (taken from the pool, teleported).</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    protected override void OnEnable() => Clear();

    protected internal override void Update()
    {
        var now = Engine.Clock.Time;
        while (count > 0 && now - stamps[first] > Time)
        {
            first = (first + 1) % Capacity;
            count--;
        }

        if (!Emitting)
        {
            return;
        }

        var here = Node.Position;
        if (count > 0 && Vector3.DistanceSquared(here, positions[(first + count - 1) % Capacity]) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (count == Capacity)
        {
            // A full ring drops its oldest point: the tail shortens instead of the head stalling.
            first = (first + 1) % Capacity;
            count--;
        }

        var slot = (first + count) % Capacity;
        positions[slot] = here;
        stamps[slot] = now;
        count++;
    }
}
