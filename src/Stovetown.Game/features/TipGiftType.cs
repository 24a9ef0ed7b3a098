namespace Stovetown.Features;

/// <summary>Kind of a gift offer.</summary>
public enum TipGiftType
{
    None = 0,
    Cash = 1,
    GoldProduct = 2,
}
