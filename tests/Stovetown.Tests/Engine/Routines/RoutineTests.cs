/*
 * Checks how the engine runs iterator routines: when they advance, what they can wait for, and how
 * they stop or fail. The iterators below append to a shared trace as they go, and the tests
 * compare that trace with the expected order after starting routines on one Host and calling
 * engine.Step by hand. Time moves only through those steps, so results do not depend on the real
 * clock.
 */
using System.Collections;
using Stovetown.Engine;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Routines;

public class RoutineTests : IDisposable
{
    /// <summary>
    /// Must stay below Clock.MaxDelta, as Step caps longer frames and the summed times would no
    /// longer match.
    /// </summary>
    private const float Frame = 0.02f;
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();
    private readonly List<string> trace = new();
    private readonly Host host;

    /// <summary>
    /// Field initializers run before this body, so the engine is already current when the node is
    /// made.
    /// </summary>
    public RoutineTests() => host = new Node("host").Add<Host>();

    public void Dispose() => engine.Release();

    private IEnumerator Frames(string name, int count)
    {
        for (var i = 0; i < count; i++)
        {
            trace.Add($"{name}{i}");
            yield return null;
        }

        trace.Add($"{name}-end");
    }

    private IEnumerator Sleeper(float seconds)
    {
        trace.Add("sleep");
        yield return Wait.Seconds(seconds);
        trace.Add($"woke@{engine.Clock.Time:0.00}");
    }

    /// <summary>
    /// Waits in two ways: on the handle of a routine started separately, whose first part runs
    /// inside StartCoroutine, and on a bare iterator that this routine has to run itself.
    /// </summary>
    private IEnumerator Parent()
    {
        trace.Add("parent");
        yield return host.StartCoroutine(Frames("child", 2));
        trace.Add("parent-after-handle");
        yield return Frames("nested", 1);
        trace.Add("parent-end");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_once_per_frame()
    {
        host.StartCoroutine(Frames("a", 2));
        Assert.Equal(new[] { "a0" }, trace);
        engine.Step(Frame);
        Assert.Equal(new[] { "a0", "a1" }, trace);
        engine.Step(Frame);
        engine.Step(Frame);
        Assert.Equal(new[] { "a0", "a1", "a-end" }, trace);
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void Waiting_seconds_uses_game_time_and_the_time_scale()
    {
        // At scale 2 a step adds 0.04 of game time. Four steps give 0.16, short of 0.19; the fifth
        // reaches 0.20 and wakes the sleeper.
        engine.Clock.TimeScale = 2f;
        host.StartCoroutine(Sleeper(0.19f));
        for (var i = 0; i < 4; i++)
        {
            engine.Step(Frame);
        }

        Assert.Equal(new[] { "sleep" }, trace);
        engine.Step(Frame);
        Assert.Equal(new[] { "sleep", "woke@0.20" }, trace);
    }

    [Fact]
    public void A_routine_waits_for_a_handle_and_for_a_nested_iterator()
    {
        host.StartCoroutine(Parent());
        for (var i = 0; i < 8; i++)
        {
            engine.Step(Frame);
        }

        Assert.Equal(new[] { "parent", "child0", "child1", "child-end", "parent-after-handle", "nested0", "nested-end", "parent-end" }, trace);
    }

    [Fact]
    public void Routines_stop_by_iterator_by_handle_and_by_name()
    {
        var byIterator = Frames("i", 5);
        host.StartCoroutine(byIterator);
        var handle = host.StartCoroutine(Frames("h", 5));
        host.StartCoroutine(Frames("n", 5));
        // Waits on a handle that is stopped below. A stopped routine must count as done, or this
        // waiter would hang; its own iterator is named WaitFor, so stopping "Frames" leaves it
        // running.
        var waiter = host.StartCoroutine(WaitFor(handle));

        host.StopCoroutine(byIterator);
        host.StopCoroutine(handle);
        host.StopCoroutine("Frames");
        engine.Step(Frame);
        engine.Step(Frame);

        Assert.Equal(new[] { "i0", "h0", "n0", "waited" }, trace);
        Assert.True(handle.IsDone);
        Assert.True(waiter.IsDone);
    }

    private IEnumerator WaitFor(RoutineHandle other)
    {
        yield return other;
        trace.Add("waited");
    }

    [Fact]
    public void Routines_end_with_their_owner_and_a_failing_routine_is_logged_and_dropped()
    {
        using var logs = new LogCapture();
        Log.ConsoleEnabled = false;
        host.StartCoroutine(Frames("owned", 5));
        host.StartCoroutine(Failing());
        // Both routines resume in this step: the owned one reaches owned1 and the other throws.
        // The exception must not escape Step, and after Destroy the next step adds nothing to the
        // trace.
        engine.Step(Frame);
        host.Node.Destroy();
        engine.Step(Frame);

        Assert.Equal(new[] { "owned0", "owned1" }, trace);
        Assert.Contains(logs.Messages(LogLevel.Error), m => m.StartsWith("Routine Failing failed", StringComparison.Ordinal));
    }

    private IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("bad step");
    }

    [Fact]
    public void A_stall_counts_as_a_tenth_of_a_second()
    {
        // Both the delta and the total time advance by the cap only, so a long stall does not
        // arrive as one huge step.
        engine.Step(5f);
        Assert.Equal(Clock.MaxDelta, engine.Clock.DeltaTime);
        Assert.Equal(Clock.MaxDelta, engine.Clock.Time);
    }

    private sealed class Host : Behaviour
    {
    }
}
