using BenchmarkDotNet.Attributes;
using Stovetown.Audio;
using Stovetown.Content;
using Stovetown.Engine.Audio.Synth;

namespace Stovetown.Benchmarks;

/// <summary>
/// The frames that make the sounds: every game sound made the way the sound service makes it, one budget per
/// frame. The mean divided by the frames returned is what one such frame pays; the sound service does this only
/// over the first seconds, and not at all without an audio device.
/// </summary>
[MemoryDiagnoser]
public class SoundBakeryBenchmark
{
    private Score[] scores = null!;

    [GlobalSetup]
    public void Setup()
    {
        var names = GameSound.All;
        scores = new Score[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            scores[i] = SoundRecipes.Compose(names[i])!;
        }
    }

    [Benchmark]
    public int AllSoundsFrameByFrame()
    {
        var bakery = new ClipBakery();
        for (var i = 0; i < scores.Length; i++)
        {
            bakery.Add(new SynthClip(GameSound.All[i], scores[i]).Clip);
        }

        var frames = 0;
        while (bakery.Step(SoundMgr.BAKE_BUDGET) > 0)
        {
            frames++;
        }

        return frames;
    }
}
