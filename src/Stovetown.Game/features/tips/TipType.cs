namespace Stovetown.Features.Tips;

/// <summary>Kinds of offer the HUD can pop up; gifts are the only one.</summary>
public enum TipType
{
    Gift = 0,
}
