using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>One repeatable hint: how often the player has followed it, and whether it is on screen now.</summary>
public sealed class RepeatTutorialInfo
{
    public readonly RepeatTutorialType repeatTutorialType;
    private readonly SavedValue<int> m_count;

    public RepeatTutorialInfo(RepeatTutorialType type, int target)
    {
        repeatTutorialType = type;
        Target = target;
        m_count = new SavedValue<int>(repeatTutorialType + "_Count", 0);
    }

    public int Count
    {
        get => m_count.Value;
        set => m_count.Value = value;
    }

    /// <summary>How often the hint is given at most.</summary>
    public int Target { get; }

    /// <summary>On screen now; forgotten on restart, so only a followed hint counts.</summary>
    public bool IsShow { get; private set; }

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
