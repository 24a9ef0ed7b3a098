using Stovetown.Shell;
using Stovetown.UI;

namespace Stovetown.Features.Rating;

/// <summary>Asks for a store rating once the first floor reaches its milestone level.</summary>
public sealed class RateMgr : Singleton<RateMgr>
{
    public readonly Dictionary<int, int> floorLvDic = new() { [1] = 15 };

    public void Init() => Send.RegisterMsg(SendType.ShowRate, OnShowRate);

    public void Clear()
    {
    }

    public void OnShowRate(object[] objs)
    {
        var floorId = (int)objs[0];
        var level = (int)objs[1];
        if (floorLvDic.TryGetValue(floorId, out var milestone) && milestone == level)
        {
            WindowHost.Current.OpenWindow("RateWindow");
        }
    }
}
