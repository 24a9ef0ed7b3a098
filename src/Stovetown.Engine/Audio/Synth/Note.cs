namespace Stovetown.Engine.Audio.Synth;

/// <summary>One note of a score: when it starts and how long it is held (seconds), its pitch in Hz, its voice,
/// and its loudness on top of the voice's.</summary>
public readonly record struct Note(float Start, float Length, float Frequency, Tone Tone, float Velocity = 1f)
{
    /// <summary>Seconds from its start until its release has died away.</summary>
    public float Duration => Length + Tone.Envelope.Release;
}
