using System.Globalization;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Features;
using Stovetown.Tools;

namespace Stovetown.UI.Demo;

/// <summary>
/// The interface showcase: every kind of widget on one screen, live (the slider drives the fills, the
/// buttons count, the trigger names what the pointer did, the group fades), and four buttons that open a
/// toast, a masked window, a grouped window and a rewarded advertisement through the real managers.
/// </summary>
public sealed class UiDemoWindow : BaseWindowWrapper<UiDemoWindow>
{
    /// <summary>What the reward toast says; {0} is the gold.</summary>
    public const string REWARD_TIP = "Reward received: +{0} gold!";

    public const string HELLO_TIP = "Hello! Toasts close by themselves.";

    public const int REWARD_GOLD = 500;

    /// <summary>The showcase alone, or with one of its windows opened on top (for screenshots).</summary>
    public static readonly string[] Modes = ["ui", "ui:toast", "ui:mask", "ui:group", "ui:ad"];

    private readonly List<(UiEvent Event, Action Listener)> clicks = new();
    private Slider? slider;
    private Text? sliderValue;
    private Image? horizontal;
    private Image? vertical;
    private Image? radial;
    private Text? radialValue;
    private Text? tapText;
    private EventTrigger? trigger;
    private Text? triggerText;
    private Image? triggerImage;
    private CanvasGroup? fading;
    private Text? fadingText;
    private Action<float>? onSlide;
    private readonly Action<PointerEventData>[] onPointer = new Action<PointerEventData>[(int)EventTriggerType.PointerClick + 1];
    private Tween fade;
    private int taps;

    /// <summary>How often the "Tap me" button clicked.</summary>
    public int Taps => taps;

    /// <summary>The trigger's last event, as its label shows it.</summary>
    public string LastPointerEvent { get; private set; } = string.Empty;

    /// <summary>"open:" + a window's class name opens that window over the HUD instead of the showcase.</summary>
    public const string OPEN_PREFIX = "open:";

    public static bool IsMode(string name) =>
        Array.IndexOf(Modes, name) >= 0 || (name.StartsWith(OPEN_PREFIX, StringComparison.Ordinal) && name.Length > OPEN_PREFIX.Length);

    /// <summary>Opens the showcase and, for a "ui:" mode, the window that mode names.</summary>
    public static void Show(string mode)
    {
        if (mode.StartsWith(OPEN_PREFIX, StringComparison.Ordinal))
        {
            var name = mode[OPEN_PREFIX.Length..];
            var first = Model.CityMgr.Instance.GetCurrentFactory()?.Floors[0];
            if (name == nameof(ResetChefWindow) && first != null)
            {
                // The reset card speaks of a floor; the kitchens pick theirs, the showcase the first.
                ResetChefWindow.Instance.SetData(first);
            }

            if (name == nameof(ConfirmWindow))
            {
                // The question shows the longest thing the game asks: the progress reset.
                ConfirmWindow.Instance.Ask(SettingWindow.RESET_TITLE, SettingWindow.RESET_WARNING, "Reset", static () => { });
                return;
            }

            if (!SideFeatureShowcase.TryOpen(name))
            {
                WindowMgr.Instance.OpenWindow(name);
            }

            return;
        }

        WindowMgr.Instance.OpenWindow<UiDemoWindow>();
        switch (mode)
        {
            case "ui:toast":
                ShowToast();
                break;
            case "ui:mask":
                WindowMgr.Instance.OpenWindow<DemoMaskWindow>();
                break;
            case "ui:group":
                WindowMgr.Instance.OpenWindow<DemoGroupWindowA>();
                break;
            case "ui:ad":
                WatchAd();
                break;
        }
    }

