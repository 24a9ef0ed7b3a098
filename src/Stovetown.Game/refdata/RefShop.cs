/*
 * Keeps shop rows in a static int-keyed map for lookup through GetRef; its load comes first in
 * RefDataMgr's sequence and is waited for before the next table starts.
 */
using Stovetown.Features;
using Stovetown.Model;

namespace Stovetown.RefData;

/// <summary>One shop item.</summary>
public sealed class RefShop : RefBase
{
    public static readonly Dictionary<int, RefShop> cacheMap = new();

    public int ItemId { get; private set; }

    public UnLockType UnLockType { get; private set; }

    public ItemType ItemType { get; private set; }

    public int Param { get; private set; }

    public int Value { get; private set; }

    public string Desc { get; private set; } = string.Empty;

    public static RefShop? GetRef(int id) => FindRef(cacheMap, id);

    /// <summary>
    /// Names the same column that LoadByLine reads into ItemId, so a renamed key column has to be
    /// changed in both places.
    /// </summary>
    public override string GetFirstKeyName() => "ItemId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        ItemId = GetInt("ItemId");
        UnLockType = GetEnum<UnLockType>("UnLockType");
        ItemType = GetEnum<ItemType>("ItemType");
        // Param and Value are filled the same way for every ItemType; nothing in the row ties
        // their meaning to the type.
        Param = GetInt("Param");
        Value = GetInt("Value");
        Desc = GetString("Desc");
    }
}
