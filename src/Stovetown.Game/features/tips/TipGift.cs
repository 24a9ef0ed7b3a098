using Stovetown.Engine;
using Stovetown.RefData;
using Stovetown.Shell;

namespace Stovetown.Features.Tips;

/// <summary>
/// The gift offers: a cash gift tried every two minutes (the first sure to come, later ones one time in two)
/// and a golden product every three, never more than two out at a time; the timers wait while two are.
/// </summary>
public sealed class TipGift : TipGroup
{
    public float curTime;
    public float giftTime;
    public float baseGiftTime = 120f;
    public float curGoldTime;
    public float goldTime;
    public float baseGoldTime = 180f;
    public bool firstGift = true;

    public override void InitDic()
    {
        infoList.Clear();
        foreach (var row in RefTipGift.cacheMap.Values)
        {
            var info = new TipGiftInfo();
            info.Init(this, TipType.Gift, row);
            infoList.Add(info);
        }

        goldTime = baseGoldTime;
        giftTime = baseGiftTime + 10f;
    }

    /// <summary>The cap is asked before each timer, so two timers firing in the same frame cannot put out a third.</summary>
    public override void m_Update()
    {
        if (TipMgr.Instance.canShowGift)
        {
            var dt = global::Stovetown.Engine.Engine.Current.Clock.DeltaTime;
            if (curShowCount < maxShowCount)
            {
                curTime += dt;
                if (curTime >= giftTime)
                {
                    curTime = 0f;
                    giftTime = baseGiftTime;
                    RandomTip();
                }
            }

            if (curShowCount < maxShowCount)
            {
                curGoldTime += dt;
                if (curGoldTime >= goldTime)
                {
                    curGoldTime = 0f;
                    RandomGold();
                }
            }
        }

        for (var i = 0; i < infoList.Count; i++)
        {
            infoList[i].m_Update();
        }
    }

    public override void RandomTip()
    {
        var chance = firstGift ? 1.0f : 0.5f;
        var r = global::Stovetown.Engine.Engine.Current.Random.Value;
        var tip = GetGiftTip(r <= chance ? TipGiftType.Cash : TipGiftType.None);
        if (tip != null)
        {
            firstGift = false;
            Offer(tip);
        }
    }

    public void RandomGold()
    {
        goldTime = baseGoldTime;
        var tip = GetGiftTip(TipGiftType.GoldProduct);
        if (tip != null)
        {
            Offer(tip);
        }
    }

    /// <summary>At two offers out both timers start again from nothing, so the next offer comes a full wait
    /// after a slot is freed.</summary>
    public override void ChangeShowCount(int count)
    {
        curShowCount = Math.Max(0, curShowCount + count);
        if (curShowCount >= maxShowCount)
        {
            curTime = 0f;
            curGoldTime = 0f;
        }
    }

    public TipGiftInfo? GetGiftTip(TipGiftType type)
    {
        for (var i = 0; i < infoList.Count; i++)
        {
            if (infoList[i] is TipGiftInfo gift && gift.GiftType == type)
            {
                return gift;
            }
        }

        return null;
    }

    private void Offer(TipGiftInfo tip)
    {
        tip.outCount++;
        ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, tip);
    }
}
