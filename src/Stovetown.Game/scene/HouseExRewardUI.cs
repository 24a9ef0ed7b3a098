using Stovetown.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Tools;

namespace Stovetown.Scene;

/// <summary>The extra reward waiting over a house after ten orders: collect it with the button.</summary>
public sealed class HouseExRewardUI : Behaviour
{
    public Text? txtReward;
    public Button? btnCollect;
    public HouseView? house;

    protected override void Awake()
    {
        txtReward = Node.Find("Canvas/Upgrade/Text_money")?.Get<Text>();
        btnCollect = Node.Find("Canvas/Upgrade/Btn")?.Get<Button>();
        btnCollect?.OnClick.AddListener(OnBtnCollectClick);
    }

    public void SetData(HouseView _house)
    {
        house = _house;
        if (txtReward != null && _house.houseInfo != null)
        {
            txtReward.Content = ToolMgr.ACNum(_house.houseInfo.exRewardNumber, false, 3);
        }
    }

    public void OnBtnCollectClick()
    {
        var info = house?.houseInfo;
        if (info == null || !info.exReward)
        {
            return;
        }

        var at = btnCollect?.Node.Position ?? Node.Position;
        var label = ObjectPool.Instance.Get(ParticleMgr.PARTICLE_PATH, FxEarnProxy.TEMPLATE, null, true);
        if (label != null)
        {
            label.Position = at;
            // A reward, not a sale: the income boost does not touch it, so no "x2".
            label.GetOrAdd<FxEarnProxy>().SetData(info.exRewardNumber, false);
        }

        info.GetExReward();
        ParticleMgr.Instance.CreateParticle(ParticleType.getMoney_order, at);
    }
}
