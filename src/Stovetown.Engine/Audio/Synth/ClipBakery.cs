namespace Stovetown.Engine.Audio.Synth;

/// <summary>
/// Makes clips in the order they were queued, a budget of work at a time, so the work spreads over frames.
/// A clip somebody plays early is finished on the spot by its player and simply skipped here.
/// </summary>
public sealed class ClipBakery
{
    private readonly List<IClipMaker> queue = new();
    private int next;

    /// <summary>Clips queued and not yet made.</summary>
    public int Pending
    {
        get
        {
            Skip();
            var pending = 0;
            for (var i = next; i < queue.Count; i++)
            {
                if (!queue[i].IsDone)
                {
                    pending++;
                }
            }

            return pending;
        }
    }

    /// <summary>Queues the clip if it is made by a maker and not made yet.</summary>
    public void Add(AudioClip clip)
    {
        if (clip.Maker is { IsDone: false } maker && !queue.Contains(maker))
        {
            queue.Add(maker);
        }
    }

    /// <summary>Spends about <paramref name="budget"/> units of work; returns what was spent.</summary>
    public int Step(int budget)
    {
        var spent = 0;
        Skip();
        while (spent < budget && next < queue.Count)
        {
            spent += queue[next].Step(budget - spent);
            Skip();
        }

        return spent;
    }

    private void Skip()
    {
        while (next < queue.Count && queue[next].IsDone)
        {
            next++;
        }
    }
}
