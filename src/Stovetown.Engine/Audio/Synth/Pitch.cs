namespace Stovetown.Engine.Audio.Synth;

/// <summary>Note numbers to frequencies, equal temperament with A4 (note 69) at 440 Hz.</summary>
public static class Pitch
{
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public static float Cents(float cents) => MathF.Pow(2f, cents / 1200f);
}
