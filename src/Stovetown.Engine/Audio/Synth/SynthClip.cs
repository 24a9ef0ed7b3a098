namespace Stovetown.Engine.Audio.Synth;

/// <summary>
/// A clip made from a score, step by step within a budget of work: the notes one after another, then one
/// pass to measure the mix (its offset from zero and its loudest point) and one to write it out as a WAV file,
/// centred on zero and scaled to the score's peak. The same score always gives the same bytes.
/// </summary>
public sealed class SynthClip : IClipMaker
{
    /// <summary>Fade at a one-shot's edges so it starts and stops without a click.</summary>
    private const float FADE_IN_SECONDS = 0.001f;
    private const float FADE_OUT_SECONDS = 0.01f;

    private readonly Score score;
    private float[]? buffer;
    private NoteVoice? voice;
    private int noteIndex;
    private Stage stage;
    private int position;
    private double sum;
    private float low;
    private float high;
    private float offset;
    private float scale;
    private byte[]? file;

    public SynthClip(string name, Score score)
    {
        this.score = score;
        Clip = new AudioClip(name, ".wav", this, score.SampleCount / (float)score.SampleRate);
    }

    private enum Stage
    {
        Notes,
        Measure,
        Write,
        Done,
    }

    public AudioClip Clip { get; }

    public Score Score => score;

    public bool IsDone => stage == Stage.Done;

    public int Step(int budget)
    {
        var done = 0;
        while (done < budget && stage != Stage.Done)
        {
            var left = budget - done;
            done += stage switch
            {
                Stage.Notes => RenderNotes(left),
                Stage.Measure => Measure(left),
                _ => Write(left),
            };
        }

        return done;
    }

    public byte[] Finish()
    {
        while (stage != Stage.Done)
        {
            Step(int.MaxValue);
        }

        return file!;
    }

    private int RenderNotes(int budget)
    {
        buffer ??= new float[score.SampleCount];
        var notes = score.Notes;
        var done = 0;
        while (done < budget && noteIndex < notes.Count)
        {
            voice ??= new NoteVoice(notes[noteIndex], score, noteIndex);
            done += voice.Render(buffer, budget - done);
            if (voice.IsDone)
            {
                voice = null;
                noteIndex++;
            }
        }

        if (noteIndex >= notes.Count)
        {
            stage = Stage.Measure;
            position = 0;
            low = float.MaxValue;
            high = float.MinValue;
        }

        // A score without notes still moves on: an empty step would stall the bakery.
        return Math.Max(done, 1);
    }

    private int Measure(int budget)
    {
        var samples = buffer!;
        var end = (int)Math.Min(samples.Length, (long)position + budget);
        var n = end - position;
        for (; position < end; position++)
        {
            var x = samples[position];
            sum += x;
            low = Math.Min(low, x);
            high = Math.Max(high, x);
        }

        if (position >= samples.Length)
        {
            offset = samples.Length == 0 ? 0f : (float)(sum / samples.Length);
            var loudest = Math.Max(high - offset, offset - low);
            scale = loudest > 1e-9f ? score.Peak / loudest : 0f;
            file = WaveFile.Create(score.SampleRate, samples.Length);
            stage = Stage.Write;
            position = 0;
        }

        return Math.Max(n, 1);
    }

    private int Write(int budget)
    {
        var samples = buffer!;
        var count = samples.Length;
        var fadeIn = score.Loop ? 0 : Math.Max(1, (int)(FADE_IN_SECONDS * score.SampleRate));
        var fadeOut = score.Loop ? 0 : Math.Max(1, (int)(FADE_OUT_SECONDS * score.SampleRate));
        var end = (int)Math.Min(count, (long)position + budget);
        var n = end - position;
        for (; position < end; position++)
        {
            var x = (samples[position] - offset) * scale;
            if (position < fadeIn)
            {
                x *= position / (float)fadeIn;
            }

            var fromEnd = count - 1 - position;
            if (fromEnd < fadeOut)
            {
                x *= fromEnd / (float)fadeOut;
            }

            WaveFile.WriteSample(file!, position, (short)Math.Clamp(MathF.Round(x * short.MaxValue), -short.MaxValue, short.MaxValue));
        }

        if (position >= count)
        {
            buffer = null;
            stage = Stage.Done;
        }

        return Math.Max(n, 1);
    }
}
