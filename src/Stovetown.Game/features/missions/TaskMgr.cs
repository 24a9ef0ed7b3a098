using Stovetown.RefData;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Features.Missions;

/// <summary>The long-term tasks that can unlock shop items. Their table is not shipped, so the list is empty
/// in this game; the machinery stays for items locked behind a task.</summary>
public sealed class TaskMgr : Singleton<TaskMgr>
{
    public readonly List<TaskInfo> taskList = new();
    private readonly BroadcastCallBack onTaskValueChange;

    public TaskMgr() => onTaskValueChange = OnTaskValueChange;

    public void Init()
    {
        taskList.Clear();
        foreach (var row in RefTask.cacheMap.Values)
        {
            taskList.Add(new TaskInfo(row));
        }

        Send.RegisterMsg(SendType.TaskValueChange, onTaskValueChange);
    }

    public void Clear() => Send.UnregisterMsg(SendType.TaskValueChange, onTaskValueChange);

    /// <summary>Stores a kind's value and tells its tasks.</summary>
    public void TaskValueChange(TaskType type, int value)
    {
        LocalSave.SetInt(type, value);
        Send.SendMsg(SendType.TaskValueChange, type);
    }

    /// <summary>The kind whose value changed; a message without one refreshes every task rather than failing.</summary>
    public void OnTaskValueChange(object[] objs)
    {
        var all = objs.Length == 0 || objs[0] is not TaskType;
        for (var i = 0; i < taskList.Count; i++)
        {
            if (all || taskList[i].refTask.TaskType == (TaskType)objs[0])
            {
                taskList[i].Refresh();
            }
        }
    }

    public bool TaskHasComplete(int taskId) => GetTaskInfo(taskId)?.taskState == TaskState.Complete;

    public TaskInfo? GetTaskInfo(int taskId)
    {
        for (var i = 0; i < taskList.Count; i++)
        {
            if (taskList[i].refTask.TaskId == taskId)
            {
                return taskList[i];
            }
        }

        return null;
    }
}
