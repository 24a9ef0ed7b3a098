using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>The motor upgrade groups. There is one, shared by every factory and kept through a world reset.</summary>
public sealed class MotorUpgradeMgr : Singleton<MotorUpgradeMgr>
{
    public const int GROUP_ID = 1;

    private readonly Dictionary<int, UpgradeInfoGroup> infoGroupDic = new();

    public void Init() => InitGroup();

    public void InitGroup() => infoGroupDic[GROUP_ID] = new UpgradeInfoGroup(GROUP_ID);

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public UpgradeInfoGroup? GetCurGroup() => GetGroup(GROUP_ID);

    public UpgradeInfoGroup? GetGroup(int id) => infoGroupDic.TryGetValue(id, out var group) ? group : null;
}
