/*
 * Turns a stored integer into a saved completion flag: Refresh loads both, and the CurValue setter
 * saves the flag and announces the task when the value reaches the condition.
 */
using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Features.Missions;

/// <summary>One long-term task: complete once the value stored under its kind's name reaches its condition.</summary>
public sealed class TaskInfo
{
    public const string COMPLETE_KEY = "TaskComplete";

    public readonly RefTask refTask;
    public TaskState taskState;
    private int m_curValue;

    public TaskInfo(RefTask refTask)
    {
        this.refTask = refTask;
        Refresh();
    }

    public int CurValue
    {
        get => m_curValue;
        set
        {
            m_curValue = value;
            // Only a Doing task announces itself: with a condition of 5, the value 5 completes it
            // and a later 6 sends nothing.
            if (taskState == TaskState.Doing && value >= refTask.Condition)
            {
                LocalSave.SetBool(COMPLETE_KEY + refTask.TaskId, true);
                RefreshState();
                Send.SendMsg(SendType.TaskComplete, refTask.TaskId);
            }
        }
    }

    public void Refresh()
    {
        // The state comes first because the CurValue setter tests it.
        RefreshState();
        CurValue = LocalSave.GetInt(refTask.TaskType, 0);
    }

    private void RefreshState() =>
        taskState = LocalSave.GetBool(COMPLETE_KEY + refTask.TaskId, false) ? TaskState.Complete : TaskState.Doing;
}
