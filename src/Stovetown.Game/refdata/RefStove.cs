/*
 * Maps each floor row to typed properties and keeps rows in a static map, so that GetRef finds a
 * floor by its id once RefDataMgr has loaded the table.
 */
using Stovetown.Model;

namespace Stovetown.RefData;

/// <summary>One floor (kitchen line) of a factory.</summary>
public sealed class RefStove : RefBase
{
    public static readonly Dictionary<int, RefStove> cacheMap = new();

    public int StoveID { get; private set; }

    public int Kitchen { get; private set; }

    public int GrindRate { get; private set; }

    public float UnlockTime { get; private set; }

    public KitchenType KitchenType { get; private set; }

    public int ProductID { get; private set; }

    public static RefStove? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "StoveID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        StoveID = GetInt("StoveID");
        Kitchen = GetInt("Kitchen");
        GrindRate = GetInt("GrindRate");
        // Read as an int and widened to the float property, so UnlockTime only holds whole
        // numbers: a parsed 90 becomes 90f.
        UnlockTime = GetInt("UnlockTime");
        KitchenType = GetEnum<KitchenType>("KitchenType");
        ProductID = GetInt("ProductID");
    }
}
