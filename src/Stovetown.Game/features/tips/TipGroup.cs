/*
 * Holds the offers of one kind and counts those out. Init fills the list through InitDic before
 * InitMsg runs, and subclasses override the steps they need; TipGift checks the cap in its own
 * update, since RandomTip here does not.
 */
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Features.Tips;

/// <summary>A set of offers of which at most two are out at a time.</summary>
public class TipGroup
{
    public readonly List<TipInfo> infoList = new();
    public int curShowCount;
    public int maxShowCount = 2;

    /// <summary>
    /// Scratch list for RandomTip, refilled on each call.
    /// </summary>
    private readonly List<TipInfo> usable = new();

    public virtual void Init()
    {
        InitDic();
        InitMsg();
    }

    public void Clear() => ClearMsg();

    public virtual void InitMsg()
    {
    }

    public virtual void ClearMsg()
    {
    }

    public virtual void InitDic()
    {
    }

    public virtual void m_Update()
    {
    }

    public virtual void RandomTip()
    {
        usable.Clear();
        for (var i = 0; i < infoList.Count; i++)
        {
            if (infoList[i].canUse)
            {
                usable.Add(infoList[i]);
            }
        }

        if (usable.Count == 0)
        {
            return;
        }

        var tip = usable[ToolMgr.Range(0, usable.Count)];
        // Use clears canUse, so this offer is not drawn again until it is recycled.
        tip.Use();
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, tip);
    }

    public virtual void ChangeShowCount(int count) => curShowCount += count;
}
