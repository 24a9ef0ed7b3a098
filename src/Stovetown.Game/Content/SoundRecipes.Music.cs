using Stovetown.Engine.Audio.Synth;

namespace Stovetown.Content;

/// <summary>The music: eight easy bars in C major (C, Am, F, G twice over) at a strolling pace, a mallet tune with
/// a soft echo over a warm pad, a round bass and a whisper of shaker. The pad and the echoes ringing past the
/// last bar fold back onto the first, so the loop has no seam.</summary>
public static partial class SoundRecipes
{
    private const float BPM = 96f;
    private const float BEAT = 60f / BPM;
    private const int BARS = 8;

    private static readonly Tone Pad = new()
    {
        Wave = Waveform.Triangle,
        Detune = 7f,
        LowPass = 1800f,
        Envelope = new Envelope(0.7f, 1.2f, 0.75f, 1.1f),
        Vibrato = 0.05f,
        VibratoRate = 0.8f,
        Gain = 0.16f,
    };

    private static readonly Tone Bass = new()
    {
        Envelope = new Envelope(0.008f, 0.45f, 0.35f, 0.15f),
        FmRatio = 1f,
        FmIndex = 0.25f,
        FmDecay = 0.12f,
        Gain = 0.3f,
    };

    private static readonly Tone Shaker = new()
    {
        Wave = Waveform.Noise,
        HighPass = 4500f,
        LowPass = 9000f,
        Envelope = new Envelope(0.006f, 0.03f, 0f, 0.02f),
        Gain = 0.05f,
    };

    /// <summary>Each bar's chord, low to high, voiced close together so the pad moves smoothly.</summary>
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62],
        [60, 64, 67], [57, 60, 64], [57, 60, 65], [55, 59, 62],
    ];

    private static readonly int[] Roots = [48, 45, 41, 43, 48, 45, 41, 43];

    /// <summary>The tune as (beat, beats held, note) triples.</summary>
    private static readonly float[] Tune =
    [
        0f, 1f, 76, 1f, 1f, 79, 2f, 0.5f, 81, 2.5f, 0.5f, 79, 3f, 1f, 76,
        4f, 1f, 72, 5f, 0.5f, 76, 5.5f, 0.5f, 74, 6f, 1f, 72, 7f, 1f, 69,
        8f, 1f, 81, 9f, 0.5f, 79, 9.5f, 0.5f, 77, 10f, 1f, 81, 11f, 1f, 84,
        12f, 1.5f, 79, 13.5f, 0.5f, 77, 14f, 1f, 76, 15f, 1f, 74,
        16f, 0.5f, 76, 16.5f, 0.5f, 79, 17f, 1f, 84, 18f, 0.5f, 83, 18.5f, 0.5f, 81, 19f, 1f, 79,
        20f, 1f, 81, 21f, 1f, 76, 22f, 0.5f, 79, 22.5f, 0.5f, 76, 23f, 1f, 72,
        24f, 1f, 77, 25f, 1f, 81, 26f, 0.5f, 79, 26.5f, 0.5f, 77, 27f, 1f, 76,
        28f, 1.5f, 74, 29.5f, 0.5f, 76, 30f, 1f, 74, 31f, 0.5f, 71, 31.5f, 0.5f, 74,
    ];

    /// <summary>Seconds in one turn of the loop.</summary>
    public const float MUSIC_SECONDS = BARS * 4 * BEAT;

    public static Score Music()
    {
        var score = new Score(MUSIC_SECONDS, loop: true, peak: 0.45f, seed: 7);
        const float bar = 4 * BEAT;
        for (var b = 0; b < BARS; b++)
        {
            var at = b * bar;
            var chord = Chords[b];
            for (var i = 0; i < chord.Length; i++)
            {
                score.Add(at, bar, Pitch.Midi(chord[i]), Pad);
            }

            var root = Roots[b];
            score.Add(at, 1.5f * BEAT, Pitch.Midi(root), Bass);
            score.Add(at + (2 * BEAT), BEAT, Pitch.Midi(root + 7), Bass, 0.8f);
            score.Add(at + (3.5f * BEAT), 0.4f * BEAT, Pitch.Midi(root + 12), Bass, 0.6f);
            for (var beat = 0; beat < 4; beat++)
            {
                score.Add(at + ((beat + 0.5f) * BEAT), 0.1f, 1f, Shaker, beat % 2 == 0 ? 1f : 0.7f);
            }
        }

        for (var i = 0; i < Tune.Length; i += 3)
        {
            var start = Tune[i] * BEAT;
            var held = Tune[i + 1] * BEAT;
            var pitch = Pitch.Midi(Tune[i + 2]);
            score.Add(start, held, pitch, Lead);

            // A dotted-eighth echo, quieter and softer, gives the tune room without a reverb.
            score.Add(start + (0.75f * BEAT), held, pitch, Echo, 0.3f);
        }

        return score;
    }
}
