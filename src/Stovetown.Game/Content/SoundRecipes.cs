using Stovetown.Audio;
using Stovetown.Engine.Audio.Synth;

namespace Stovetown.Content;

/// <summary>
/// The game's sounds, composed from a handful of soft instruments: bells and mallets for money, a warm reed
/// for the horn, filtered noise for air and sparkle. Nothing is a raw square or saw at full strength, and
/// every effect stays short and quieter than the one that follows it in importance.
/// </summary>
public static partial class SoundRecipes
{
    /// <summary>A small glassy bell: an octave modulator that fades fast leaves a pure ring.</summary>
    private static readonly Tone Bell = new()
    {
        Envelope = Envelope.Struck(0.16f, 0.05f),
        FmRatio = 2f,
        FmIndex = 0.3f,
        FmDecay = 0.04f,
    };

    /// <summary>A wooden mallet, marimba-like: a bright knock that melts into a round tone.</summary>
    private static readonly Tone Mallet = new()
    {
        Envelope = Envelope.Struck(0.3f, 0.06f),
        FmRatio = 4f,
        FmIndex = 0.3f,
        FmDecay = 0.025f,
        Gain = 0.8f,
    };

    /// <summary>The music's tune: the mallet, softer.</summary>
    private static readonly Tone Lead = Mallet with { Gain = 0.5f };

    /// <summary>The tune's echo: the knock gone, only the round tone left.</summary>
    private static readonly Tone Echo = Lead with { FmIndex = 0.08f };

    /// <summary>A soft reed for little fanfares: a square with only its first three overtones, rolled off.</summary>
    private static readonly Tone Reed = new()
    {
        Wave = Waveform.Square,
        Harmonics = 5,
        LowPass = 2600f,
        Envelope = new Envelope(0.012f, 0.25f, 0.5f, 0.12f),
        Vibrato = 0.12f,
        VibratoRate = 5.5f,
        Gain = 0.55f,
    };

    private static readonly Tone Horn = new()
    {
        Wave = Waveform.Saw,
        Harmonics = 6,
        Detune = 9f,
        LowPass = 1600f,
        Envelope = new Envelope(0.015f, 0.12f, 0.85f, 0.05f),
        Vibrato = 0.08f,
        VibratoRate = 7f,
        Gain = 0.7f,
    };

    /// <summary>Air rushing up as something opens.</summary>
    private static readonly Tone Whoosh = new()
    {
        Wave = Waveform.Noise,
        LowPass = 250f,
        LowPassEnd = 3500f,
        HighPass = 120f,
        Envelope = new Envelope(0.25f, 0.3f, 0.5f, 0.25f),
        Gain = 0.5f,
    };

    /// <summary>A fine hiss under a shower of coins.</summary>
    private static readonly Tone Shimmer = new()
    {
        Wave = Waveform.Noise,
        HighPass = 5000f,
        LowPass = 11000f,
        Envelope = new Envelope(0.04f, 0.2f, 0.2f, 0.25f),
        Gain = 0.08f,
    };

    /// <summary>The bell for high notes: less modulation, so no overtone climbs past what the clip can hold.</summary>
    private static readonly Tone Sparkle = Bell with { FmIndex = 0.1f };

    private static readonly Tone Click = new()
    {
        Envelope = Envelope.Struck(0.014f, 0.01f),
        Glide = 0.55f,
    };

    private static readonly Tone Tick = new()
    {
        Wave = Waveform.Noise,
        HighPass = 2000f,
        LowPass = 5000f,
        Envelope = Envelope.Struck(0.004f, 0.004f),
        Gain = 0.35f,
    };

    private static readonly Tone Woodblock = new()
    {
        Envelope = Envelope.Struck(0.018f, 0.01f),
        FmRatio = 2.7f,
        FmIndex = 0.3f,
        FmDecay = 0.008f,
    };

    /// <summary>Every recipe by sound name, in the order they should be made.</summary>
    public static Score? Compose(string name) => name switch
    {
        GameSound.TAP => Tap(),
        GameSound.COIN => Coin(),
        GameSound.COLLECT => Collect(),
        GameSound.UPGRADE => Upgrade(),
        GameSound.FLOOR_OPEN => FloorOpen(),
        GameSound.HORN => HornBeeps(),
        GameSound.ORDER_COMPLETE => OrderComplete(),
        GameSound.WHEEL_TICK => WheelTick(),
        GameSound.WHEEL_PRIZE => WheelPrize(),
        GameSound.MUSIC => Music(),
        _ => null,
    };

    /// <summary>A soft pop, heard on every button: quiet, and gone in a blink.</summary>
    public static Score Tap() => new Score(0.08f, peak: 0.3f)
        .Add(0f, 0.03f, 1250f, Click)
        .Add(0f, 0.004f, 1f, Tick, 0.5f);

    /// <summary>Two bell notes a fourth apart, the second ringing on.</summary>
    public static Score Coin() => new Score(0.42f, peak: 0.35f)
        .Add(0f, 0.05f, Pitch.Midi(88), Bell, 0.7f)
        .Add(0.065f, 0.3f, Pitch.Midi(93), Bell);

