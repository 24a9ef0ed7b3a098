namespace Stovetown.Engine.Audio.Synth;

/// <summary>
/// What a synthesised clip is made of: notes on a timeline of fixed length. A one-shot cuts off what rings past
/// its end (and fades its last milliseconds); a loop folds it back onto its start, so the seam is as smooth as
/// any other moment. The rendered clip is scaled so its loudest sample sits at <see cref="Peak"/>.
/// </summary>
public sealed class Score
{
    private readonly List<Note> notes = new();

    public Score(float seconds, bool loop = false, float peak = 0.5f, int sampleRate = DEFAULT_SAMPLE_RATE, uint seed = 1)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A score needs a positive length");
        }

        Seconds = seconds;
        Loop = loop;
        Peak = Math.Clamp(peak, 0f, 1f);
        SampleRate = sampleRate;
        Seed = seed == 0 ? 1 : seed;
    }

    /// <summary>Plenty for soft sounds with few overtones, and a third cheaper to make than CD quality.</summary>
    public const int DEFAULT_SAMPLE_RATE = 32000;

    public float Seconds { get; }

    public bool Loop { get; }

    /// <summary>Loudest sample of the finished clip, as a fraction of full scale.</summary>
    public float Peak { get; }

    public int SampleRate { get; }

    /// <summary>Seeds the noise, so a score sounds the same every time it is made.</summary>
    public uint Seed { get; }

    public int SampleCount => (int)MathF.Round(Seconds * SampleRate);

    public IReadOnlyList<Note> Notes => notes;

    public Score Add(float start, float length, float frequency, Tone tone, float velocity = 1f)
    {
        notes.Add(new Note(start, length, frequency, tone, velocity));
        return this;
    }
}
