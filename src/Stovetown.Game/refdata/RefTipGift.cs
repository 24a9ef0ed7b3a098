/*
 * Keeps the tip gift kinds in a static map, filled by RefDataMgr at start-up, where GetRef finds a
 * row by its int index.
 */
using Stovetown.Features;

namespace Stovetown.RefData;

/// <summary>One kind of tip gift.</summary>
public sealed class RefTipGift : RefBase
{
    public static readonly Dictionary<int, RefTipGift> cacheMap = new();

    public int Index { get; private set; }

    public TipGiftType TipGiftType { get; private set; }

    public string Desc { get; private set; } = string.Empty;

    /// <summary>
    /// The lookup goes by the number in Index, not by TipGiftType; finding a gift by its type means
    /// searching the values of cacheMap.
    /// </summary>
    public static RefTipGift? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        TipGiftType = GetEnum<TipGiftType>("TipGiftType");
        Desc = GetString("Desc");
    }
}
