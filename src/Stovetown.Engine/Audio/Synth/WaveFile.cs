/*
 * Builds a sound file in memory in two steps: Create sizes the array and fills in the header,
 * leaving every sample at zero (silence), then WriteSample sets samples in that same array.
 */
using System.Buffers.Binary;

namespace Stovetown.Engine.Audio.Synth;

/// <summary>The canonical 44-byte header of a mono 16-bit PCM WAV file, which every decoder reads.</summary>
public static class WaveFile
{
    public const int HEADER_BYTES = 44;

    public static byte[] Create(int sampleRate, int samples)
    {
        var dataBytes = samples * 2;
        var file = new byte[HEADER_BYTES + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the tag and this field itself, 8 bytes, hence 44 - 8 = 36 plus
        // the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second: at two bytes a sample, 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        return file;
    }

    /// <summary>
    /// Index counts samples from 0, so index 3 fills bytes 50 and 51.
    /// </summary>
    public static void WriteSample(byte[] file, int index, short value) =>
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(HEADER_BYTES + (index * 2)), value);
}
