/*
 * Times one SendMsg of a kind that ten handlers are registered for; Setup registers them and
 * Cleanup removes the same delegates.
 */
using BenchmarkDotNet.Attributes;
using Stovetown.Shell;

namespace Stovetown.Benchmarks;

/// <summary>A message without arguments reaching ten handlers, as a busy kind does during play.</summary>
[MemoryDiagnoser]
public class SendBenchmark
{
    private readonly BroadcastCallBack[] handlers = new BroadcastCallBack[10];
    private int received;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < handlers.Length; i++)
        {
            // A new Receiver for each slot makes ten distinct delegates, and the array keeps them
            // because unregistering needs them again.
            handlers[i] = new Receiver(this).OnMessage;
            Send.RegisterMsg(SendType.RefreshDaily, handlers[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var h in handlers)
        {
            Send.UnregisterMsg(SendType.RefreshDaily, h);
        }
    }

    [Benchmark]
    public int SendMsg()
    {
        Send.SendMsg(SendType.RefreshDaily);
        // A running total across calls, not the count for one message.
        return received;
    }

    private sealed class Receiver(SendBenchmark owner)
    {
        public void OnMessage(object[] _objs) => owner.received++;
    }
}
