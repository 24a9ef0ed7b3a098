namespace Stovetown.RefData;

/// <summary>One suffix of the big-number notation: row n − 1 names the n-th power of 1000.</summary>
public sealed class RefUnits : RefBase
{
    public static readonly Dictionary<int, RefUnits> cacheMap = new();

    public int UnitsID { get; private set; }

    public string Part { get; private set; } = string.Empty;

    public static RefUnits? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "UnitsID";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        UnitsID = GetInt("UnitsID");
        Part = GetString("Part");
    }
}
