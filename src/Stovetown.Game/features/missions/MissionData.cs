/*
 * Pairs a mission's table row with its state, read from the local save once in the constructor and
 * written back by the setter on each change, so a mission given out or collected stays so after a
 * restart.
 */
using Stovetown.RefData;
using Stovetown.Save;

namespace Stovetown.Features.Missions;

/// <summary>One scripted mission and whether it has been given out.</summary>
public sealed class MissionData
{
    public const string STATE_KEY = "MissionState_";

    public readonly RefMission refMission;
    private MissionState m_state;

    public MissionData(RefMission refMission)
    {
        this.refMission = refMission;
        // With nothing saved the mission is Idle, ready to be given out.
        m_state = (MissionState)LocalSave.GetInt(STATE_KEY + refMission.MissionId, (int)MissionState.Idle);
    }

    public MissionState MissionState
    {
        get => m_state;
        set
        {
            m_state = value;
            LocalSave.SetInt(STATE_KEY + refMission.MissionId, (int)value);
        }
    }

    public void Complete() => MissionState = MissionState.Complete;

    public void Reset() => MissionState = MissionState.Idle;
}
