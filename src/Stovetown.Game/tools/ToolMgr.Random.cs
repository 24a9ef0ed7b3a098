using Stovetown.Engine;

namespace Stovetown.Tools;

/// <summary>Uniform draws, all from the engine's shared generator so a seeded run repeats.</summary>
public sealed partial class ToolMgr
{
    private static Rng Random => global::Stovetown.Engine.Engine.Current.Random;

    /// <summary>An int in [min, max).</summary>
    public static int Range(int min, int max) => Random.Range(min, max);

    /// <summary>An int in [min, max].</summary>
    public static int RangeWithMax(int min, int max) => Random.Range(min, max + 1);

    /// <summary>A table range: one value as it is, or two as the ends of an inclusive range.</summary>
    public static int RandomRange(List<int>? list)
    {
        // An empty list would fail on its first element; it is as unusable as a missing one.
        if (list == null || list.Count == 0)
        {
            Log.Error("getrandom list is null");
            return 0;
        }

        return list.Count == 1 ? list[0] : RangeWithMax(list[0], list[1]);
    }

    public static bool RangeTrueOrFalse() => Random.Value >= 0.5f;
}
