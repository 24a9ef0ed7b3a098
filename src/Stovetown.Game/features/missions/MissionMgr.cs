using System.Globalization;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;
using Stovetown.Tools;
using Stovetown.UI;

namespace Stovetown.Features.Missions;

/// <summary>
/// The four mission slots. Scripted missions from the table go out first, one of a kind at a time, then random
/// ones sized to the current income. Progress comes over the bus; scripted missions read statistics kept here.
/// </summary>
public sealed class MissionMgr : Singleton<MissionMgr>
{
    public const string TASK_FOOD_KEY = "TaskFood";

    public int CompleteCount;
    public readonly List<MissionInfo> CurMissionList = new();
    public int maxSelectMission = 4;
    public readonly List<MissionData> missionDataList = new();
    public readonly List<MissionType> randomTypeList = new() { MissionType.PlayTime, MissionType.Earn, MissionType.Spend, MissionType.Sale };
    public int foodId = 1;

    private readonly BroadcastCallBack onValueAdd;
    private readonly BroadcastCallBack onResetWorld;
    private readonly List<MissionType> candidates = new();

    public MissionMgr()
    {
        onValueAdd = MissionValueAdd;
        onResetWorld = OnResetWorld;
    }

    /// <summary>The statistic a scripted mission of this kind counts, per factory when it names one.</summary>
    public static string StatKey(MissionType type, int factory) => factory != 0 ? type + "_" + factory : type.ToString();

    public static double GetStat(string key) => LocalSave.ParseDouble(LocalSave.GetString(key, "0"));

    private static void SetStat(string key, double value) =>
        LocalSave.SetString(key, Math.Round(value, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture));

