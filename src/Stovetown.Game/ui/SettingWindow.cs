using Stovetown.Content;
using Stovetown.Engine;
using Stovetown.Engine.Ui;
using Stovetown.Features.Settings;
using Stovetown.Localisation;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>
/// The settings card: music and sound switches that say their state, the fifteen languages each written in
/// itself, the number notation, the frame-rate cap, the statistics, the controls with the save's export and import, and the progress reset behind a question
/// that says what is lost. Every choice takes effect and is stored the moment it is pressed.
/// </summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public const string RESET_TITLE = "Reset progress?";

    public const string RESET_WARNING = "All coins, diamonds, floors, houses, motors, missions and statistics will be lost for good. Your settings stay. This cannot be undone.";

    /// <summary>The languages in the order the picker shows them: platform code and the font column that
    /// writes the language's own name.</summary>
    public static readonly (int Code, string Column)[] LANGUAGE_ORDER =
    [
        (10, "Key"), (15, "DE"), (34, "ES"), (14, "FR"), (20, "ID"), (21, "IT"), (28, "PT"), (37, "TR"),
        (39, "VI"), (30, "RU"), (36, "TH"), (22, "JA"), (23, "KO"), (40, "CN"), (41, "ZH_TW"),
    ];

    /// <summary>The amount the notation row writes beside its name, so the choice shows what it does.</summary>
    public const double NOTATION_SAMPLE = 1234567;

    private static readonly NumberNotation[] Notations = [NumberNotation.Short, NumberNotation.Scientific];
    private static readonly Color Chosen = UiParts.Sky;
    private static readonly Color Unchosen = UiParts.Rgb(0xe2d3bd);

    private Button? btnClose;
    private Button? btnMusic;
    private Button? btnSound;
    private Button? btnStatistics;
    private Button? btnControls;
    private Button? btnReset;
    private readonly Button?[] btnLanguages = new Button?[LANGUAGE_ORDER.Length];
    private readonly Button?[] btnNotations = new Button?[Notations.Length];
    private readonly Button?[] btnFrameRates = new Button?[SettingsMgr.FRAME_RATES.Length];
    private Text? txtSample;

    private readonly List<(Button? Button, Action Listener)> listeners = new();
    private readonly Action onResetConfirmed;

    public SettingWindow() => onResetConfirmed = OnResetConfirmed;

    public override void InitCtrl()
    {
        listeners.Clear();
        btnClose = Bind("Root/win/Btn_Closed", () => WindowMgr.Instance.CloseWindow<SettingWindow>());
        btnMusic = Bind("Root/win/Music/Btn_Switch", OnMusicClick);
        btnSound = Bind("Root/win/Sound/Btn_Switch", OnSoundClick);
        btnStatistics = Bind("Root/win/Btn_Statistics", () => WindowMgr.Instance.OpenWindow<StatisticsWindow>());
        btnControls = Bind("Root/win/Btn_Controls", () => WindowMgr.Instance.OpenWindow<ControlsWindow>());
        btnReset = Bind("Root/win/Btn_Reset", OnResetClick);
        txtSample = Util.GetChildControl<Text>(Node, "Root/win/Numbers/txtSample");
        for (var i = 0; i < LANGUAGE_ORDER.Length; i++)
        {
            var code = LANGUAGE_ORDER[i].Code;
            btnLanguages[i] = Bind("Root/win/Languages/Lang_" + code, () => OnLanguageClick(code));
        }

        for (var i = 0; i < btnNotations.Length; i++)
        {
            var notation = Notations[i];
            btnNotations[i] = Bind("Root/win/Notation/Option" + i, () => OnNotationClick(notation));
        }

        for (var i = 0; i < btnFrameRates.Length; i++)
        {
            var rate = SettingsMgr.FRAME_RATES[i];
            btnFrameRates[i] = Bind("Root/win/FrameRates/Option" + i, () => OnFrameRateClick(rate));
        }
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg()
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].Button?.OnClick.AddListener(listeners[i].Listener);
        }
    }

    public override void ClearMsg()
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            listeners[i].Button?.OnClick.RemoveListener(listeners[i].Listener);
        }
    }

    /// <summary>Shows every setting as it stands.</summary>
    public void Refresh()
    {
        var settings = SettingsMgr.Instance;
        ShowSwitch(btnMusic, settings.OpenMusic);
        ShowSwitch(btnSound, settings.OpenSound);
        var languages = LanguageMgr.Instance.languageDic;
        var current = LanguageMgr.Instance.CurLang;
        for (var i = 0; i < btnLanguages.Length; i++)
        {
            var code = LANGUAGE_ORDER[i].Code;
            var name = Util.GetChildControl<Text>(btnLanguages[i]?.Node, "Text");
            if (name != null)
            {
                name.Content = languages.TryGetValue(code, out var own) ? own : string.Empty;
            }

            Mark(btnLanguages[i], code == current);
        }

        for (var i = 0; i < btnNotations.Length; i++)
        {
            Mark(btnNotations[i], Notations[i] == settings.Notation);
        }

        if (txtSample != null)
        {
            txtSample.Content = ToolMgr.ACNum(NOTATION_SAMPLE, false, 3);
        }

        for (var i = 0; i < btnFrameRates.Length; i++)
        {
            Mark(btnFrameRates[i], SettingsMgr.FRAME_RATES[i] == settings.FrameRate);
        }
    }

    private Button? Bind(string path, Action listener)
    {
        var button = Util.GetChildControl<Button>(Node, path);
        listeners.Add((button, listener));
        return button;
    }

    private static void ShowSwitch(Button? button, bool on)
    {
        if (button == null)
        {
            return;
        }

        button.Node.Get<Image>()!.Color = on ? HudParts.Grass : HudParts.Grey;
        Util.SetText(Util.GetChildControl<Text>(button.Node, "Text"), on ? "On" : "Off");
    }

    /// <summary>The chosen option of a row is blue with white writing; the others are pale.</summary>
    private static void Mark(Button? button, bool chosen)
    {
        if (button == null)
        {
            return;
        }

        button.Node.Get<Image>()!.Color = chosen ? Chosen : Unchosen;
        if (Util.GetChildControl<Text>(button.Node, "Text") is { } caption)
        {
            caption.Color = chosen ? Color.White : UiParts.Ink;
        }
    }

    private void OnMusicClick()
    {
        SettingsMgr.Instance.OpenMusic = !SettingsMgr.Instance.OpenMusic;
        Refresh();
    }

    private void OnSoundClick()
    {
        SettingsMgr.Instance.OpenSound = !SettingsMgr.Instance.OpenSound;
        Refresh();
    }

    /// <summary>Every open text follows the language change at once, through its language proxy.</summary>
    private void OnLanguageClick(int code)
    {
        if (code != LanguageMgr.Instance.CurLang)
        {
            LanguageMgr.Instance.SwitchLanguage(code);
        }

        Refresh();
    }

    private void OnNotationClick(NumberNotation notation)
    {
        if (notation != SettingsMgr.Instance.Notation)
        {
            SettingsMgr.Instance.Notation = notation;
            RedrawAmounts();
        }

        Refresh();
    }

    private void OnFrameRateClick(int rate)
    {
        SettingsMgr.Instance.FrameRate = rate;
        Refresh();
    }

    private void OnResetClick() => ConfirmWindow.Instance.Ask(RESET_TITLE, RESET_WARNING, "Reset", onResetConfirmed);

    private void OnResetConfirmed()
    {
        WindowMgr.Instance.CloseWindow<SettingWindow>();
        SettingsMgr.Instance.ResetProgress();
    }

    /// <summary>The views write their amounts when these change; saying so once makes every amount on
    /// screen (the top bar, the collect button, the kitchens' prices, the house offers) written anew.</summary>
    private static void RedrawAmounts()
    {
        Send.SendMsg(SendType.GoldChange, 0.0, CurrencyMgr.Instance.Gold);
        Send.SendMsg(SendType.DiamondChange);
        Send.SendMsg(SendType.PerSecondIncomeChange);
        Send.SendMsg(SendType.FactoryCoinChange, CityMgr.Instance.CurFactoryID);
        Send.SendMsg(SendType.HouseExRewardChange);
        CityViewMgr.Instance.currentCityView?.RefreshUnlockHouseUI();
    }
}
