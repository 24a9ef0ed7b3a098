using Stovetown.Engine.Ui;
using Stovetown.Features.Settings;
using Stovetown.Save;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The controls card, opened from the settings: every key the desktop answers to and what it does,
/// and the save taken out to the clipboard or brought back from it.</summary>
public sealed class ControlsWindow : BaseWindowWrapper<ControlsWindow>
{
    public const string EXPORTED_TIP = "The save is on the clipboard";

    /// <summary>The toast over a refused import; it fills in the reason the check gave.</summary>
    public const string REFUSED_TIP = "Not imported: {0}";

    /// <summary>The keys, top to bottom, each row "Root/win/Key{i}" with "txtKey" and "txtAction": the HUD's
    /// hotkeys, then the two the window and the window stack answer to.</summary>
    public static readonly (string Name, string Action)[] KEYS = BuildKeys();

    private Button? btnClose;
    private Button? btnExport;
    private Button? btnImport;
    private readonly Action onClose;
    private readonly Action onExport;
    private readonly Action onImport;

    public ControlsWindow()
    {
        onClose = () => WindowMgr.Instance.CloseWindow<ControlsWindow>();
        onExport = OnExportClick;
        onImport = OnImportClick;
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(Node, "Root/win/Btn_Closed");
        btnExport = Util.GetChildControl<Button>(Node, "Root/win/Btn_Export");
        btnImport = Util.GetChildControl<Button>(Node, "Root/win/Btn_Import");
    }

    public override void InitMsg()
    {
        btnClose?.OnClick.AddListener(onClose);
        btnExport?.OnClick.AddListener(onExport);
        btnImport?.OnClick.AddListener(onImport);
    }

    public override void ClearMsg()
    {
        btnClose?.OnClick.RemoveListener(onClose);
        btnExport?.OnClick.RemoveListener(onExport);
        btnImport?.OnClick.RemoveListener(onImport);
    }

    private static (string Name, string Action)[] BuildKeys()
    {
        var hotkeys = MainWindow.HOTKEYS;
        var keys = new (string Name, string Action)[hotkeys.Length + 2];
        for (var i = 0; i < hotkeys.Length; i++)
        {
            keys[i] = (hotkeys[i].Name, hotkeys[i].Action);
        }

        keys[^2] = ("F11", "Full screen");
        keys[^1] = ("Esc", "Close the top window");
        return keys;
    }

    private void OnExportClick()
    {
        SaveTransfer.ExportToClipboard(Engine.Preferences, Engine.Clipboard);
        QelMsgTipWindow.Instance.ShowTip(EXPORTED_TIP);
    }

    /// <summary>A save that holds up waits beside the store and the game starts again in place to play it;
    /// a refused one leaves everything as it was and says why.</summary>
    private void OnImportClick()
    {
        var problem = SaveTransfer.ImportFromClipboard(Engine.Preferences, Engine.Clipboard);
        if (problem != null)
        {
            QelMsgTipWindow.Instance.ShowTip(REFUSED_TIP, problem);
            return;
        }

        WindowMgr.Instance.CloseWindow<ControlsWindow>();
        SettingsMgr.Instance.RestartForImport();
    }
}
