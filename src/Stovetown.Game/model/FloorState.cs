namespace Stovetown.Model;

/// <summary>Where a floor stands between an empty lot and a working kitchen.</summary>
public enum FloorState
{
    Lock = 0,
    Unlock = 1,
    WaitCutDown = 2,
    CompleteCutDown = 3,
}
