using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>One repeatable hint: how often the player has followed it, and whether it is on screen now.</summary>
public sealed class RepeatTutorialInfo
{
    public readonly RepeatTutorialType repeatTutorialType;
    private int m_count;

    public RepeatTutorialInfo(RepeatTutorialType type, int target)
    {
        repeatTutorialType = type;
        Target = target;
        m_count = LocalSave.GetInt(SaveKey, 0);
    }

    public int Count
    {
        get => m_count;
        set
        {
            m_count = value;
            LocalSave.SetInt(SaveKey, value);
        }
    }

    /// <summary>How often the hint is given at most.</summary>
    public int Target { get; }

    /// <summary>On screen now; forgotten on restart, so only a followed hint counts.</summary>
    public bool IsShow { get; private set; }

    private string SaveKey => repeatTutorialType + "_Count";

    public bool CanShowTutorial() => Count < Target && !IsShow;

    public void ChangeShowState(bool show, bool IsCompleted)
    {
        if (IsCompleted)
        {
            Count = Count + 1;
        }

        IsShow = show;
        Send.SendMsg(SendType.CheckRepeatTutorial, repeatTutorialType, IsShow);
    }
}
