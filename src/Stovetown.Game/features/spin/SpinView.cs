/*
 * Ties one child node of the lucky wheel to its picture and amount text. SpinWindow makes a view
 * per child when it binds its controls, then on each opening calls SetData for slots that have a
 * prize row and Hide for the rest.
 */
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.Features.Spin;

/// <summary>One slot drawn on the lucky wheel: its prize's picture and amount, turned to its place.</summary>
public sealed class SpinView
{
    public const string COIN_ICON = "coin_02";
    public const string DIAMOND_ICON = "diamond_11";

    public readonly Node go;
    public readonly Image? imgIcon;
    public readonly Text? txtCount;
    public SpinInfo? spinInfo;
    public float angle;

    public SpinView(Node go)
    {
        this.go = go;
        imgIcon = Util.GetChildControl<Image>(go, "Image");
        txtCount = Util.GetChildControl<Text>(go, "Text");
    }

    public void SetData(SpinInfo info, float slotAngle)
    {
        spinInfo = info;
        angle = slotAngle;
        // The angle comes from SpinWindow.SlotAngle: with 8 rows, position 2 gives -90 degrees,
        // and the wheel later stops at +90 to bring that slot under the pointer.
        Util.SetRotZ(go, slotAngle);
        var value = info.GetRewardValue();
        switch (info.rewardType)
        {
            case RewardType.Diamond:
                Util.SetSprite(imgIcon, DIAMOND_ICON, "UI");
                // Shown without decimals, so 12.7 reads as 13.
                SetCount(value.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
                break;
            case RewardType.Coin:
                Util.SetSprite(imgIcon, COIN_ICON, "UI");
                SetCount(ToolMgr.ACNum(value, false, 3));
                break;
        }

        go.SetActive(true);
    }

    public void Hide() => go.SetActive(false);

    private void SetCount(string text)
    {
        if (txtCount != null)
        {
            txtCount.Content = text;
        }
    }
}
