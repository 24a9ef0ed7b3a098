namespace Stovetown.Shell;

/// <summary>A bus handler: receives the message's argument array, shared by every handler of one send.</summary>
public delegate void BroadcastCallBack(object[] _objs);
