using Stovetown.Engine.Scene;
using Stovetown.Scene;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.UI;

/// <summary>The right column of the HUD: a button for each house with an extra reward waiting, four at most,
/// in rows of two under the top bar's right end, so that even four keep clear of the middle of the town.</summary>
public sealed class RightPanelProxy
{
    public const int MAX_BUTTONS = 4;
    public const float SPACING = 12f;
    public const int PER_ROW = 2;
    public const float BUTTON_SIZE = 96f;

    /// <summary>Two buttons side by side with room to the screen's edge.</summary>
    public const float WIDTH = (PER_ROW * BUTTON_SIZE) + SPACING + 32f;
    public const string REWARD_BUTTON = "Tip_Reward";

    public readonly Node? ItemGO;
    public readonly List<HouseRewardTipBtnView> btnViewList = new();
    public readonly List<HouseRewardTipBtnView> btnViewPool = new();
    public readonly Node? prefabView;

    private readonly BroadcastCallBack onChange;

    public RightPanelProxy(Node? go)
    {
        ItemGO = go;
        prefabView = Util.GetChildControl<Node>(go, REWARD_BUTTON);
        Util.SetActiveExtend(go, false);
        onChange = _ => Rebuild();
    }

    public void InitMsg()
    {
        Rebuild();
        Send.RegisterMsg(SendType.HouseExRewardChange, onChange);
        Util.SetActiveExtend(ItemGO, true);
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.HouseExRewardChange, onChange);
        Util.SetActiveExtend(ItemGO, false);
    }

    /// <summary>Recycles the buttons of rewards taken, then fills up to four from the houses in order.</summary>
    public void Rebuild()
    {
        for (var i = btnViewList.Count - 1; i >= 0; i--)
        {
            var view = btnViewList[i];
            if (view.house?.houseInfo == null || !view.house.houseInfo.exReward)
            {
                view.Reset();
                btnViewList.RemoveAt(i);
                btnViewPool.Add(view);
            }
        }

        var cityView = CityViewMgr.Instance.currentCityView;
        if (cityView != null)
        {
            var j = 0;
            foreach (var house in cityView.houseDic.Values)
            {
                if (btnViewList.Count >= MAX_BUTTONS)
                {
                    break;
                }

                if (house.houseInfo is not { exReward: true })
                {
                    continue;
                }

                if (j < btnViewList.Count)
                {
                    btnViewList[j].Show(house);
                }
                else
                {
                    var view = Take();
                    if (view == null)
                    {
                        break;
                    }

                    view.Show(house);
                }

                j++;
            }
        }

        PanelStack.Grid(ItemGO, SPACING, PER_ROW, true);
    }

    private HouseRewardTipBtnView? Take()
    {
        HouseRewardTipBtnView? view;
        if (btnViewPool.Count > 0)
        {
            view = btnViewPool[0];
            btnViewPool.RemoveAt(0);
        }
        else
        {
            var made = PanelStack.Clone(prefabView?.Parent, REWARD_BUTTON);
            if (made == null)
            {
                return null;
            }

            view = new HouseRewardTipBtnView(made);
        }

        btnViewList.Add(view);
        return view;
    }
}
