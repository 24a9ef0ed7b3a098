/*
 * Keeps the grade in LocalSave and the experience in memory alone, so Init restores the grade,
 * restarts experience at 0 and works out the bar length without sending messages. New experience
 * comes in through CurExp or OnExpAdd, and both end in AddExp.
 */
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Features.Player;

/// <summary>The player's grade and experience. Nothing in the game grants experience yet.</summary>
public sealed class GradeMgr : Singleton<GradeMgr>
{
    public const int DefaultMaxExp = 100;
    public const int GradeMaxExp = 100;
    private const string GradeKey = "Grade";

    private int m_curGrade = 1;
    private int m_curExp;
    private int m_maxExp = DefaultMaxExp;

    public int MaxExp => m_maxExp;

    public int CurGrade
    {
        get => m_curGrade;
        set
        {
            var change = value - m_curGrade;
            m_curGrade = value;
            LocalSave.SetInt(GradeKey, value);
            m_maxExp = (m_curGrade * GradeMaxExp) + DefaultMaxExp;
            Send.SendMsg(SendType.GradeChange, change, value);
        }
    }

    /// <summary>Setting adds the amount to the experience (a full bar raises the grade).</summary>
    public int CurExp
    {
        get => m_curExp;
        set => AddExp(value);
    }

    public void Init()
    {
        m_curGrade = LocalSave.GetInt(GradeKey, 1);
        m_maxExp = (m_curGrade * GradeMaxExp) + DefaultMaxExp;
        m_curExp = 0;
    }

    public void Clear()
    {
    }

    public void OnExpAdd(object[] objs) => AddExp((int)objs[0]);

    private void AddExp(int amount)
    {
        m_curExp += amount;
        if (m_curExp >= m_maxExp)
        {
            // Taken off before the grade rises, because the CurGrade setter lengthens m_maxExp. At
            // grade 1 with 190 of 200, adding 30 makes 220, leaves 20 and moves to grade 2 with a
            // bar of 300.
            m_curExp -= m_maxExp;
            CurGrade = m_curGrade + 1;
        }

        Send.SendMsg(SendType.ExpChange, amount, m_curExp, m_maxExp);
    }
}
