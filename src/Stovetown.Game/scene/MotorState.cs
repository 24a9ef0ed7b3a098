namespace Stovetown.Scene;

/// <summary>The steps of a delivery motor's round.</summary>
public enum MotorState
{
    None = 0,
    Idle = 1,
    EnterScene = 2,
    ToLoad = 3,
    Queue = 4,
    Load = 5,
    Unload = 6,
    Transport = 7,
    EnterPark = 8,
}
