/*
 * These tests check the making of sound clips from scores: that slicing the work does not change
 * the result, and that the finished wave has the right format, level, centre and loop seam. A
 * SynthClip is advanced by Step with a work budget, or run to its end by Finish, and its bytes are
 * then read back through WavFile. The last test hands several clips to a ClipBakery, which shares
 * one budget among them in the order they were added.
 */
using Stovetown.Engine.Audio.Synth;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Engine.Audio;

public class SynthClipTests
{
    private const int RATE = Score.DEFAULT_SAMPLE_RATE;

    /// <summary>A step always makes at least one sample, so it may overrun its budget by one sample of the
    /// dearest voice: twin overtone oscillators with modulation.</summary>
    private const int RICHEST_SAMPLE = 7;

    /// <summary>Every feature of a voice at once, so slicing has state of every kind to carry across steps.</summary>
    private static Score Busy(bool loop)
    {
        var rich = new Tone
        {
            Wave = Waveform.Saw,
            Harmonics = 6,
            Detune = 9f,
            Glide = 1.5f,
            Vibrato = 0.3f,
            FmRatio = 2f,
            FmIndex = 0.4f,
            FmDecay = 0.05f,
            LowPass = 400f,
            LowPassEnd = 4000f,
            HighPass = 80f,
        };
        // Each call builds a fresh score with the same seed, because the tests compare bytes
        // between separately made clips. The last note runs from 0.2 s to 0.4 s, past the 0.3 s
        // end, so both the looping and the cutting path are used.
        return new Score(0.3f, loop, peak: 0.6f, seed: 3)
            .Add(0f, 0.1f, 330f, rich)
            .Add(0.05f, 0.1f, 1f, new Tone { Wave = Waveform.Noise, LowPass = 3000f, Envelope = Envelope.Struck(0.03f) })
            .Add(0.1f, 0.15f, 500f, new Tone { Wave = Waveform.Square, Envelope = new Envelope(0.02f, 0.05f, 0.5f, 0.1f) })
            .Add(0.2f, 0.2f, 700f, new Tone { Wave = Waveform.Triangle });
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 97)]
    [InlineData(true, 97)]
    [InlineData(true, 4096)]
    public void A_clip_made_in_slices_has_the_bytes_of_one_made_at_once(bool loop, int budget)
    {
        var whole = new SynthClip("whole", Busy(loop)).Finish();
        var sliced = new SynthClip("sliced", Busy(loop));
        var steps = 0;
        while (!sliced.IsDone)
        {
            var spent = sliced.Step(budget);
            // The lower bound matters as much as the upper: a step that spent nothing would leave
            // this loop running for ever.
            Assert.InRange(spent, 1, budget + RICHEST_SAMPLE);
            steps++;
        }

        // Without this check a budget large enough to finish in one step would compare two
        // unsliced clips and prove nothing.
        Assert.True(steps > 1);
        Assert.Equal(whole, sliced.Clip.Data);
        Assert.Equal(whole, new SynthClip("again", Busy(loop)).Finish());
    }

    [Fact]
    public void The_finished_clip_is_a_mono_wav_at_the_scores_peak_that_starts_and_ends_at_zero()
    {
        var score = new Score(0.25f, peak: 0.4f).Add(0.02f, 0.1f, 440f, new Tone());

        var clip = new SynthClip("tone", score);
        var wav = WavFile.Read(clip.Finish());

        Assert.Equal((RATE, 1, 16), (wav.SampleRate, wav.Channels, wav.BitsPerSample));
        Assert.Equal(score.SampleCount, wav.Samples.Length);
        Assert.Equal(0.25f, clip.Clip.Length, 4);
        Assert.Equal(0.4f, wav.Peak, 2);
        // The note covers 0.02 s to 0.12 s of a 0.25 s score, so both ends of the file lie outside
        // it. Zero at both ends means the clip starts and stops without a jump, which would be
        // heard as a click.
        Assert.Equal(0f, wav.Samples[0]);
        Assert.Equal(0f, wav.Samples[^1]);
    }

    [Fact]
    public void A_mix_off_centre_is_brought_back_to_zero()
    {
        // Half a turn of a slow sine is all above zero.
        var score = new Score(1f).Add(0f, 2f, 0.5f, new Tone { Envelope = new Envelope(0f, 1f, 1f, 0f) });

        var wav = WavFile.Read(new SynthClip("lean", score).Finish());

        // Left alone, half a sine turn has a mean of 2/π, about 0.64 of its peak, far outside this
        // range. The peak check below rules out a pass by silence.
        Assert.InRange(wav.Mean, -0.005, 0.005);
        Assert.True(wav.Peak > 0.2f);
    }

    [Fact]
    public void A_loop_folds_what_rings_past_its_end_onto_its_start_and_a_one_shot_cuts_it()
    {
        // The note sounds from 0.4 s to 0.65 s in a score of 0.5 s, so 0.15 s of it lies past the
        // end. Folded, that part covers the first 0.1 s measured below; cut, nothing sounds before
        // 0.4 s.
        static Score Late(bool loop) => new Score(0.5f, loop).Add(0.4f, 0.25f, 440f, new Tone { Envelope = new Envelope(0.01f, 1f, 1f, 0.05f) });

        var loop = WavFile.Read(new SynthClip("loop", Late(true)).Finish());
        var once = WavFile.Read(new SynthClip("once", Late(false)).Finish());

        var head = (int)(0.1f * RATE);
        Assert.True(loop.Samples.Take(head).Max(MathF.Abs) > 0.3f, "the ringing note did not come round to the start");
        Assert.True(once.Samples.Take(head).Max(MathF.Abs) < 0.002f, "the one-shot's start is not silent");

        // Round the seam the wave moves on as between any two neighbours.
        Assert.InRange(loop.SeamRatio(), 0f, 1.5f);
    }

    [Fact]
    public void A_loop_sounds_like_the_middle_of_its_notes_played_over_and_over()
    {
        const float turn = 0.3f;
        var tones = new[]
        {
            (0f, 0.15f, 330f, new Tone { Wave = Waveform.Saw, Detune = 9f, LowPass = 900f, Envelope = new Envelope(0.05f, 0.2f, 0.6f, 0.2f) }),
            (0.22f, 0.1f, 660f, new Tone { FmIndex = 0.3f, FmRatio = 3f, Envelope = Envelope.Struck(0.08f, 0.05f) }),
        };
        var loop = new Score(turn, loop: true);
        // Three turns in a row serve as the reference. The first turn lacks the tails of notes
        // from a turn before it, while the middle one has them, just as a loop does once it comes
        // round.
        var thrice = new Score(3 * turn);
        foreach (var (start, length, pitch, tone) in tones)
        {
            loop.Add(start, length, pitch, tone);
            for (var k = 0; k < 3; k++)
            {
                thrice.Add(start + (k * turn), length, pitch, tone);
            }
        }

        var looped = WavFile.Read(new SynthClip("loop", loop).Finish()).Samples;
        var middle = WavFile.Read(new SynthClip("thrice", thrice).Finish()).Samples.AsSpan(looped.Length, looped.Length).ToArray();

        // The same wave up to scale: the two files are normalised to the same peak over different spans.
        double dot = 0, a = 0, b = 0;
        // This is the cosine of the angle between the two waves: 1 for the same shape at whatever
        // scale. If either were silent, the division would give NaN, which fails the comparison.
        for (var i = 0; i < looped.Length; i++)
        {
            dot += looped[i] * middle[i];
            a += looped[i] * looped[i];
            b += middle[i] * middle[i];
        }

        Assert.True(dot / Math.Sqrt(a * b) > 0.9995, $"correlation {dot / Math.Sqrt(a * b)}");
    }

    [Fact]
    public void An_empty_score_makes_a_silent_clip_without_stalling()
    {
        var clip = new SynthClip("hush", new Score(0.05f));
        var steps = 0;
        // With no notes there is no voice work to count, so the limit of 100 steps turns a clip
        // that never advances into a failure, not a hang. The peak of 0 also shows that silence
        // survives being scaled to the score's peak.
        while (!clip.IsDone && steps < 100)
        {
            clip.Step(1000);
            steps++;
        }

        Assert.True(clip.IsDone);
        var wav = WavFile.Read(clip.Clip.Data);
        Assert.Equal(0f, wav.Peak);
    }

    [Fact]
    public void The_bakery_makes_clips_in_turn_within_its_budget_and_skips_one_finished_elsewhere()
    {
        var first = new SynthClip("first", Busy(false));
        var second = new SynthClip("second", Busy(true));
        var third = new SynthClip("third", Busy(false));
        var bakery = new ClipBakery();
        bakery.Add(first.Clip);
        bakery.Add(second.Clip);
        bakery.Add(second.Clip);
        bakery.Add(third.Clip);
        // Adding the second clip twice counts once, and adding does no work by itself. Pending
        // counts unfinished clips, so finishing the third directly lowers it to 2 without a bakery
        // step.
        Assert.Equal(3, bakery.Pending);
        Assert.False(first.Clip.IsReady);

        third.Finish();
        Assert.True(third.Clip.IsReady);
        Assert.Equal(2, bakery.Pending);

        var steps = 0;
        while (bakery.Pending > 0)
        {
            // The budget holds for the whole step, including one that completes a clip and moves
            // to the next. Requiring at least 1 while work is pending also makes the loop end.
            Assert.InRange(bakery.Step(2000), 1, 2000 + RICHEST_SAMPLE);
            Assert.True(first.IsDone || !second.Clip.IsReady, "the second clip was made before the first");
            steps++;
        }

        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(0, bakery.Step(2000));
        Assert.InRange(steps, 2, 1000);
    }
}