    public void Init()
    {
        foodId = LocalSave.GetInt(TASK_FOOD_KEY, 1);
        BottomPanelProxy.MissionCompleteCount = static () => Instance.CompleteCount;
        InitList();
        Send.RegisterMsg(SendType.MissionValueAdd, onValueAdd);
        Send.RegisterMsg(SendType.ResetWorld, onResetWorld);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.MissionValueAdd, onValueAdd);
        Send.UnregisterMsg(SendType.ResetWorld, onResetWorld);
    }

    public void InitList()
    {
        missionDataList.Clear();
        foreach (var row in RefMission.cacheMap.Values)
        {
            if (row.MissionType != MissionType.UnlockFactory)
            {
                missionDataList.Add(new MissionData(row));
            }
        }

        InitCurMission();
        RefreshMissionTip();
    }

    public void InitCurMission()
    {
        CurMissionList.Clear();
        for (var i = 0; i < maxSelectMission; i++)
        {
            var slot = new MissionInfo(i);
            if (slot.TargetValue == 0)
            {
                SetMissionInfo(slot);
            }

            CurMissionList.Add(slot);
        }
    }

    public MissionInfo? GetMissionInfo(int index) => index >= 0 && index < CurMissionList.Count ? CurMissionList[index] : null;

    public MissionData? GetMissionData(int missionID)
    {
        for (var i = 0; i < missionDataList.Count; i++)
        {
            if (missionDataList[i].refMission.MissionId == missionID)
            {
                return missionDataList[i];
            }
        }

        return null;
    }

    /// <summary>Gives a slot its next mission: the first scripted one not yet out, if its kind is free, else a
    /// random one of a kind no slot has. A slot with nothing to offer stays as it is.</summary>
    public void SetMissionInfo(MissionInfo info)
    {
        MissionData? first = null;
        for (var i = 0; i < missionDataList.Count; i++)
        {
            if (missionDataList[i].MissionState == MissionState.Idle)
            {
                first = missionDataList[i];
                break;
            }
        }

        if (first != null && !InUse(first.refMission.MissionType, info))
        {
            first.MissionState = MissionState.Doing;
            info.SetData(first);
            return;
        }

        var income = CityMgr.Instance.FactorysPerSecondIncome;
        var floors = CityMgr.Instance.GetCurrentFactory()?.GetUnlockFloors();
        candidates.Clear();
        for (var i = 0; i < randomTypeList.Count; i++)
        {
            var type = randomTypeList[i];
            if (income <= 0 && type != MissionType.PlayTime)
            {
                continue;
            }

            // Selling needs a floor that cooks; without one the target would be 0, a slot that never fills.
            if (type == MissionType.Sale && (floors == null || floors.Count == 0))
            {
                continue;
            }

            if (!InUse(type, info))
            {
                candidates.Add(type);
            }
        }

        if (candidates.Count == 0)
        {
            return;
        }

        var chosen = candidates[ToolMgr.Range(0, candidates.Count)];
        var k = ToolMgr.RangeWithMax(1, 4);
        double target = 0;
        switch (chosen)
        {
            case MissionType.PlayTime:
                target = k + 4;
                break;
            case MissionType.Earn:
            case MissionType.Spend:
                target = income * (k + 1) * 10 * 60;
                break;
            case MissionType.Sale:
                var floor = floors![ToolMgr.Range(0, floors.Count)];
                foodId = floor.RefFloor.ProductID;
                LocalSave.SetInt(TASK_FOOD_KEY, foodId);
                target = floor.Level * 10;
                break;
        }

        info.SetData(chosen, target, k + 2);
    }

    /// <summary>Whether a slot other than the one being filled already has this kind.</summary>
    private bool InUse(MissionType type, MissionInfo filling)
    {
        for (var i = 0; i < CurMissionList.Count; i++)
        {
            if (CurMissionList[i] != filling && CurMissionList[i].MissionType == type)
            {
                return true;
            }
        }

        return false;
    }

    public void MissionComplete(MissionInfo info)
    {
        SetMissionInfo(info);
        CheckMission();
        RefreshMissionTip();
    }

    /// <summary>Fills the empty slots (the task window calls it as it opens).</summary>
    public void CheckMission()
    {
        for (var i = 0; i < CurMissionList.Count; i++)
        {
            if (CurMissionList[i].MissionType == MissionType.Null)
            {
                SetMissionInfo(CurMissionList[i]);
            }
        }
    }

    public void RefreshMissionTip()
    {
        var count = 0;
        for (var i = 0; i < CurMissionList.Count; i++)
        {
            if (CurMissionList[i].CanComplete())
            {
                count++;
            }
        }

        if (count != CompleteCount)
        {
            CompleteCount = count;
            Send.SendMsg(SendType.MissionTip);
        }
    }

    /// <summary>Progress from the economy: kind, amount, factory, and for sales the food sold.</summary>
    public void MissionValueAdd(object[] objs)
    {
        var type = (MissionType)objs[0];
        var value = Convert.ToDouble(objs[1], CultureInfo.InvariantCulture);
        var factory = objs.Length > 2 ? Convert.ToInt32(objs[2], CultureInfo.InvariantCulture) : 0;
        switch (type)
        {
            case MissionType.UnlockFactory:
                var key = StatKey(type, 0);
                SetStat(key, GetStat(key) + 1);
                break;
            case MissionType.ReachFloor:
            case MissionType.ReachFloorAny:
                var floorKey = StatKey(type, factory);
                if (value > GetStat(floorKey))
                {
                    SetStat(floorKey, value);
                }

                break;
        }

        for (var i = 0; i < CurMissionList.Count; i++)
        {
            var slot = CurMissionList[i];
            if (slot.MissionType != type)
            {
                continue;
            }

            if (type == MissionType.Sale && (objs.Length < 4 || Convert.ToInt32(objs[3], CultureInfo.InvariantCulture) != foodId))
            {
                continue;
            }

            slot.AddValue(value);
        }

        Send.SendMsg(SendType.MissionValueChange);
        RefreshMissionTip();
    }

    /// <summary>A new world starts the missions again: the statistics the scripted missions count go back to
    /// zero under the names they are kept by, every scripted mission can go out again, and four fresh slots follow.</summary>
    public void OnResetWorld(object[] objs)
    {
        SetStat(StatKey(MissionType.UnlockFactory, 0), 0);
        SetStat(StatKey(MissionType.ReachFloorAny, 0), 0);
        foreach (var world in RefWorld.cacheMap.Values)
        {
            for (var f = world.StartFactory; f <= world.EndFactory; f++)
            {
                SetStat(StatKey(MissionType.ReachFloor, f), 0);
            }
        }

        for (var i = 0; i < missionDataList.Count; i++)
        {
            missionDataList[i].Reset();
        }

        for (var i = 0; i < CurMissionList.Count; i++)
        {
            CurMissionList[i].Reset();
        }

        CurMissionList.Clear();
        InitCurMission();
        Send.SendMsg(SendType.MissionValueChange);
        RefreshMissionTip();
    }
}
