/*
 * Holds the running score in memory and the best score in LocalSave, and announces changes to both
 * through Send.
 */
using Stovetown.Features;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Features.Player;

/// <summary>Score and best score; nothing in the game scores yet.</summary>
public sealed class ScoreMgr : Singleton<ScoreMgr>
{
    private int score;
    private int bestScore;

    public int Score
    {
        get => score;
        set
        {
            var change = value - score;
            score = value;
            if (score > bestScore)
            {
                // Goes through the property, so a new record is stored and announced before
                // ScoreChange goes out.
                BestScore = score;
            }

            Send.SendMsg(SendType.ScoreChange, change, score);
        }
    }

    public int BestScore
    {
        get => bestScore;
        set
        {
            bestScore = value;
            LocalSave.SetInt(TaskType.BestScore, value);
            Send.SendMsg(SendType.TaskValueChange, TaskType.BestScore);
        }
    }

    /// <summary>
    /// Fills the field directly, because the setter would store the value again and send
    /// TaskValueChange.
    /// </summary>
    public void Init() => bestScore = LocalSave.GetInt(TaskType.BestScore, 0);

    public void Clear()
    {
    }
}