    /// <summary>A shower of bells rising up the pentatonic scale over a mallet note and a fine hiss.</summary>
    public static Score Collect()
    {
        var score = new Score(0.95f, peak: 0.5f)
            .Add(0f, 0.25f, Pitch.Midi(72), Mallet, 0.6f)
            .Add(0.02f, 0.35f, 1f, Shimmer);
        ReadOnlySpan<int> rising = [84, 86, 88, 91, 93, 96];
        for (var i = 0; i < rising.Length; i++)
        {
            score.Add(0.045f * i, 0.12f, Pitch.Midi(rising[i]), Bell, 0.55f + (0.08f * i));
        }

        return score;
    }

    /// <summary>A quick rising arpeggio on the reed that lands on a bell.</summary>
    public static Score Upgrade()
    {
        var score = new Score(0.85f, peak: 0.5f);
        ReadOnlySpan<int> rising = [67, 72, 76, 79];
        for (var i = 0; i < rising.Length; i++)
        {
            score.Add(0.07f * i, 0.06f, Pitch.Midi(rising[i]), Reed, 0.7f + (0.1f * i));
        }

        return score
            .Add(0.28f, 0.4f, Pitch.Midi(84), Bell)
            .Add(0.28f, 0.35f, Pitch.Midi(79), Mallet, 0.5f);
    }

    /// <summary>Air rushes up and a bright major chord blooms with sparkles on top.</summary>
    public static Score FloorOpen()
    {
        var score = new Score(1.9f, peak: 0.55f)
            .Add(0f, 0.35f, 1f, Whoosh);
        ReadOnlySpan<int> chord = [60, 64, 67, 72];
        for (var i = 0; i < chord.Length; i++)
        {
            score.Add(0.34f + (0.015f * i), 0.7f, Pitch.Midi(chord[i]), Mallet, 0.8f);
            score.Add(0.34f, 0.6f, Pitch.Midi(chord[i]), Reed, 0.35f);
        }

        ReadOnlySpan<int> sparkles = [91, 96, 100, 103];
        for (var i = 0; i < sparkles.Length; i++)
        {
            score.Add(0.42f + (0.09f * i), 0.1f, Pitch.Midi(sparkles[i]), Sparkle, 0.45f);
        }

        return score;
    }

    /// <summary>A friendly "beep-beep" on a third, the second longer.</summary>
    public static Score HornBeeps()
    {
        var score = new Score(0.46f, peak: 0.4f);
        ReadOnlySpan<float> starts = [0f, 0.17f];
        ReadOnlySpan<float> lengths = [0.09f, 0.18f];
        for (var i = 0; i < starts.Length; i++)
        {
            score.Add(starts[i], lengths[i], Pitch.Midi(65), Horn);
            score.Add(starts[i], lengths[i], Pitch.Midi(69), Horn, 0.8f);
        }

        return score;
    }

    /// <summary>"Ta-da": a pick-up note, then the tonic on a bell over a soft chord.</summary>
    public static Score OrderComplete()
    {
        var score = new Score(1.05f, peak: 0.5f)
            .Add(0f, 0.1f, Pitch.Midi(79), Mallet, 0.8f)
            .Add(0.12f, 0.45f, Pitch.Midi(84), Mallet)
            .Add(0.12f, 0.5f, Pitch.Midi(84), Bell, 0.6f);
        ReadOnlySpan<int> chord = [64, 67, 72];
        for (var i = 0; i < chord.Length; i++)
        {
            score.Add(0.12f, 0.4f, Pitch.Midi(chord[i]), Reed, 0.4f);
        }

        return score;
    }

    /// <summary>A dry knock, short enough to repeat many times a second.</summary>
    public static Score WheelTick() => new Score(0.05f, peak: 0.28f)
        .Add(0f, 0.02f, 1500f, Woodblock)
        .Add(0f, 0.003f, 1f, Tick, 0.6f);

    /// <summary>A mallet arpeggio into a held reed chord with bells glittering above.</summary>
    public static Score WheelPrize()
    {
        var score = new Score(1.7f, peak: 0.6f);
        ReadOnlySpan<int> rising = [60, 64, 67, 72];
        for (var i = 0; i < rising.Length; i++)
        {
            score.Add(0.08f * i, 0.1f, Pitch.Midi(rising[i]), Mallet, 0.7f + (0.1f * i));
        }

        ReadOnlySpan<int> chord = [60, 64, 67, 72];
        for (var i = 0; i < chord.Length; i++)
        {
            score.Add(0.34f, 0.75f, Pitch.Midi(chord[i]), Reed, 0.55f);
        }

        ReadOnlySpan<int> sparkles = [88, 91, 96, 100, 96];
        for (var i = 0; i < sparkles.Length; i++)
        {
            score.Add(0.38f + (0.11f * i), 0.12f, Pitch.Midi(sparkles[i]), Sparkle, 0.4f);
        }

        return score.Add(0.3f, 0.6f, 1f, Shimmer);
    }
}
