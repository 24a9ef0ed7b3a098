namespace Stovetown.Model;

/// <summary>Kind of a kitchen or factory; only food kitchens exist.</summary>
public enum KitchenType
{
    Food = 0,
}
