using System.Globalization;
using Stovetown.Model;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Features.Missions;

/// <summary>
/// One of the four mission slots: a scripted mission from the table (its progress is a statistic the mission
/// manager keeps) or a random one (its progress is its own). A target of 0 means the slot is empty.
/// </summary>
public sealed class MissionInfo
{
    public const string DATA_ID_KEY = "MissionDataID_";
    public const string TARGET_KEY = "MissionTarget_";
    public const string CUR_KEY = "MissionCur_";
    public const string REWARD_KEY = "MissionReward_";
    public const string TYPE_KEY = "MissionType_";

    public readonly int MissionIndex;
    public MissionData? missionData;
    private int m_dataID;
    private double m_curValue;
    private double m_targetValue;
    private int m_reward;
    private MissionType m_type;

    public MissionInfo(int index)
    {
        MissionIndex = index;
        m_dataID = LocalSave.GetInt(DATA_ID_KEY + index, 0);
        missionData = m_dataID == 0 ? null : MissionMgr.Instance.GetMissionData(m_dataID);
        RefreshData();
    }

    public int DataID
    {
        get => m_dataID;
        set
        {
            m_dataID = value;
            LocalSave.SetInt(DATA_ID_KEY + MissionIndex, value);
        }
    }

    public double CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = Math.Round(value, MidpointRounding.ToEven);
            if (missionData == null)
            {
                LocalSave.SetString(CUR_KEY + MissionIndex, m_curValue.ToString("0", CultureInfo.InvariantCulture));
            }
        }
    }

    public double TargetValue
    {
        get => m_targetValue;
        set
        {
            m_targetValue = Math.Round(value, MidpointRounding.ToEven);
            LocalSave.SetString(TARGET_KEY + MissionIndex, m_targetValue.ToString("0", CultureInfo.InvariantCulture));
        }
    }

    public int Reward
    {
        get => m_reward;
        set
        {
            m_reward = value;
            LocalSave.SetInt(REWARD_KEY + MissionIndex, value);
        }
    }

    public MissionType MissionType
    {
        get => m_type;
        set
        {
            m_type = value;
            LocalSave.SetInt(TYPE_KEY + MissionIndex, (int)value);
        }
    }

    /// <summary>The statistic a scripted mission reads, or this slot's own progress key.</summary>
    public string ProgressKey => missionData == null
        ? CUR_KEY + MissionIndex
        : MissionMgr.StatKey(missionData.refMission.MissionType, missionData.refMission.FactorId);

    /// <summary>A random mission.</summary>
    public void SetData(MissionType type, double target, int reward)
    {
        missionData = null;
        DataID = 0;
        MissionType = type;
        TargetValue = target;
        Reward = reward;
        CurValue = 0;
        RefreshData();
    }

    /// <summary>A scripted mission; its progress is the statistic it counts, which may already be far along.</summary>
    public void SetData(MissionData data)
    {
        missionData = data;
        DataID = data.refMission.MissionId;
        var row = data.refMission;

        // Stored too, so the slot reads back as taken even if the table row goes away.
        MissionType = row.MissionType;
        TargetValue = row.Condition;
        Reward = row.RewardValue;
        CurValue = 0;
        RefreshData();
    }

    public void RefreshData()
    {
        if (missionData != null)
        {
            var row = missionData.refMission;
            m_targetValue = row.Condition;
            m_reward = row.RewardValue;
            m_type = row.MissionType;
        }
        else
        {
            m_targetValue = LocalSave.ParseDouble(LocalSave.GetString(TARGET_KEY + MissionIndex, "0"));
            m_reward = LocalSave.GetInt(REWARD_KEY + MissionIndex, 0);
            m_type = (MissionType)LocalSave.GetInt(TYPE_KEY + MissionIndex, 0);
        }

        m_curValue = LocalSave.ParseDouble(LocalSave.GetString(ProgressKey, "0"));
    }

    public void AddValue(double value)
    {
        if (missionData != null)
        {
            RefreshData();
            return;
        }

        CurValue = CurValue + value;
    }

    public bool CanComplete() => TargetValue > 0 && CurValue >= TargetValue;

    /// <summary>How full the progress bar is, 0 to 1; an empty slot shows nothing rather than dividing by zero.</summary>
    public float GetFill() => TargetValue > 0 ? (float)Math.Clamp(CurValue / TargetValue, 0, 1) : 0f;

    /// <summary>Pays the diamonds once and gives the slot its next mission at once.</summary>
    public bool CompleteMission()
    {
        if (!CanComplete())
        {
            return false;
        }

        TargetValue = 0;
        MissionType = MissionType.Null;
        if (missionData != null)
        {
            missionData.Complete();
            missionData = null;
            DataID = 0;
        }

        CurrencyMgr.Instance.AddDiamond(Reward);
        Reward = 0;
        MissionMgr.Instance.MissionComplete(this);
        Send.SendMsg(SendType.MissionComplete, MissionIndex);
        return true;
    }

    public string GetDesc()
    {
        if (missionData != null)
        {
            return missionData.refMission.Desc;
        }

        return MissionType switch
        {
            MissionType.PlayTime => "Play for {0}m",
            MissionType.Earn => "Earn {0} cash",
            MissionType.Spend => "Spend {0} cash",
            MissionType.Sale => "Sale {0} {1}",
            _ => string.Empty,
        };
    }

    /// <summary>Empties the slot. A scripted mission goes back to be given out again, and the slot forgets
    /// which one it held, so a restart does not bring the old one back into this slot as well.</summary>
    public void Reset()
    {
        if (missionData != null)
        {
            missionData.Reset();
        }

        missionData = null;
        DataID = 0;
        TargetValue = 0;
        CurValue = 0;
        Reward = 0;
        MissionType = MissionType.Null;
    }
}
