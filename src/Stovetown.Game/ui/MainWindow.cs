using System.Numerics;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Features.Tips;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>
/// The heads-up display over the town: the bottom button bar, the boost timers and gifts on the left, the
/// house rewards on the right, the hold-to-speed-up button of the guide's first order, the pointer towards
/// the kitchen when it is out of sight, and the input step: presses, drags and releases on the screen
/// become the camera's messages while no more than the HUD's own two windows are open.
/// </summary>
public sealed partial class MainWindow : BaseWindowWrapper<MainWindow>, ISpeedUpButton
{
    /// <summary>With more windows open than the HUD and the top bar, the town holds still.</summary>
    public const int MAX_WINDOWS_FOR_INPUT = 2;

    /// <summary>Where the guide's first steps point in the town: the kitchen's lock and the first chef's panel.</summary>
    public const string KITCHEN_LOCK = "KitchenUI/Lock/Canvas/Btn_Unlock";
    public const string FIRST_CHEF = "Kitchen/Stoves/Chef_1/Chef_1(Clone)/Upgrade_Chef/Canvas/";

    public BottomPanelProxy? bottomPanelProxy;
    public LeftPanelProxy? leftPanelProxy;
    public RightPanelProxy? rightPanelProxy;

    /// <summary>The flying reward's panel; the tip-gift feature fills it in.</summary>
    public Node? flyRewardProxy;
    public FlyRewardProxy? flyReward;

    public EventTrigger? btnAddSpeed;
    public bool isDown;
    public float curTimer;
    public float speedUpTime = 0.25f;
    public Image? imgFill;
    public Button? btnKitchenTip;
    public Node? goKitchenTip;
    public Node? rtKitchenTipArrow;
    public Button? btnSpin;
    public Vector2 firstInput;
    public Vector2 inputPos;
    public Rect centerRect;
    public Vector3 tipPos;
    public float xMul = 1f;
    public float yMul = 1f;

    private readonly Action<PointerEventData> onSpeedDown;
    private readonly Action<PointerEventData> onSpeedUp;
    private readonly Action onKitchenTip;
    private readonly Action onSpin;

    public MainWindow()
    {
        onSpeedDown = _ => isDown = true;
        onSpeedUp = _ => isDown = false;
        onKitchenTip = OnKitchenTipClick;
        onSpin = OnSpinClick;
    }

    public override void InitCtrl()
    {
        btnAddSpeed = Util.GetChildControl<EventTrigger>(Node, "Root/Btn_AddSpeed");
        imgFill = Util.GetChildControl<Image>(Node, "Root/Btn_AddSpeed/slider/slider (1)");
        goKitchenTip = Util.GetChildControl<Node>(Node, "pos");
        btnKitchenTip = Util.GetChildControl<Button>(Node, "pos/arrow");
        rtKitchenTipArrow = Util.GetChildControl<Node>(Node, "pos/arrow");
        btnSpin = Util.GetChildControl<Button>(Node, "Root/Btn_Spin");
        bottomPanelProxy = new BottomPanelProxy(Util.GetChildControl<Node>(Node, "Root/Bottom"));
        leftPanelProxy = new LeftPanelProxy(Util.GetChildControl<Node>(Node, "Root/Time_Left"));
        rightPanelProxy = new RightPanelProxy(Util.GetChildControl<Node>(Node, "Root/RightPanel"));
        flyRewardProxy = Util.GetChildControl<Node>(Node, "Root/FlyReward");
        flyReward = new FlyRewardProxy(flyRewardProxy);
        if (imgFill != null)
        {
            imgFill.FillAmount = 0f;
        }

        var guide = Util.GetChildControl<GuideMask>(Node, "Root/GuideMask");
        guide?.SetTarget(TutorialType.Order, btnAddSpeed?.Node);
        guide?.SetTarget(TutorialType.CollectCoin, bottomPanelProxy.btnCollect?.Node);
        guide?.SetTarget(TutorialType.ClickHouseWindow, bottomPanelProxy.btnHouse?.Node);
        guide?.SetSceneTarget(TutorialType.UnlockChef, KITCHEN_LOCK);
        guide?.SetSceneTarget(TutorialType.ClickChef, FIRST_CHEF + "btnActive");
        guide?.SetSceneTarget(TutorialType.UpgradeChef, FIRST_CHEF + "win_upgrade/Btn_Upgrade", FIRST_CHEF + "btnActive");
        Util.SetActiveExtend(goKitchenTip, false);
        ShowAddSpeed(false);
        ModelHooks.SpeedUpButton = this;
    }

