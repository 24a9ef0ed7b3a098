using Stovetown.Audio;
using Stovetown.Content;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>
/// The HUD's way between factories: an arrow at each side of the screen for the previous and the next
/// factory of the world (shown only where <see cref="CityMgr.GetNextFactoryID"/> allows a step), the next
/// arrow turning violet into the way to the next world (or the world reset) on a world's last factory, and
/// "Collect all" over the collect button while another factory of the world holds coins. Hidden while the
/// guide runs and while a factory slides in.
/// </summary>
public sealed class FactorySwitchProxy : Behaviour
{
    private static readonly Engine.Color Portal = HudParts.Violet;

    private Node? prev;
    private Node? next;
    private Node? collectAll;
    private Image? nextFace;
    private Action? onPrev;
    private Action? onNext;
    private Action? onCollectAll;

    protected override void Awake()
    {
        prev = Node.Find("Btn_Prev");
        next = Node.Find("Btn_Next");
        collectAll = Node.Find("Btn_CollectAll");
        nextFace = next?.Get<Image>();
        onPrev = () => CityViewMgr.Instance.NextFactor(false);
        onNext = OnNextClick;
        onCollectAll = OnCollectAllClick;
        prev?.Get<Button>()?.OnClick.AddListener(onPrev);
        next?.Get<Button>()?.OnClick.AddListener(onNext);
        collectAll?.Get<Button>()?.OnClick.AddListener(onCollectAll);
    }

    /// <summary>Whether the next arrow leads out of the world rather than to its next factory.</summary>
    public static bool AtWorldEnd()
    {
        var city = CityMgr.Instance;
        return city.RefWorld != null && (city.IShowPortalworld() || city.IShowResetworld());
    }

    protected internal override void Update()
    {
        var city = CityMgr.Instance;
        var free = !TutorialMgr.Instance.InTutorial() && !CityViewMgr.Instance.inChange;
        var portal = free && AtWorldEnd();
        Util.SetActiveExtend(prev, free && city.GetNextFactoryID(false) > 0);
        Util.SetActiveExtend(next, portal || (free && city.GetNextFactoryID(true) != 0));
        var face = portal ? Portal : HudParts.Dusk;
        if (nextFace != null && nextFace.Color != face)
        {
            nextFace.Color = face;
        }

        Util.SetActiveExtend(collectAll, free && OtherFactoryHoldsCoins(city));
    }

    private static bool OtherFactoryHoldsCoins(CityMgr city)
    {
        var world = city.RefWorld;
        if (world == null)
        {
            return false;
        }

        for (var id = world.StartFactory; id <= world.EndFactory; id++)
        {
            if (id != city.CurFactoryID && city.FactoryDic.TryGetValue(id, out var factory) && factory.Coin > 0)
            {
                return true;
            }
        }

        return false;
    }

    private static void OnNextClick()
    {
        if (AtWorldEnd())
        {
            WindowMgr.Instance.OpenWindow<NextWorldWindow>();
            return;
        }

        CityViewMgr.Instance.NextFactor(true);
    }

    /// <summary>Every purse of the world goes into the wallet at once, with the collect sound.</summary>
    private static void OnCollectAllClick()
    {
        SoundMgr.Instance.PlaySound(GameSound.COLLECT);
        CityMgr.Instance.TotalCollect();
    }
}
