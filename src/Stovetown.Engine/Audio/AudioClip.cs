namespace Stovetown.Engine.Audio;

/// <summary>
/// A sound or a piece of music as its encoded file (wav, ogg, mp3, flac, qoa). The bytes are read on first
/// use, or made by an <see cref="IClipMaker"/> over several frames; the audio device decodes them and keeps
/// its decoded form in <see cref="DeviceData"/>.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<byte[]> read;
    private byte[]? data;

    public AudioClip(string name, string fileType, byte[] data, float length = 0f)
        : this(name, fileType, () => data, length)
    {
    }

    /// <summary>A clip whose file <paramref name="maker"/> is still making; <paramref name="length"/> is known up front.</summary>
    public AudioClip(string name, string fileType, IClipMaker maker, float length)
        : this(name, fileType, maker.Finish, length) => Maker = maker;

    private AudioClip(string name, string fileType, Func<byte[]> read, float length)
    {
        Name = name;
        FileType = fileType;
        this.read = read;
        Length = length;
    }

    /// <summary>A clip of a file, read when first played.</summary>
    public static AudioClip FromFile(string file) =>
        new(Path.GetFileNameWithoutExtension(file), Path.GetExtension(file).ToLowerInvariant(), () => File.ReadAllBytes(file), 0f);

    public string Name { get; }

    /// <summary>The file's extension with its dot (".wav"), as decoders ask for it.</summary>
    public string FileType { get; }

    /// <summary>What makes the file, for clips that are made rather than read.</summary>
    public IClipMaker? Maker { get; }

    /// <summary>Whether <see cref="Data"/> is there to take without work: false only while a maker is busy.</summary>
    public bool IsReady => data != null || Maker == null || Maker.IsDone;

    /// <summary>The encoded file (a busy maker finishes it first).</summary>
    public byte[] Data => data ??= read();

    /// <summary>Seconds, once known (given, or filled in by the device that decoded it).</summary>
    public float Length { get; set; }

    /// <summary>Whatever the device made of the clip, so it decodes each clip once.</summary>
    public object? DeviceData { get; set; }
}
