/*
 * Forwards each static call to the inherited Instance, whose base methods do the work, so callers
 * send, register and unregister without holding a bus object.
 */
namespace Stovetown.Shell;

/// <summary>The game's message bus.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    public static void SendMsg(SendType _type, params object[] _objs) => Instance.BaseSendMsg(_type, _objs);

    public static void RegisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseRegisterMsg(_type, _callback);

    public static void UnregisterMsg(SendType _type, BroadcastCallBack _callback) => Instance.BaseUnregisterMsg(_type, _callback);
}
