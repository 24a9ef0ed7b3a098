using System.Globalization;
using Stovetown.Engine.Ui;
using Stovetown.Features.Statistics;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The statistics card: what the player has done over the whole game, from <see cref="StatisticsMgr"/>,
/// written again every second while it is open (the play time runs on).</summary>
public sealed class StatisticsWindow : BaseWindowWrapper<StatisticsWindow>
{
    /// <summary>The rows, top to bottom, each under "Root/win/{name}" with its figure in "txtValue".</summary>
    public static readonly string[] ROWS = ["PlayTime", "CoinsEarned", "CoinsSpent", "ItemsSold", "Orders", "Floors", "ChefResets", "Ads"];

    private Button? btnClose;
    private readonly Text?[] txtValues = new Text?[ROWS.Length];

    private readonly Action onClose;
    private float sinceRefresh;

    public StatisticsWindow() => onClose = () => WindowMgr.Instance.CloseWindow<StatisticsWindow>();

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(Node, "Root/win/Btn_Closed");
        for (var i = 0; i < ROWS.Length; i++)
        {
            txtValues[i] = Util.GetChildControl<Text>(Node, "Root/win/" + ROWS[i] + "/txtValue");
        }
    }

    public override void OnPreOpen() => Refresh();

    public override void InitMsg() => btnClose?.OnClick.AddListener(onClose);

    public override void ClearMsg() => btnClose?.OnClick.RemoveListener(onClose);

    protected internal override void Update()
    {
        sinceRefresh += Engine.Clock.UnscaledDeltaTime;
        if (sinceRefresh >= 1f)
        {
            Refresh();
        }
    }

    public void Refresh()
    {
        sinceRefresh = 0f;
        var stats = StatisticsMgr.Instance;
        Show(0, PlayTimeText(stats.PlayTime));
        Show(1, ToolMgr.ACNum(stats.CoinsEarned, false, 3));
        Show(2, ToolMgr.ACNum(stats.CoinsSpent, false, 3));
        Show(3, ToolMgr.ACNum(stats.ItemsSold, false, 3));
        Show(4, ToolMgr.ACNum(stats.OrdersCompleted, false, 3));
        Show(5, ToolMgr.ACNum(stats.FloorsBuilt, false, 3));
        Show(6, ToolMgr.ACNum(stats.ChefResets, false, 3));
        Show(7, ToolMgr.ACNum(stats.AdsWatched, false, 3));
    }

    /// <summary>Hours, minutes and seconds, "h:mm:ss": the same in every language.</summary>
    public static string PlayTimeText(int seconds)
    {
        var t = Math.Max(seconds, 0);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", t / 3600, t / 60 % 60, t % 60);
    }

    private void Show(int row, string text)
    {
        if (txtValues[row] is { } value && value.Content != text)
        {
            value.Content = text;
        }
    }
}
