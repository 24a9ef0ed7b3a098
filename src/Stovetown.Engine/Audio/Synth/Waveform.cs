namespace Stovetown.Engine.Audio.Synth;

/// <summary>The shape an oscillator repeats. All of them are rounded off (few overtones) so nothing sounds harsh.</summary>
public enum Waveform
{
    Sine,

    /// <summary>Odd overtones falling fast: a hollow, flute-like tone.</summary>
    Triangle,

    /// <summary>A sawtooth built from its first few overtones (<see cref="Tone.Harmonics"/>): warm, for pads and horns.</summary>
    Saw,

    /// <summary>A square built from its first few odd overtones: a soft reed, nothing like a chiptune square.</summary>
    Square,

    /// <summary>White noise from the score's own seeded generator; shape it with the tone's filters.</summary>
    Noise,
}
