/*
 * Writes the time left on one boost, read from CityMgr, into a label and shows or hides the node;
 * it has no timer of its own, so the text moves on only when Refresh or Show is called.
 */
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>One boost timer on the left of the HUD: the time the boost has left.</summary>
public sealed class TimeProgressView
{
    public readonly Node? ItemGO;
    public readonly FlyRewardType FLyType;
    public bool IsShow;
    public readonly Image? imgIcon;
    public readonly Text? txtTime;

    public TimeProgressView(Node? go, FlyRewardType type)
    {
        ItemGO = go;
        FLyType = type;
        imgIcon = Util.GetChildControl<Image>(go, "icon");
        txtTime = Util.GetChildControl<Text>(go, "txtTime");
        Util.SetActiveExtend(go, false);
    }

    public void Refresh()
    {
        // Types other than these two boosts read as 0.
        var remaining = FLyType switch
        {
            FlyRewardType.SpeedBoost => CityMgr.Instance.GetSpeedBoostTime(),
            FlyRewardType.IncomeBoost => CityMgr.Instance.GetIncomeBoostTime(),
            _ => 0,
        };
        if (txtTime != null)
        {
            txtTime.Content = ToolMgr.GetTimeDesc(remaining, true);
        }
    }

    public void Show(bool show)
    {
        IsShow = show;
        // The text is written before the node is activated, so no old time appears.
        Refresh();
        Util.SetActiveExtend(ItemGO, show);
    }
}
