using System.Collections;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Routines;

/// <summary>A running routine; another routine can yield it to wait until it has ended.</summary>
public sealed class RoutineHandle
{
    private string? name;

    internal RoutineHandle(IEnumerator routine, Behaviour? owner, string? name)
    {
        Routine = routine;
        Owner = owner;
        this.name = name;
    }

    /// <summary>The name given at the start, else the iterator's method name, worked out only when asked.</summary>
    public string Name => name ??= RoutineRunner.NameOf(Routine);

    public bool IsDone { get; internal set; }

    internal IEnumerator Routine { get; }

    internal Behaviour? Owner { get; }

    /// <summary>What the routine last yielded and is waiting on.</summary>
    internal object? Waiting { get; set; }

    /// <summary>Game time when a <see cref="WaitSeconds"/> yield ends.</summary>
    internal double WakeAt { get; set; }

    internal long StartedFrame { get; set; }
}
