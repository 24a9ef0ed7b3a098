using System.Buffers.Binary;
using System.Text;

namespace Stovetown.Tests.Support;

/// <summary>A reader for PCM WAV files written independently of the game's writer, walking the chunks as any
/// decoder would, so a malformed header fails here as it would in the player.</summary>
internal sealed class WavFile
{
    private WavFile(int sampleRate, int channels, int bits, float[] samples)
    {
        SampleRate = sampleRate;
        Channels = channels;
        BitsPerSample = bits;
        Samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public int BitsPerSample { get; }

    /// <summary>Mono 16-bit samples as fractions of full scale.</summary>
    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)SampleRate;

    public float Peak => Samples.Length == 0 ? 0f : Samples.Max(MathF.Abs);

    public double Mean => Samples.Length == 0 ? 0 : Samples.Average(static s => (double)s);

    /// <summary>How far the jump from the last sample back to the first stands out from the steps around it
    /// (10 ms either side): about 1 for a seamless loop, far more for a click.</summary>
    public float SeamRatio()
    {
        var n = Samples.Length;
        var around = Math.Min(SampleRate / 100, n / 2);
        var local = 1e-6f;
        for (var i = 1; i < around; i++)
        {
            local = Math.Max(local, MathF.Abs(Samples[i] - Samples[i - 1]));
            local = Math.Max(local, MathF.Abs(Samples[n - i] - Samples[n - i - 1]));
        }

        return MathF.Abs(Samples[0] - Samples[n - 1]) / local;
    }

    public static WavFile Read(byte[] file)
    {
        Assert.True(file.Length >= 12, "too short for a RIFF header");
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(file, 8, 4));
        int rate = 0, channels = 0, bits = 0;
        float[]? samples = null;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = Encoding.ASCII.GetString(file, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            var body = file.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body));
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id == "data")
            {
                samples = new float[size / 2];
                for (var i = 0; i < samples.Length; i++)
                {
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]) / 32768f;
                }
            }

            at += 8 + size + (size & 1);
        }

        Assert.Equal(file.Length, at);
        Assert.NotNull(samples);
        return new WavFile(rate, channels, bits, samples!);
    }
}
