/*
 * Owns the gift group and passes set-up, frame updates and clean-up on to it; Init must come
 * before Update, as it fills the group's offers and sets its waiting times.
 */
using Stovetown.Shell;

namespace Stovetown.Features.Tips;

/// <summary>Drives the gift offers each frame.</summary>
public sealed class TipMgr : Singleton<TipMgr>
{
    public readonly TipGift tipGift = new();
    /// <summary>
    /// While false, both gift timers stand still and keep the time already counted.
    /// </summary>
    public bool canShowGift = true;
    public bool canShowGuide;
    public bool canShowNews;

    public void Init() => tipGift.Init();

    public void Clear() => tipGift.ClearMsg();

    public void Update() => tipGift.m_Update();

    public void FloorUpgrade()
    {
    }

    public void FloorUnlock()
    {
    }

    public void UpgradeRefresh()
    {
    }

    public void RefreshCanShowTip()
    {
    }
}
