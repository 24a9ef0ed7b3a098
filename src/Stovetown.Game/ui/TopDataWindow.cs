/*
 * Mirrors the totals held by CurrencyMgr and CityMgr in three labels and launches the flying
 * reward icons. OnPreOpen writes the labels once; between InitMsg and ClearMsg, messages on the
 * Send bus trigger each rewrite. The labels hold no amounts of their own, since both refresh
 * methods read the managers anew. A ShowFlyCoin message takes a separate path: its arguments are
 * checked, then pooled icons are sent towards the matching counter, without changing any balance.
 */
using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The bar at the top: gold, diamonds and income per second, kept current from the bus, the settings
/// gear, and the coins and diamonds that fly into their counters after a reward.</summary>
public sealed class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
    public const string FX_FLY = "FxFly";
    public const string COIN_SPRITE = "money2";
    public const string DIAMOND_SPRITE = "diamond_11";

    public Text? txtCurrency;
    public Text? txtDiamond;
    public Image? imgCoin;
    public Image? imgDiamond;
    public Button? btnSetting;
    public string closeWindowName = string.Empty;
    public Text? txtIncome;

    /// <summary>
    /// The constructor makes each delegate once, so InitMsg and ClearMsg hand the bus and the
    /// button the same instance. A handler added to one method needs its partner in the other, or
    /// it stays registered after ClearMsg.
    /// </summary>
    private readonly BroadcastCallBack onCurrency;
    private readonly BroadcastCallBack onIncome;
    private readonly BroadcastCallBack onFlyCoin;
    private readonly BroadcastCallBack onTopClose;
    private readonly Action onSetting;

    public TopDataWindow()
    {
        onCurrency = OnCurrencyChange;
        onIncome = OnIncomeChange;
        onFlyCoin = OnShowFlyCoin;
        onTopClose = OnShowTopClose;
        onSetting = OnSettingClick;
    }

    public override void InitCtrl()
    {
        txtCurrency = Util.GetChildControl<Text>(Node, "Root/Head/Coin/Text");
        txtDiamond = Util.GetChildControl<Text>(Node, "Root/Head/Diamond/Text");
        imgCoin = Util.GetChildControl<Image>(Node, "Root/Head/Coin/icon");
        imgDiamond = Util.GetChildControl<Image>(Node, "Root/Head/Diamond/icon");
        btnSetting = Util.GetChildControl<Button>(Node, "Root/Head/Settings");
        txtIncome = Util.GetChildControl<Text>(Node, "Root/Head/SecondProfit/Text");
    }

    public override void OnPreOpen()
    {
        // Messages report only changes, so the figures are read here to have the bar right before
        // the first one arrives.
        RefreshCurrency();
        RefreshIncome();
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.GoldChange, onCurrency);
        Send.RegisterMsg(SendType.DiamondChange, onCurrency);
        Send.RegisterMsg(SendType.PerSecondIncomeChange, onIncome);
        Send.RegisterMsg(SendType.ShowFlyCoin, onFlyCoin);
        Send.RegisterMsg(SendType.ShowTopClose, onTopClose);
        btnSetting?.OnClick.AddListener(onSetting);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.GoldChange, onCurrency);
        Send.UnregisterMsg(SendType.DiamondChange, onCurrency);
        Send.UnregisterMsg(SendType.PerSecondIncomeChange, onIncome);
        Send.UnregisterMsg(SendType.ShowFlyCoin, onFlyCoin);
        Send.UnregisterMsg(SendType.ShowTopClose, onTopClose);
        btnSetting?.OnClick.RemoveListener(onSetting);
    }

    public void RefreshCurrency()
    {
        if (txtCurrency != null)
        {
            txtCurrency.Content = ToolMgr.ACNum(CurrencyMgr.Instance.Gold, false, 3);
        }

        if (txtDiamond != null)
        {
            txtDiamond.Content = ToolMgr.ACNum(CurrencyMgr.Instance.Diamond, false, 3);
        }
    }

    public void RefreshIncome()
    {
        if (txtIncome != null)
        {
            txtIncome.Content = ToolMgr.ACNum(CityMgr.Instance.FactorysPerSecondIncome, false, 3) + "/s";
        }
    }

    /// <summary>
    /// The message's arguments are ignored and both balances are read again. SettingWindow relies
    /// on this: after a notation switch it sends GoldChange with no change in gold, just to have
    /// the amounts rewritten.
    /// </summary>
    private void OnCurrencyChange(object[] objs) => RefreshCurrency();

    private void OnIncomeChange(object[] objs)
    {
        RefreshCurrency();
        RefreshIncome();
    }

    /// <summary>
    /// No argument, or a first one that is not a string, clears the name instead of keeping the
    /// last.
    /// </summary>
    private void OnShowTopClose(object[] objs) => closeWindowName = objs.Length > 0 ? objs[0] as string ?? string.Empty : string.Empty;

    public void OnSettingClick() => WindowMgr.Instance.OpenWindow<SettingWindow>();

    public void OnMoneyClick() => WindowMgr.Instance.OpenWindow("ShopWindow");

    public void OnDiamondClick() => WindowMgr.Instance.OpenWindow("ShopWindow");

    private void OnShowFlyCoin(object[] objs)
    {
        // Expects the currency, the start point and the count in that order. The type tests don't
        // convert, so a count sent as a long or float drops the whole message silently.
        if (objs.Length < 3 || objs[0] is not CurrencyType type || objs[1] is not Vector3 start || objs[2] is not int count)
        {
            return;
        }

        ShowFlyCoin(type, start, count);
    }

    /// <summary>Flies <paramref name="count"/> icons from <paramref name="start"/> (interface world space) into
    /// the counter of the currency.</summary>
    public void ShowFlyCoin(CurrencyType type, Vector3 start, int count)
    {
        // The coin sprite is the default and only the diamond branch replaces it. Targets are read
        // from the icons' nodes on each call, so they follow the bar's present layout.
        var target = Vector3.Zero;
        var sprite = COIN_SPRITE;
        if (type == CurrencyType.Cash && imgCoin != null)
        {
            target = imgCoin.Node.Position;
        }
        else if (type == CurrencyType.Diamond && imgDiamond != null)
        {
            target = imgDiamond.Node.Position;
            sprite = DIAMOND_SPRITE;
        }

        var canvas = UIRootTwoD.Instance?.systemCanvas;
        // A count of zero or less launches nothing.
        for (var i = 0; i < count; i++)
        {
            var go = ObjectPool.Instance.Get(ParticleMgr.PARTICLE_PATH, FX_FLY, canvas, false);
            if (go == null)
            {
                // With no icon to be had the rest are given up, while those already launched fly
                // on.
                return;
            }

            var proxy = go.GetOrAdd<FxCoinProxy>();
            // A pooled node may already carry a proxy from an earlier flight, perhaps with the
            // other currency's sprite, so the sprite is set each time before Spawn.
            proxy.SetData(sprite);
            proxy.Spawn(start, target, 0.75f, 1f, false);
        }
    }
}
