namespace Stovetown.Engine.Audio.Synth;

/// <summary>
/// How loud a note is over its life, in seconds: a straight rise over <paramref name="Attack"/>, an exponential
/// fall towards <paramref name="Sustain"/> (0 to 1) with time constant <paramref name="Decay"/> while the note is
/// held, and after it is let go a smooth fall to silence over <paramref name="Release"/>.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Struck and left to ring: rises at once and fades with time constant <paramref name="ring"/>.</summary>
    public static Envelope Struck(float ring, float release = 0.05f) => new(0.002f, ring, 0f, release);
}
