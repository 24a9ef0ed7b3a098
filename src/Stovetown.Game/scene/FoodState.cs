namespace Stovetown.Scene;

/// <summary>Where a food item is: riding a line or carried by a motor.</summary>
public enum FoodState
{
    Line = 0,
    Motor = 1,
}
