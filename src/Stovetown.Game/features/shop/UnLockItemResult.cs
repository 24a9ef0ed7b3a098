namespace Stovetown.Features.Shop;

/// <summary>The answer to an unlock request.</summary>
public enum UnLockItemResult
{
    Unlocked = 0,
    Fail = 1,
    Success = 2,
}
