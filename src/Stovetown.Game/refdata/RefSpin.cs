/*
 * Describes the wheel's segments as rows in a static map, loaded last in RefDataMgr's start-up
 * sequence and looked up by segment index through GetRef.
 */
using Stovetown.Features;

namespace Stovetown.RefData;

/// <summary>One segment of the lucky wheel.</summary>
public sealed class RefSpin : RefBase
{
    public static readonly Dictionary<int, RefSpin> cacheMap = new();

    public int Index { get; private set; }

    public RewardType RewardType { get; private set; }

    public int Value { get; private set; }

    public int Probability { get; private set; }

    public static RefSpin? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        RewardType = GetEnum<RewardType>("RewardType");
        Value = GetInt("Value");
        // Stored exactly as read, with no scaling and no running total over the segments, so code
        // that draws a segment has to relate the rows' values itself.
        Probability = GetInt("Probability");
    }
}
