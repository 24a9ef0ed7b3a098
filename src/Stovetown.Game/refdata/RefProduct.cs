/*
 * Supplies the cooking speed stored for a floor level: RefDataMgr's start-up load fills the static
 * map from the table, and GetRef looks up the row by level.
 */
namespace Stovetown.RefData;

/// <summary>Cooking speed at one floor level.</summary>
public sealed class RefProduct : RefBase
{
    public static readonly Dictionary<int, RefProduct> cacheMap = new();

    public int Lv { get; private set; }

    public float Speed { get; private set; }

    public static RefProduct? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "Lv";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Lv = GetInt("Lv");
        Speed = GetFloat("Speed");
    }
}
