namespace Stovetown.Engine.Audio.Synth;

/// <summary>
/// Renders one note into a score's buffer, a slice at a time: every oscillator, envelope and filter keeps its
/// state here, so a long note can be spread over several frames and sounds exactly as if made in one go.
/// </summary>
internal sealed class NoteVoice
{
    /// <summary>How often a sweeping low-pass recomputes its coefficient; the sweep is far slower than this.</summary>
    private const int SWEEP_STEP = 32;

    private readonly Tone tone;
    private readonly float rate;
    private readonly int start;
    private readonly int total;
    private readonly int attackSamples;
    private readonly int holdSamples;
    private readonly int releaseSamples;
    private readonly int harmonics;
    private readonly float decayMul;
    private readonly float glideMul;
    private readonly float vibratoDepth;
    private readonly float detune;
    private readonly float fmMul;
    private readonly float lowPassMul;
    private readonly float highPassA;
    private readonly float gain;
    private readonly Waveform wave;
    private readonly float fmIndex;
    private readonly float fmRatio;
    private readonly float vibratoRate;
    private readonly float sustain;

    private int position;
    private float frequency;
    private readonly float turnsPerSample;
    private uint phase;
    private uint phase2;
    private uint modPhase;
    private uint vibratoPhase;
    private float decayLevel = 1f;
    private float fmLevel = 1f;
    private float level;
    private float releaseLevel = -1f;
    private float lowPassCutoff;
    private float lowPassA;
    private float lowPass;
    private float highPass;
    private uint noise;

    public NoteVoice(Note note, Score score, int index)
    {
        tone = note.Tone;
        rate = score.SampleRate;
        turnsPerSample = (float)(SineTable.TURN / rate);
        start = StartSample(note, score);
        total = SampleLength(note, score);
        var env = tone.Envelope;
        attackSamples = Math.Max(1, (int)(env.Attack * rate));
        holdSamples = Math.Max(0, (int)(note.Length * rate));
        releaseSamples = Math.Max(1, (int)(env.Release * rate));
        decayMul = env.Decay > 0f ? MathF.Exp(-1f / (env.Decay * rate)) : 0f;
        var lifetime = Math.Max(1, (int)(note.Duration * rate));
        glideMul = tone.Glide > 0f && tone.Glide != 1f ? MathF.Pow(tone.Glide, 1f / lifetime) : 1f;
        vibratoDepth = tone.Vibrato != 0f ? MathF.Pow(2f, tone.Vibrato / 12f) - 1f : 0f;
        detune = tone.Detune != 0f ? Pitch.Cents(tone.Detune) : 0f;
        fmMul = tone.FmDecay > 0f ? MathF.Exp(-1f / (tone.FmDecay * rate)) : 1f;
        frequency = note.Frequency;

        // Overtones above the Nyquist frequency would fold back as whistles; a glide upwards needs more room.
        var top = note.Frequency * Math.Max(1f, tone.Glide) * (1f + vibratoDepth);
        harmonics = Math.Clamp(Math.Min(tone.Harmonics, (int)(0.45f * rate / Math.Max(top, 1f))), 1, 32);

        lowPassCutoff = tone.LowPass;
        lowPassA = lowPassCutoff > 0f ? Coefficient(lowPassCutoff) : 1f;
        lowPassMul = tone.LowPass > 0f && tone.LowPassEnd > 0f ? MathF.Pow(tone.LowPassEnd / tone.LowPass, 1f / lifetime) : 1f;
        highPassA = tone.HighPass > 0f ? Coefficient(tone.HighPass) : 0f;
        gain = tone.Gain * note.Velocity;
        var oscillator = tone.Wave is Waveform.Saw or Waveform.Square ? 3 : 1;
        Cost = (detune != 0f ? 2 * oscillator : oscillator) + (tone.FmIndex != 0f ? 1 : 0);
        wave = tone.Wave;
        fmIndex = tone.FmIndex;
        fmRatio = tone.FmRatio;
        vibratoRate = tone.VibratoRate;
        sustain = env.Sustain;
        noise = (score.Seed * 2654435761u) ^ ((uint)(index + 1) * 2246822519u);
        if (noise == 0)
        {
            noise = 0x9E3779B9u;
        }
    }

    public bool IsDone => position >= total;

    /// <summary>Work per sample in units of one plain sine sample: overtone sums and twin oscillators cost more,
    /// so a frame's budget buys about the same time whatever the instrument.</summary>
    public int Cost { get; }

    /// <summary>Samples the note writes: its whole life, cut at a one-shot's end or at one turn of a loop.</summary>
    public static int SampleLength(Note note, Score score)
    {
        var count = score.SampleCount;
        var begin = StartSample(note, score);
        if (begin < 0 || begin >= count)
        {
            return 0;
        }

        var life = (int)MathF.Ceiling(note.Duration * score.SampleRate);
        return score.Loop ? Math.Min(life, count) : Math.Min(life, count - begin);
    }

