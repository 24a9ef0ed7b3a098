using Stovetown.Engine;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Features.Spin;

/// <summary>The lucky wheel's slots and both draws: a slot by its weight, and the surge wheel's multiplier.</summary>
public sealed class SpinMgr : SingletonMonoBehavior<SpinMgr>
{
    public const string SPIN_COUNT_KEY = "SpinCount";

    public readonly List<SpinInfo> infoList = new();
    public int totalProbability;
    public int totalSurgeProb;

    /// <summary>The surge wheel's multipliers and their weights, in the order the wheel shows them.</summary>
    public readonly List<KeyValuePair<float, int>> surgeProbDic = new()
    {
        new(4.0f, 10),
        new(3.0f, 20),
        new(2.5f, 30),
        new(2.0f, 35),
        new(1.5f, 40),
        new(1.0f, 50),
    };

    /// <summary>Lucky spins turned so far.</summary>
    public int SpinCount
    {
        get => LocalSave.GetInt(SPIN_COUNT_KEY, 0);
        set => LocalSave.SetInt(SPIN_COUNT_KEY, value);
    }

    /// <summary>A wheel whose weights add up to nothing cannot be drawn from: its button stays off.</summary>
    public bool CanSpin => totalProbability > 0;

    public void Init()
    {
        infoList.Clear();
        totalProbability = 0;
        foreach (var row in RefSpin.cacheMap.Values)
        {
            infoList.Add(new SpinInfo(row));

            // A negative weight would make the walk below skip past rows; it counts as none.
            totalProbability += Math.Max(0, row.Probability);
        }

        totalSurgeProb = 0;
        for (var i = 0; i < surgeProbDic.Count; i++)
        {
            totalSurgeProb += surgeProbDic[i].Value;
        }
    }

    /// <summary>The slot drawn by weight, or 0 when the wheel has nothing to draw.</summary>
    public int GetSpinIndex() => GetSpinIndex(ToolMgr.RangeWithMax(1, Math.Max(1, totalProbability)));

    /// <summary>The slot at which the running sum of weights first reaches <paramref name="r"/> (1 to the total).</summary>
    public int GetSpinIndex(int r)
    {
        if (totalProbability <= 0)
        {
            Log.Error("spin table has no weight");
            return 0;
        }

        var sum = 0;
        for (var i = 0; i < infoList.Count; i++)
        {
            var weight = infoList[i].refSpin.Probability;
            if (weight <= 0)
            {
                continue;
            }

            sum += weight;
            if (sum >= r)
            {
                return infoList[i].refSpin.Index;
            }
        }

        return 0;
    }

    public SpinInfo? GetSpinInfo(int index)
    {
        var position = GetSlotPosition(index);
        return position < 0 ? null : infoList[position];
    }

    /// <summary>Where a slot sits on the wheel, in table order; -1 when the table has no such slot.</summary>
    public int GetSlotPosition(int index)
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            if (infoList[i].refSpin.Index == index)
            {
                return i;
            }
        }

        return -1;
    }

    public float GetSurgeSpinMul() => GetSurgeSpinMul(ToolMgr.Range(0, totalSurgeProb));

    /// <summary>The multiplier whose band of weights holds <paramref name="r"/> (0 to the total less one).</summary>
    public float GetSurgeSpinMul(int r)
    {
        var acc = 0;
        var result = surgeProbDic[0].Key;
        for (var i = 0; i < surgeProbDic.Count && acc <= r; i++)
        {
            result = surgeProbDic[i].Key;
            acc += surgeProbDic[i].Value;
        }

        return result;
    }
}
