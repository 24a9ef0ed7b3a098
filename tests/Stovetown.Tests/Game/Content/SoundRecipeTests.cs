using Stovetown.Audio;
using Stovetown.Content;
using Stovetown.Engine.Audio.Synth;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Content;

/// <summary>Every sound of the game rendered to a WAV file and read back as a player's decoder would.</summary>
public class SoundRecipeTests
{
    public static TheoryData<string> Sounds => new(GameSound.All);

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_renders_to_a_clean_file_of_its_length_below_clipping(string name)
    {
        using var folder = new TempFolder();
        var score = SoundRecipes.Compose(name);
        Assert.NotNull(score);
        var file = folder.File(name + ".wav");
        File.WriteAllBytes(file, new SynthClip(name, score).Finish());

        var wav = WavFile.Read(File.ReadAllBytes(file));

        Assert.Equal((Score.DEFAULT_SAMPLE_RATE, 1, 16), (wav.SampleRate, wav.Channels, wav.BitsPerSample));
        Assert.Equal(score.Seconds, wav.Seconds, 3);
        if (score.Loop)
        {
            Assert.InRange(wav.Seconds, 8f, 40f);
        }
        else
        {
            Assert.InRange(wav.Seconds, 0.03f, 2f);
        }

        // Loud enough to hear, with headroom left for several sounds at once.
        Assert.InRange(wav.Peak, 0.2f, 0.7f);
        Assert.InRange(wav.Mean, -0.002, 0.002);
        if (score.Loop)
        {
            Assert.InRange(wav.SeamRatio(), 0f, 1.5f);
        }
        else
        {
            Assert.Equal((0f, 0f), (wav.Samples[0], wav.Samples[^1]));
        }
    }

    [Fact]
    public void The_music_loop_is_eight_bars_that_never_fall_silent()
    {
        var wav = WavFile.Read(new SynthClip(GameSound.MUSIC, SoundRecipes.Music()).Finish());

        Assert.Equal(8 * 4 * 60f / 96f, wav.Seconds, 3);

        // Quietest tenth of a second anywhere, the seam included: the pad holds the floor throughout.
        var window = wav.SampleRate / 10;
        var quietest = float.MaxValue;
        for (var start = 0; start < wav.Samples.Length; start += window / 2)
        {
            var sum = 0.0;
            for (var i = 0; i < window; i++)
            {
                var s = wav.Samples[(start + i) % wav.Samples.Length];
                sum += s * s;
            }

            quietest = Math.Min(quietest, MathF.Sqrt((float)(sum / window)));
        }

        Assert.True(quietest > 0.02f, $"the music drops to an RMS of {quietest}");
    }
}
