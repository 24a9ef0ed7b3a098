namespace Stovetown.Scene;

/// <summary>The steps of the delivery car's run along its road.</summary>
public enum CarState
{
    None = 0,
    EnterScene = 1,
    ToLoad = 2,
    Load = 3,
    Leave = 4,
}
