/*
 * Defines how a task row would be read and looked up by id, in the same pattern as the loaded
 * tables.
 */
using Stovetown.Features;

namespace Stovetown.RefData;

/// <summary>One long-term task; the table is not shipped, so the cache stays empty.</summary>
public sealed class RefTask : RefBase
{
    /// <summary>
    /// TableLoads has no entry for this map, though ResetStatics does clear it; shipping the table
    /// means adding a load there, and until then GetRef has no row to find.
    /// </summary>
    public static readonly Dictionary<int, RefTask> cacheMap = new();

    public int TaskId { get; private set; }

    public TaskType TaskType { get; private set; }

    public int Condition { get; private set; }

    public static RefTask? GetRef(int id) => FindRef(cacheMap, id);

    public override string GetFirstKeyName() => "TaskId";

    public override void LoadByLine(Dictionary<string, string> _value, int _line)
    {
        base.LoadByLine(_value, _line);
        TaskId = GetInt("TaskId");
        TaskType = GetEnum<TaskType>("TaskType");
        Condition = GetInt("Condition");
    }
}
