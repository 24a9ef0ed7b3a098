namespace Stovetown.Model;

/// <summary>What it takes to open a floor or a shop item.</summary>
public enum UnLockType
{
    None = 0,
    Gold = 1,
    Task = 2,
    Diamond = 3,
    AD = 4,
}
