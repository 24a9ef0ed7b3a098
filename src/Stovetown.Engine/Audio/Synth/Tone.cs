namespace Stovetown.Engine.Audio.Synth;

/// <summary>
/// One instrument voice: an oscillator with optional detuned twin, phase modulation (for bells and mallets),
/// pitch glide and vibrato, a loudness envelope, and one-pole low- and high-pass filters. Tones are made once
/// and shared by many notes.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    public Envelope Envelope { get; init; } = new(0.005f, 0.2f, 0.7f, 0.1f);

    /// <summary>Linear loudness before the score is normalised; balances the voices of one score.</summary>
    public float Gain { get; init; } = 1f;

    /// <summary>Overtones of <see cref="Waveform.Saw"/> and <see cref="Waveform.Square"/> (fewer is softer).</summary>
    public int Harmonics { get; init; } = 4;

    /// <summary>Frequency ratio reached at the end of the note (1: none, 2: an octave up), exponentially.</summary>
    public float Glide { get; init; } = 1f;

    /// <summary>Vibrato depth in semitones.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 5f;

    /// <summary>A second oscillator this many cents above the first, for a chorus-like width; 0 for one.</summary>
    public float Detune { get; init; }

    /// <summary>Modulator frequency as a multiple of the note's frequency.</summary>
    public float FmRatio { get; init; } = 1f;

    /// <summary>Phase-modulation depth in cycles at the note's start (0: none).</summary>
    public float FmIndex { get; init; }

    /// <summary>Time constant in seconds of the modulation's fade: short for a woody knock, long for a bell.</summary>
    public float FmDecay { get; init; } = 0.1f;

    /// <summary>Low-pass cutoff in Hz at the note's start (0: open).</summary>
    public float LowPass { get; init; }

    /// <summary>Low-pass cutoff at the note's end for a sweep (0: as at the start).</summary>
    public float LowPassEnd { get; init; }

    /// <summary>High-pass cutoff in Hz (0: none).</summary>
    public float HighPass { get; init; }
}