    public override void InitCtrl()
    {
        slider = Util.GetChildControl<Slider>(Node, "Root/Controls/Slider");
        sliderValue = Util.GetChildControl<Text>(Node, "Root/Controls/SliderValue");
        horizontal = Util.GetChildControl<Image>(Node, "Root/Images/Horizontal/Bar/Fill");
        vertical = Util.GetChildControl<Image>(Node, "Root/Images/Vertical/Back/Fill");
        radial = Util.GetChildControl<Image>(Node, "Root/Images/Radial/Disc/Fill");
        radialValue = Util.GetChildControl<Text>(Node, "Root/Images/Radial/Disc/Centre/Value");
        tapText = Util.GetChildControl<Text>(Node, "Root/Controls/btnTap/Text");
        trigger = Util.GetChildControl<EventTrigger>(Node, "Root/Controls/Trigger");
        triggerText = Util.GetChildControl<Text>(Node, "Root/Controls/Trigger/Label");
        triggerImage = Util.GetChildControl<Image>(Node, "Root/Controls/Trigger");
        fading = Util.GetChildControl<CanvasGroup>(Node, "Root/Group/Fading");
        fadingText = Util.GetChildControl<Text>(Node, "Root/Group/Fading/Label");

        for (var t = EventTriggerType.PointerEnter; t <= EventTriggerType.PointerClick; t++)
        {
            var type = t;
            onPointer[(int)t] = _ => OnPointer(type);
        }

        Click("Root/Controls/btnTap", OnTap);
        Click("Root/Controls/btnLocked", OnLocked);
        Click("Root/Group/btnFade", OnFade);
        Click("Root/Windows/btnToast", ShowToast);
        Click("Root/Windows/btnMask", () => WindowMgr.Instance.OpenWindow<DemoMaskWindow>());
        Click("Root/Windows/btnGroup", () => WindowMgr.Instance.OpenWindow<DemoGroupWindowA>());
        Click("Root/Windows/btnAd", WatchAd);
    }

    public override void OnPreOpen()
    {
        taps = 0;
        Util.SetText(tapText, "Tap me");
        if (slider != null)
        {
            ShowFill(slider.NormalizedValue);
        }
    }

    public override void InitMsg()
    {
        for (var i = 0; i < clicks.Count; i++)
        {
            clicks[i].Event.AddListener(clicks[i].Listener);
        }

        slider?.OnValueChanged.AddListener(onSlide ??= ShowFill);
        for (var t = EventTriggerType.PointerEnter; trigger != null && t <= EventTriggerType.PointerClick; t++)
        {
            trigger.AddListener(t, onPointer[(int)t]);
        }
    }

    public override void ClearMsg()
    {
        for (var i = 0; i < clicks.Count; i++)
        {
            clicks[i].Event.RemoveListener(clicks[i].Listener);
        }

        if (onSlide != null)
        {
            slider?.OnValueChanged.RemoveListener(onSlide);
        }

        for (var t = EventTriggerType.PointerEnter; trigger != null && t <= EventTriggerType.PointerClick; t++)
        {
            trigger.RemoveListener(t, onPointer[(int)t]);
        }
    }

    private static void ShowToast() => QelMsgTipWindow.Instance.ShowTip(HELLO_TIP);

    /// <summary>Plays a rewarded advertisement; only a finished one pays, with a toast saying so.</summary>
    private static void WatchAd() =>
        MyAdManager.ShowRewardAD(AdType.TipGift, static () => QelMsgTipWindow.Instance.ShowTip(REWARD_TIP, REWARD_GOLD), null);

    private void Click(string path, Action listener)
    {
        var button = Util.GetChildControl<Button>(Node, path);
        if (button != null)
        {
            clicks.Add((button.OnClick, listener));
        }
    }

    private void OnTap()
    {
        taps++;
        Util.SetTextFormat(tapText, "Tapped {0}x", taps);
    }

    // The locked button never clicks; this is here so a click would show if it did.
    private void OnLocked() => QelMsgTipWindow.Instance.ShowTip("The locked button clicked!");

    private void OnFade()
    {
        if (fading == null)
        {
            return;
        }

        fade.Kill();
        var to = fading.Alpha > 0.6f ? 0.25f : 1f;
        fade = fading.Fade(to, 0.35f).SetUpdate(true);
        Util.SetTextFormat(fadingText, "Alpha {0}", to.ToString("0.0#", CultureInfo.InvariantCulture));
    }

    private void ShowFill(float value)
    {
        SetFill(horizontal, value);
        SetFill(vertical, value);
        SetFill(radial, value);
        var percent = MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture);
        Util.SetTextFormat(sliderValue, "Fills {0}%", percent);
        Util.SetTextFormat(radialValue, "{0}%", percent);
    }

    private static void SetFill(Image? image, float value)
    {
        if (image != null)
        {
            image.FillAmount = value;
        }
    }

    private void OnPointer(EventTriggerType type)
    {
        var what = type switch
        {
            EventTriggerType.PointerEnter => "Enter",
            EventTriggerType.PointerExit => "Exit",
            EventTriggerType.PointerDown => "Down",
            EventTriggerType.PointerUp => "Up",
            _ => "Click",
        };
        LastPointerEvent = what;
        Util.SetText(triggerText, "Pointer: " + what);
        if (triggerImage != null)
        {
            triggerImage.Color = type switch
            {
                EventTriggerType.PointerDown => Content.UiParts.Sunny,
                EventTriggerType.PointerExit => Content.UiParts.Sky,
                _ => Content.UiParts.Leaf,
            };
        }
    }
}
