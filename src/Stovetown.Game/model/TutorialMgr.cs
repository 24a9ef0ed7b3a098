using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Model;

/// <summary>The first-time guide: seven steps passed strictly in order, then the two repeatable hints.</summary>
public sealed class TutorialMgr : Singleton<TutorialMgr>
{
    public const string TUTORIAL_ID_KEY = "TutorialID";

    /// <summary>The step value that means the guide is over.</summary>
    public const int TUTORIAL_END = 7;

    private const int REPEAT_TARGET = 2;

    private readonly SavedValue<int> m_tutorialID = new(TUTORIAL_ID_KEY);
    public TutorialType curTutorialType;

    public readonly Dictionary<RepeatTutorialType, RepeatTutorialInfo> RepeatInfoDic = new();

    public int TutorialID
    {
        get => m_tutorialID.Value;
        set => m_tutorialID.Value = value;
    }

    public void Init()
    {
        curTutorialType = (TutorialType)m_tutorialID.Load(0);
        RepeatInfoDic[RepeatTutorialType.ClickBuilding] = new RepeatTutorialInfo(RepeatTutorialType.ClickBuilding, REPEAT_TARGET);
        RepeatInfoDic[RepeatTutorialType.ClickMotor] = new RepeatTutorialInfo(RepeatTutorialType.ClickMotor, REPEAT_TARGET);
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>The guide is still running.</summary>
    public bool InTutorial() => m_tutorialID.Value < TUTORIAL_END;

    /// <summary>The guide has not yet passed <paramref name="type"/>.</summary>
    public bool InTutorial(TutorialType type) => (int)type >= m_tutorialID.Value;

    public void NextTutorial(TutorialType curType)
    {
        if ((int)curType == m_tutorialID.Value)
        {
            SetTutorialID((int)curType + 1);
        }
    }

    public void PreTutorial(TutorialType curType)
    {
        if ((int)curType == m_tutorialID.Value)
        {
            SetTutorialID((int)curType - 1);
        }
    }

    public void SetTutorialID(int index)
    {
        TutorialID = index;
        curTutorialType = (TutorialType)index;
        Send.SendMsg(SendType.CheckTutorial, curTutorialType);
    }

    /// <summary>The hint of that kind; both exist once <see cref="Init"/> has run.</summary>
    public RepeatTutorialInfo? GetRepeatInfo(RepeatTutorialType type) =>
        RepeatInfoDic.TryGetValue(type, out var info) ? info : null;
}