    public override void OnPreOpen() => ShowAddSpeed(TutorialMgr.Instance.curTutorialType == TutorialType.Order);

    public override void InitMsg()
    {
        bottomPanelProxy?.InitMsg();
        leftPanelProxy?.InitMsg();
        rightPanelProxy?.InitMsg();
        flyReward?.OnOpen();
        btnAddSpeed?.AddListener(EventTriggerType.PointerDown, onSpeedDown);
        btnAddSpeed?.AddListener(EventTriggerType.PointerUp, onSpeedUp);
        btnKitchenTip?.OnClick.AddListener(onKitchenTip);
        btnSpin?.OnClick.AddListener(onSpin);
    }

    public override void ClearMsg()
    {
        bottomPanelProxy?.ClearMsg();
        leftPanelProxy?.ClearMsg();
        rightPanelProxy?.ClearMsg();
        flyReward?.OnClose();
        btnAddSpeed?.RemoveListener(EventTriggerType.PointerDown, onSpeedDown);
        btnAddSpeed?.RemoveListener(EventTriggerType.PointerUp, onSpeedUp);
        btnKitchenTip?.OnClick.RemoveListener(onKitchenTip);
        btnSpin?.OnClick.RemoveListener(onSpin);
    }

    /// <summary>Shows or hides the hold-to-speed-up button; hidden, it no longer counts as held.</summary>
    public void ShowAddSpeed(bool show)
    {
        Util.SetActiveExtend(btnAddSpeed?.Node, show);
        if (!show)
        {
            isDown = false;
        }
    }

    void ISpeedUpButton.HideSpeedUpButton() => ShowAddSpeed(false);

    protected internal override void Update()
    {
        leftPanelProxy?.Update(Engine.Clock.DeltaTime);
        flyReward?.Update();

        // The wheel comes with the other feature buttons, once the guide's first house is bought.
        Util.SetActiveExtend(btnSpin?.Node, !TutorialMgr.Instance.InTutorial(TutorialType.UnlockHouse));
        UpdateSpeedUp(Engine.Clock.DeltaTime);
        UpdateKitchenTip();
        CloseTopWindowOnEscape();
        UpdateHotkeys();
        UpdateInput();
    }

    /// <summary>Charges while held and drains after release; the boost starts when full and ends when empty.</summary>
    private void UpdateSpeedUp(float dt)
    {
        if (isDown)
        {
            if (curTimer < speedUpTime)
            {
                curTimer += dt;
                SetFill();
                if (curTimer >= speedUpTime && !CityMgr.Instance.ClickSpeedBoost)
                {
                    Send.SendMsg(SendType.OpenClickSpeedBoost, true);
                }
            }
        }
        else if (curTimer > 0f)
        {
            curTimer -= dt;
            SetFill();
            if (curTimer <= 0f && CityMgr.Instance.ClickSpeedBoost)
            {
                Send.SendMsg(SendType.OpenClickSpeedBoost, false);
            }
        }
    }

    private void SetFill()
    {
        if (imgFill != null)
        {
            imgFill.FillAmount = Math.Clamp(curTimer / speedUpTime, 0f, 1f);
        }
    }

    private void UpdateInput()
    {
        if (WindowMgr.Instance.openList.Count > MAX_WINDOWS_FOR_INPUT)
        {
            return;
        }

        var input = Engine.Input;
        var pos = input.MousePosition;
        if (input.GetMouseButtonDown(0))
        {
            firstInput = pos;
            Send.SendMsg(SendType.CtrlDown, pos);
        }

        if (input.GetMouseButton(0))
        {
            inputPos = pos;
            if (Vector2.DistanceSquared(inputPos, firstInput) >= 1e-10f)
            {
                Send.SendMsg(SendType.CtrlDrag, pos);
            }
        }

        if (input.GetMouseButtonUp(0) && !Engine.Ui.Raycaster.IsPointerOverUi(pos))
        {
            Send.SendMsg(SendType.CtrlUp, inputPos);
        }

        CameraCtrl.Instance.ScaleViewPC();
    }

    private void OnKitchenTipClick() => CameraCtrl.Instance.SetCameraLookPos(KitchenLookPos, KITCHEN_LOOK_SIZE, null);

    private void OnSpinClick() => WindowMgr.Instance.OpenWindow("SpinWindow");
}
