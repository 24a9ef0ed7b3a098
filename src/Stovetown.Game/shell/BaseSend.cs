namespace Stovetown.Shell;

/// <summary>A publish/subscribe table keyed by an enumeration; delivery is synchronous and re-entrant.</summary>
public abstract class BaseSend<T, K> : Singleton<K>
    where T : struct, Enum
    where K : class, new()
{
    private readonly Dictionary<T, List<BroadcastCallBack>> broadcastTable = new();

    public void BaseRegisterMsg(T type, BroadcastCallBack callback)
    {
        if (!broadcastTable.TryGetValue(type, out var list))
        {
            list = new List<BroadcastCallBack>();
            broadcastTable[type] = list;
        }

        if (!list.Contains(callback))
        {
            list.Add(callback);
        }
    }

    public void BaseUnregisterMsg(T type, BroadcastCallBack callback)
    {
        if (broadcastTable.TryGetValue(type, out var list))
        {
            list.Remove(callback);
        }
    }

    /// <summary>Calls the handlers in order. The list is read again before every call, so handlers added during
    /// the send are reached and a handler removing itself makes the next one wait for the next send.</summary>
    public void BaseSendMsg(T type, object[] objs)
    {
        for (var i = 0; ; i++)
        {
            if (!broadcastTable.TryGetValue(type, out var list) || i >= list.Count)
            {
                return;
            }

            list[i](objs);
        }
    }

    /// <summary>How many handlers a kind has now (for tests and diagnostics).</summary>
    public int HandlerCount(T type) => broadcastTable.TryGetValue(type, out var list) ? list.Count : 0;
}
