using Stovetown.Effects;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Model;
using Stovetown.Tools;

namespace Stovetown.Scene;

/// <summary>The floating "+amount" over a sale, gone after two seconds.</summary>
public sealed class FxEarnProxy : Behaviour
{
    public const string TEMPLATE = "coinCount";
    private const float SHOW_TIME = 2f;

    public Animator? animEarn;
    public TextMesh? txtEarn;

    /// <summary>Each floor earns the same amount sale after sale, on whichever label comes out of the pool:
    /// the texts are shared, made once per amount.</summary>
    private const int TEXT_CACHE_SIZE = 256;
    private static readonly Dictionary<(double Gain, float Mul), string> Texts = new();

    private float shown;

    protected override void Awake()
    {
        animEarn = Node.Get<Animator>();
        txtEarn = Node.GetInChildren<TextMesh>(true);
    }

    /// <summary>Shows <paramref name="gain"/>; with <paramref name="boostSuffix"/> the running income boost adds its " x2".</summary>
    public void SetData(double gain, bool boostSuffix = true)
    {
        animEarn?.Restart();
        var city = CityMgr.Instance;
        var boosted = boostSuffix && city.IncomeBoost && city.IncomeBoostMul > 1f;
        if (txtEarn != null)
        {
            var key = (gain, boosted ? city.IncomeBoostMul : 1f);
            if (!Texts.TryGetValue(key, out var text))
            {
                if (Texts.Count >= TEXT_CACHE_SIZE)
                {
                    Texts.Clear();
                }

                text = "+" + ToolMgr.ACNum(gain, false, 3) + (boosted ? string.Format(System.Globalization.CultureInfo.InvariantCulture, " x{0}", city.IncomeBoostMul) : "");
                Texts[key] = text;
            }

            txtEarn.Text = text;
        }

        shown = 0f;
        Node.SetActive(true);
    }

    public void ClearData() => ObjectPool.Instance.Recycle(Node, true);

    protected internal override void Update()
    {
        shown += Engine.Clock.DeltaTime;
        if (shown >= SHOW_TIME)
        {
            ClearData();
        }
    }
}
