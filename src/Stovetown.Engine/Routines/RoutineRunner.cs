using System.Collections;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Routines;

/// <summary>
/// Runs routines written as C# iterators. A started routine runs at once up to its first yield and is then
/// resumed once per frame, after the behaviours' updates, when what it waits on is over.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Clock clock;
    private readonly List<RoutineHandle> running = new();

    internal RoutineRunner(Clock clock) => this.clock = clock;

    public int Count => running.Count;

    /// <summary>Starts <paramref name="routine"/> owned by <paramref name="owner"/> (it stops when the owner is destroyed or deactivated).</summary>
    public RoutineHandle Start(IEnumerator routine, Behaviour? owner = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(routine, owner, name) { StartedFrame = clock.FrameCount };
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    /// <summary>The method name of a compiler-made iterator ("&lt;InitClient&gt;d__3" gives "InitClient").</summary>
    public static string NameOf(IEnumerator routine)
    {
        var typeName = routine.GetType().Name;
        if (typeName.Length > 1 && typeName[0] == '<')
        {
            var close = typeName.IndexOf('>');
            if (close > 1)
            {
                return typeName.Substring(1, close - 1);
            }
        }

        return typeName;
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle != null && !handle.IsDone)
        {
            Finish(handle);
        }
    }

    public void Stop(IEnumerator? routine)
    {
        if (routine == null)
        {
            return;
        }

        for (var i = 0; i < running.Count; i++)
        {
            if (!running[i].IsDone && ReferenceEquals(running[i].Routine, routine))
            {
                Finish(running[i]);
            }
        }
    }

    /// <summary>Stops the routines of <paramref name="owner"/> whose name is <paramref name="name"/>.</summary>
    public void Stop(Behaviour? owner, string name)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var h = running[i];
            if (!h.IsDone && h.Owner == owner && h.Name == name)
            {
                Finish(h);
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < running.Count; i++)
        {
            if (!running[i].IsDone && running[i].Owner == owner)
            {
                Finish(running[i]);
            }
        }
    }

    public void StopAll()
    {
        for (var i = 0; i < running.Count; i++)
        {
            Finish(running[i]);
        }

        running.Clear();
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    internal void Tick()
    {
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var h = running[i];
            if (h.IsDone || h.StartedFrame == clock.FrameCount || !Ready(h))
            {
                continue;
            }

            Advance(h);
        }

        running.RemoveAll(static h => h.IsDone);
    }

    private bool Ready(RoutineHandle h)
    {
        switch (h.Waiting)
        {
            case null:
                return true;
            case WaitSeconds ws:
                return (ws.Unscaled ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble) >= h.WakeAt;
            case RoutineHandle other:
                return other.IsDone;
            case WaitUntil until:
                return until.Condition();
            default:
                return true;
        }
    }

    private void Advance(RoutineHandle h)
    {
        bool more;
        try
        {
            more = h.Routine.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine {h.Name} failed: {e}");
            Finish(h);
            return;
        }

        if (h.IsDone)
        {
            // Stopped from inside its own step.
            return;
        }

        if (!more)
        {
            Finish(h);
            return;
        }

        var yielded = h.Routine.Current;
        switch (yielded)
        {
            case WaitSeconds ws:
                h.WakeAt = (ws.Unscaled ? clock.UnscaledTimeAsDouble : clock.TimeAsDouble) + ws.Seconds;
                h.Waiting = ws;
                break;
            case IEnumerator nested:
                h.Waiting = Start(nested, h.Owner);
                break;
            default:
                h.Waiting = yielded;
                break;
        }
    }

    private static void Finish(RoutineHandle h)
    {
        h.IsDone = true;
        h.Waiting = null;
    }
}
