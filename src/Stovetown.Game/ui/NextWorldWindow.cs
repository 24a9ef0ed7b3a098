using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Scene;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>
/// The way on from the last factory of a world: to the next world, or from the last world back to the first
/// in a world reset. The card is its own confirmation: it names where the player goes and says what is kept
/// and what is lost, and only its button makes the move. The factory switch closes it.
/// </summary>
public sealed class NextWorldWindow : BaseWindowWrapper<NextWorldWindow>
{
    public const string PORTAL_TITLE = "Next World";
    public const string RESET_TITLE = "World Reset";
    public const string PORTAL_KEPT = "Kept: your diamonds, houses, motor upgrades, and every factory you leave as it is.";
    public const string PORTAL_LOST = "Lost: nothing, but the way back is only through a world reset.";
    public const string RESET_KEPT = "Kept: diamonds, houses, motor upgrades, food in stock and floors still being built.";
    public const string RESET_LOST = "Lost: all your coins, the levels and chef resets of every floor, and running boosts.";

    private Text? txtTitle;
    private Text? txtWorld;
    private Text? txtKept;
    private Text? txtLost;
    private Text? txtGo;
    private Button? btnGo;
    private Button? btnClose;

    private readonly Action onGo;
    private readonly Action onClose;

    public NextWorldWindow()
    {
        onGo = OnGoClick;
        onClose = () => WindowMgr.Instance.CloseWindow<NextWorldWindow>();
    }

    /// <summary>True while the card offers the world reset rather than the next world.</summary>
    public bool IsReset { get; private set; }

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(Node, "Root/win/Header/txtTitle");
        txtWorld = Util.GetChildControl<Text>(Node, "Root/win/txtWorld");
        txtKept = Util.GetChildControl<Text>(Node, "Root/win/Kept/Text");
        txtLost = Util.GetChildControl<Text>(Node, "Root/win/Lost/Text");
        txtGo = Util.GetChildControl<Text>(Node, "Root/win/Btn_Go/Text");
        btnGo = Util.GetChildControl<Button>(Node, "Root/win/Btn_Go");
        btnClose = Util.GetChildControl<Button>(Node, "Root/win/Btn_Closed");
    }

    public override void OnPreOpen()
    {
        var city = CityMgr.Instance;
        IsReset = city.RefWorld != null && city.IShowResetworld();
        var destination = RefWorld.GetRef(IsReset ? CityMgr.FIRST_WORLD_ID : city.CurWorldID + 1);
        Util.SetText(txtTitle, IsReset ? RESET_TITLE : PORTAL_TITLE);
        Util.SetText(txtWorld, destination?.WorldName ?? string.Empty);
        Util.SetText(txtKept, IsReset ? RESET_KEPT : PORTAL_KEPT);
        Util.SetText(txtLost, IsReset ? RESET_LOST : PORTAL_LOST);
        Util.SetText(txtGo, IsReset ? "Start Again" : "Travel");
    }

    public override void InitMsg()
    {
        btnGo?.OnClick.AddListener(onGo);
        btnClose?.OnClick.AddListener(onClose);
    }

    public override void ClearMsg()
    {
        btnGo?.OnClick.RemoveListener(onGo);
        btnClose?.OnClick.RemoveListener(onClose);
    }

    /// <summary>Asks again at the press: the card may have stood open while the player moved away.</summary>
    private void OnGoClick()
    {
        WindowMgr.Instance.CloseWindow<NextWorldWindow>();
        var city = CityMgr.Instance;
        if (city.RefWorld == null)
        {
            return;
        }

        if (city.IShowPortalworld())
        {
            city.EnterNextWorld();
        }
        else if (city.IShowResetworld())
        {
            city.ResetWorld();
        }
        else
        {
            return;
        }

        CityViewMgr.Instance.ShowFactory(city.GetCurrentFactory(), true);
    }
}
