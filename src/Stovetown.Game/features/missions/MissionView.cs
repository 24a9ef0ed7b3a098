using System.Globalization;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Features.Missions;

/// <summary>
/// One row of the task window: the mission's text, its progress bar and the collect button with the diamonds
/// it pays. A collected row slides out and comes back in with the slot's next mission.
/// </summary>
public sealed class MissionView
{
    public const float SLIDE_TIME = 0.5f;

    public static readonly string[] FoodNames = ["hamburger", "fish", "sushi", "fries", "cola", "meat", "chicken", "pizza", "lobster", "cake"];

    public readonly Node go;
    public readonly Node? bg;
    public readonly Text? txtDesc;
    public readonly Image? imgFill;
    public readonly Text? txtCount;
    public readonly Node? grayLock;
    public readonly Button? btnFinish;
    public readonly Image? imgIcon;
    public MissionInfo? missionInfo;
    public Tween tweener;
    public float offsetBgX = 750f;
    public bool refreshX;

    private readonly TaskWindow window;
    private readonly Action onSlidIn;
    private readonly Action onSlidOut;

    public MissionView(Node go, TaskWindow window)
    {
        this.go = go;
        this.window = window;
        bg = Util.GetChildControl<Node>(go, "BG");
        txtDesc = Util.GetChildControl<Text>(go, "BG/name/Text");
        imgFill = Util.GetChildControl<Image>(go, "BG/slider/Image");
        txtCount = Util.GetChildControl<Text>(go, "BG/btn_finish/txtCount");
        grayLock = Util.GetChildControl<Node>(go, "BG/btn_finish/bg_gray");
        btnFinish = Util.GetChildControl<Button>(go, "BG/btn_finish");
        imgIcon = Util.GetChildControl<Image>(go, "BG/iconBg/icon");
        onSlidIn = () => tweener = default;
        onSlidOut = OnSlidOut;

        // Bound once for the row's whole life: binding on every refresh would make one tap collect many times.
        btnFinish?.OnClick.AddListener(OnFinishClick);
    }

    public static string FoodName(int foodId) => foodId >= 1 && foodId <= FoodNames.Length ? FoodNames[foodId - 1] : string.Empty;

    public void SetData(MissionInfo info)
    {
        if (bg != null)
        {
            if (refreshX)
            {
                refreshX = false;
                tweener.Kill();
                Util.SetPosX(bg, -offsetBgX);
                tweener = bg.LocalMoveX(0f, SLIDE_TIME).SetEase(Ease.OutQuad).OnComplete(onSlidIn);
            }
            else if (!tweener.IsActive)
            {
                bg.LocalPosition = System.Numerics.Vector3.Zero;
            }
        }

        missionInfo = info;
        Refresh();
        go.SetActive(info.MissionType != MissionType.Null);
    }

    public void Refresh()
    {
        var info = missionInfo;
        if (info == null)
        {
            return;
        }

        var target = ToolMgr.ACNum(info.TargetValue, false, 3);
        var desc = info.GetDesc();
        if (info.missionData != null && info.missionData.refMission.FactorId != 0)
        {
            Util.SetTextFormat(txtDesc, desc, info.missionData.refMission.FactorId, target);
        }
        else if (info.MissionType == MissionType.Sale)
        {
            Util.SetTextFormat(txtDesc, desc, target, RefData.RefLanguage.GetValue(FoodName(MissionMgr.Instance.foodId)));
        }
        else
        {
            Util.SetTextFormat(txtDesc, desc, target);
        }

        if (txtCount != null)
        {
            txtCount.Content = info.Reward.ToString(CultureInfo.InvariantCulture);
        }

        if (imgFill != null)
        {
            imgFill.FillAmount = info.GetFill();
        }

        Util.SetActiveExtend(grayLock, !info.CanComplete());
        SetIcon(info.MissionType);
    }

    /// <summary>A picture of what the mission counts: the food to sell, cash, time, or a kitchen to open.</summary>
    private void SetIcon(MissionType type)
    {
        var (pack, sprite) = type switch
        {
            MissionType.Sale => ("UI/Food", string.Format(CultureInfo.InvariantCulture, "food{0:00}", MissionMgr.Instance.foodId)),
            MissionType.Earn => ("UI", "money2"),
            MissionType.Spend => ("UI", "coin_02"),
            MissionType.PlayTime => ("UI", "icon_timewarp"),
            _ => ("UI", "icon_task"),
        };
        if (imgIcon != null && imgIcon.Sprite != "Atlas/" + pack + "/" + sprite)
        {
            Util.SetSprite(imgIcon, sprite, pack);
        }
    }

    /// <summary>Forgets the mission and hides the row.</summary>
    public void Clear()
    {
        missionInfo = null;
        go.SetActive(false);
    }

    public void OnFinishClick()
    {
        var info = missionInfo;
        if (tweener.IsActive || info == null || !info.CanComplete())
        {
            return;
        }

        var from = btnFinish?.Node.Position ?? go.Position;
        Send.SendMsg(SendType.ShowFlyCoin, CurrencyType.Diamond, from, info.Reward);
        info.CompleteMission();
    }

    /// <summary>The collected row slides out; the window refreshes once it is gone, sliding it back in. False when
    /// this row is not the slot's.</summary>
    public bool CheckComplete(int index)
    {
        if (missionInfo == null || missionInfo.MissionIndex != index || bg == null)
        {
            return false;
        }

        refreshX = true;
        tweener.Kill();
        tweener = bg.LocalMoveX(offsetBgX, SLIDE_TIME).SetEase(Ease.InQuad).OnComplete(onSlidOut);
        return true;
    }

    private void OnSlidOut()
    {
        tweener = default;
        window.CheckAnim();
    }
}
