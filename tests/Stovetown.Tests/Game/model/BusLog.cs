/*
 * Registers one handler per SendType on construction and appends each message to a shared list
 * that the queries read. Dispose must run, or the handlers stay registered on the static bus.
 */
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Model;

/// <summary>Hears every message on the bus, in order, with its arguments.</summary>
public sealed class BusLog : IDisposable
{
    private readonly List<(SendType Type, object[] Args)> sent = new();
    private readonly Dictionary<SendType, BroadcastCallBack> handlers = new();

    public BusLog()
    {
        foreach (var type in Enum.GetValues<SendType>())
        {
            // The argument array is cloned so that later changes to it cannot alter the record;
            // its elements are still shared.
            BroadcastCallBack h = args => sent.Add((type, (object[])args.Clone()));
            handlers[type] = h;
            Send.RegisterMsg(type, h);
        }
    }

    public IReadOnlyList<(SendType Type, object[] Args)> Sent => sent;

    public List<SendType> Types() => sent.Select(s => s.Type).ToList();

    public List<object[]> Of(SendType type) => sent.Where(s => s.Type == type).Select(s => s.Args).ToList();

    public void Clear() => sent.Clear();

    public void Dispose()
    {
        foreach (var (type, h) in handlers)
        {
            Send.UnregisterMsg(type, h);
        }
    }
}
