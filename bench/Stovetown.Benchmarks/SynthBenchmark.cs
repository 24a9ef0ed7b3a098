using BenchmarkDotNet.Attributes;
using Stovetown.Audio;
using Stovetown.Content;
using Stovetown.Engine.Audio.Synth;

namespace Stovetown.Benchmarks;

/// <summary>What each of the game's sounds costs to make, from its recipe to its finished WAV file.</summary>
[MemoryDiagnoser]
public class SynthBenchmark
{
    private Score score = null!;

    [ParamsSource(nameof(Sounds))]
    public string Sound { get; set; } = GameSound.TAP;

    public static IEnumerable<string> Sounds => GameSound.All;

    [GlobalSetup]
    public void Setup() => score = SoundRecipes.Compose(Sound)!;

    [Benchmark]
    public byte[] MakeWholeClip() => new SynthClip(Sound, score).Finish();
}
