using System.Globalization;
using Stovetown.Effects;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>
/// The celebration of a new motor (or a new floor's dish). What it announces is given to the player however
/// the window goes: OK unlocks the motor and glides the camera to it, any other close unlocks it too, and a
/// second announcement while one is showing waits its turn instead of replacing it.
/// </summary>
public sealed class UnlockWindow : BaseWindowWrapper<UnlockWindow>
{
    public Button? btnOK;
    public MotorView? motor;
    public Image? imgMotor;

    public const string NEW_MOTOR = "New Motor Unlocked!";
    public const string NEW_FOOD = "New Food Unlocked!";

    private readonly Queue<(MotorView? Motor, string Sprite, string Atlas, string Tip)> waiting = new();
    private Text? txtTip;
    private bool okPressed;
    private MotorView? gliding;
    private Action? onOK;
    private Action? onArrived;

    public override void InitCtrl()
    {
        btnOK = Util.GetChildControl<Button>(Node, "UnlockMoto/Btn_Getx2");
        imgMotor = Util.GetChildControl<Image>(Node, "UnlockMoto/icon");
        txtTip = Util.GetChildControl<Text>(Node, "UnlockMoto/txtTip");
    }

    /// <summary>An ad motor (or the first motor) is ready to be unlocked.</summary>
    public void OpenWindow(MotorView view) => Enqueue(view, MotorIcon(view.Node.Name), "UI", NEW_MOTOR);

    /// <summary>A new floor's dish, with the motor the OK button unlocks, if any.</summary>
    public void OpenWindow(int foodId, MotorView? view) =>
        Enqueue(view, "food" + foodId.ToString("00", CultureInfo.InvariantCulture), "UI/Food", NEW_FOOD);

    public static string MotorIcon(string name) =>
        name.Contains("05", StringComparison.Ordinal) ? "moto05"
        : name.Contains("04", StringComparison.Ordinal) ? "moto04"
        : name.Contains("03", StringComparison.Ordinal) ? "moto03"
        : name.Contains("02", StringComparison.Ordinal) ? "moto02"
        : "moto01";

    /// <summary>Announcements not yet shown, the one on screen included.</summary>
    public int Pending => waiting.Count + (hasOpen ? 1 : 0);

    private void Enqueue(MotorView? view, string sprite, string atlas, string tip)
    {
        waiting.Enqueue((view, sprite, atlas, tip));
        if (!hasOpen)
        {
            ShowNext();
        }
    }

    private void ShowNext()
    {
        if (waiting.Count == 0)
        {
            return;
        }

        var (view, sprite, atlas, tip) = waiting.Dequeue();
        motor = view;
        okPressed = false;
        Util.SetSprite(imgMotor, sprite, atlas);
        Util.SetText(txtTip, tip);
        WindowMgr.Instance.OpenWindow<UnlockWindow>();
    }

    public override void InitMsg() => btnOK?.OnClick.AddListener(onOK ??= OnBtnOKClick);

    public override void ClearMsg()
    {
        if (onOK != null)
        {
            btnOK?.OnClick.RemoveListener(onOK);
        }
    }

    public void OnBtnOKClick()
    {
        okPressed = true;
        WindowMgr.Instance.CloseWindow<UnlockWindow>();
    }

    /// <summary>However it closes, the motor is the player's now; only the camera's glide and the effects
    /// belong to OK.</summary>
    public override void OnPreClose()
    {
        var view = motor;
        motor = null;
        if (view == null)
        {
            return;
        }

        if (TutorialMgr.Instance.curTutorialType < TutorialType.CollectCoin)
        {
            CityViewMgr.Instance.AddTutorialFood();
            MainWindow.Instance.ShowAddSpeed(true);
        }

        view.SetUnlock(true);
        if (okPressed)
        {
            gliding = view;
            Scene.CameraCtrl.Instance.SetCameraLookPos(view.Node.Position, 15f, onArrived ??= OnArrived);
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        ShowNext();
    }

    private void OnArrived()
    {
        var view = gliding;
        gliding = null;
        if (view == null)
        {
            return;
        }

        if (TutorialMgr.Instance.curTutorialType < TutorialType.CollectCoin)
        {
            Scene.CameraCtrl.Instance.LookAtTarget(view.Node, 15f);
        }

        var at = view.Node.Position;
        var name = view.Node.Name;
        var effect = !view.isAd ? ParticleType.Effect_unlockMoto
            : name.Contains("03", StringComparison.Ordinal) ? ParticleType.Effect_UnlockMoto03
            : name.Contains("04", StringComparison.Ordinal) ? ParticleType.Effect_UnlockMoto04
            : ParticleType.Effect_UnlockMoto05;
        ParticleMgr.Instance.CreateParticle(effect, at);
        ParticleMgr.Instance.CreateParticle(ParticleType.Over_Defaul, at);
    }
}
