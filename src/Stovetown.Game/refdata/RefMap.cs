/*
 * Holds one factory-table row as typed properties and keeps rows in a static int-keyed map, which
 * RefDataMgr hands to the generic loader during Init and GetRef searches by factory id.
 */
using Stovetown.Model;

namespace Stovetown.RefData;

/// <summary>One factory's scene set-up, looked up by factory id.</summary>
public sealed class RefMap : RefBase
{
    public static readonly Dictionary<int, RefMap> cacheMap = new();

    public int Index { get; private set; }

    public string MapName { get; private set; } = string.Empty;

    public bool ShowNext { get; private set; }

    public KitchenType FactoryType { get; private set; }

    public static RefMap? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        MapName = GetString("MapName");
        ShowNext = GetBool("ShowNext");
        // The source column is named KitchenType while the property is FactoryType; the string has
        // to follow the table's header, not the property.
        FactoryType = GetEnum<KitchenType>("KitchenType");
    }
}