    /// <summary>Where the note starts in the buffer; in a loop a note past the end comes round to the start.</summary>
    private static int StartSample(Note note, Score score)
    {
        var begin = (int)MathF.Round(note.Start * score.SampleRate);
        if (score.Loop)
        {
            begin %= score.SampleCount;
            if (begin < 0)
            {
                begin += score.SampleCount;
            }
        }

        return begin;
    }

    /// <summary>Adds as many more samples of the note into <paramref name="buffer"/> as <paramref name="budget"/> units
    /// of work pay for (one at least); returns the units spent.</summary>
    public int Render(float[] buffer, int budget)
    {
        var n = Math.Min(Math.Max(1, budget / Cost), total - position);
        var length = buffer.Length;
        for (var k = 0; k < n; k++, position++)
        {
            var x = Oscillate() * Envelope();
            x = Filter(x);
            var at = start + position;
            if (at >= length)
            {
                at -= length;
            }

            buffer[at] += x * gain;
        }

        return n * Cost;
    }

    private float Envelope()
    {
        if (position < holdSamples)
        {
            if (position < attackSamples)
            {
                level = (position + 1) / (float)attackSamples;
            }
            else
            {
                decayLevel *= decayMul;
                level = sustain + ((1f - sustain) * decayLevel);
            }

            return level;
        }

        if (releaseLevel < 0f)
        {
            releaseLevel = level;
        }

        var u = 1f - ((position - holdSamples + 1) / (float)releaseSamples);
        return u <= 0f ? 0f : releaseLevel * u * u;
    }

    private float Oscillate()
    {
        var f = frequency;
        frequency *= glideMul;
        if (vibratoDepth != 0f)
        {
            f *= 1f + (vibratoDepth * SineTable.Sin(vibratoPhase));
            vibratoPhase += Step(vibratoRate);
        }

        var pm = 0u;
        if (fmIndex != 0f)
        {
            pm = SineTable.Phase(fmIndex * fmLevel * SineTable.Sin(modPhase));
            fmLevel *= fmMul;
            modPhase += Step(f * fmRatio);
        }

        var x = Wave(phase + pm);
        phase += Step(f);
        if (detune != 0f)
        {
            x = 0.5f * (x + Wave(phase2 + pm));
            phase2 += Step(f * detune);
        }

        return x;
    }

    /// <summary>Phase advance per sample at <paramref name="hz"/>; below the Nyquist frequency it fits an int,
    /// whose conversion is a single instruction.</summary>
    private uint Step(float hz) => unchecked((uint)(int)(hz * turnsPerSample));

    private float Wave(uint p)
    {
        switch (wave)
        {
            case Waveform.Triangle:
                // Offset a quarter turn so it starts at zero like the sine.
                var q = (p + 0x40000000u) * (float)(1.0 / SineTable.TURN);
                return 1f - (4f * MathF.Abs(q - 0.5f));
            case Waveform.Saw:
                return 0.55f * Overtones(p, false);
            case Waveform.Square:
                return 0.8f * Overtones(p, true);
            case Waveform.Noise:
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return (noise * (2f / uint.MaxValue)) - 1f;
            default:
                return SineTable.Sin(p);
        }
    }

    /// <summary>sin(kθ)/k summed over k up to the voice's harmonics (odd k only for a square), by the recurrence
    /// sin((k+1)θ) = 2cosθ·sin(kθ) − sin((k−1)θ): two table reads whatever the number of overtones.</summary>
    private float Overtones(uint p, bool oddOnly)
    {
        var s1 = SineTable.Sin(p);
        var twoCos = 2f * SineTable.Sin(p + 0x40000000u);
        var previous = 0f;
        var current = s1;
        var sum = 0f;
        for (var k = 1; k <= harmonics; k++)
        {
            if (!oddOnly || (k & 1) == 1)
            {
                sum += current / k;
            }

            var next = (twoCos * current) - previous;
            previous = current;
            current = next;
        }

        return sum;
    }

    private float Filter(float x)
    {
        if (lowPassCutoff > 0f)
        {
            if (lowPassMul != 1f)
            {
                lowPassCutoff *= lowPassMul;
                if (position % SWEEP_STEP == 0)
                {
                    lowPassA = Coefficient(lowPassCutoff);
                }
            }

            lowPass += lowPassA * (x - lowPass);
            x = lowPass;
        }

        if (highPassA > 0f)
        {
            highPass += highPassA * (x - highPass);
            x -= highPass;
        }

        return x;
    }

    /// <summary>The one-pole smoothing factor for a cutoff in Hz.</summary>
    private float Coefficient(float cutoff) => 1f - MathF.Exp(-2f * MathF.PI * Math.Min(cutoff, 0.45f * rate) / rate);
}
