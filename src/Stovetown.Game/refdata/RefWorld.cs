/*
 * Records which factories make up each world, as a first and a last factory id per row, in a
 * static map that RefDataMgr fills at start-up.
 */
namespace Stovetown.RefData;

/// <summary>One world: a run of consecutive factories.</summary>
public sealed class RefWorld : RefBase
{
    public static readonly Dictionary<int, RefWorld> cacheMap = new();

    public int Index { get; private set; }

    public int WorldID { get; private set; }

    public string WorldName { get; private set; } = string.Empty;

    public int StartFactory { get; private set; }

    public int EndFactory { get; private set; }

    /// <summary>
    /// Takes the row's Index, which is a separate column from WorldID, so the two numbers are not
    /// interchangeable here.
    /// </summary>
    public static RefWorld? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        // The world's name comes from a column headed MapName, the same header RefMap uses in its
        // own table.
        WorldName = GetString("MapName");
        StartFactory = GetInt("StartFactory");
        EndFactory = GetInt("EndFactory");
    }
}
