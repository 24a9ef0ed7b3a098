using Stovetown.Model;
using Stovetown.Shell;

namespace Stovetown.Save;

/// <summary>
/// Keeps a hard stop (a kill, a lost display, a closed terminal) from costing more than half a minute of play:
/// the store is flushed every <see cref="INTERVAL"/> seconds of play, and at the end of the frame in which the
/// player spent, so nothing bought is ever lost.
/// </summary>
public sealed class AutoSaveMgr : Singleton<AutoSaveMgr>
{
    /// <summary>Seconds of play between two saves.</summary>
    public const float INTERVAL = 30f;

    private float sinceSave;
    private bool spent;

    /// <summary>Seconds of play since the last save.</summary>
    public float SinceSave => sinceSave;

    /// <summary>The player paid for something: save once the frame is done.</summary>
    public void OnSpend() => spent = true;

    /// <summary>Once per frame of play, after the managers have run.</summary>
    public void Update(float unscaledDelta)
    {
        sinceSave += unscaledDelta;
        if (spent || sinceSave >= INTERVAL)
        {
            SaveNow();
        }
    }

    /// <summary>Writes the purses into the store and the store to the disk.</summary>
    public void SaveNow()
    {
        spent = false;
        sinceSave = 0f;
        CityMgr.Instance.SaveData();
        LocalSave.SaveAll();
    }
}
