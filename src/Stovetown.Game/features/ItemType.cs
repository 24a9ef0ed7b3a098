namespace Stovetown.Features;

/// <summary>Group of a shop item.</summary>
public enum ItemType
{
    TimeWarp = 0,
    Boost = 1,
}
