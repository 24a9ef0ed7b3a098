using System.Runtime.InteropServices;
using Raylib_cs;
using Stovetown.Engine;
using Stovetown.Engine.Audio;

namespace Stovetown.Desktop;

/// <summary>
/// Sound through raylib: looping sources stream their clip as music, everything else plays as a sound loaded
/// whole. Without an audio device raylib only warns, so every call is gated on the device being ready and the
/// game stays silent after a single warning.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Copies of one effect that may ring at once: a coin struck again while it rings starts on the other
    /// copy instead of cutting the first off with a click. Two, not more: a handful of loud copies together
    /// would clip, and by the third strike the first has faded enough to stop quietly.</summary>
    private const int VOICES = 2;

    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly Dictionary<AudioClip, Voices> voices = new();
    private readonly Dictionary<AudioSource, Stream> streams = new();
    private readonly Dictionary<AudioSource, Sound> playing = new();
    private bool disposed;

    private RaylibAudioDevice()
    {
        // raylib's own warning would make two; ours says what it means for the game.
        if (MightHaveSound())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            IsReady = Raylib.IsAudioDeviceReady();
        }

        if (!IsReady)
        {
            Log.Warning("No audio device: the game stays silent");
        }
    }

    /// <summary>
    /// On Linux a machine with no sound card and no sound server makes ALSA print dozens of lines of its own
    /// while it fails to open; with nothing to open, the game does not ask.
    /// </summary>
    private static bool MightHaveSound()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return Directory.Exists("/dev/snd")
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    /// <summary>Opens the audio device and gives it to <paramref name="engine"/>; disposing closes it again.</summary>
    public static RaylibAudioDevice Attach(Engine.Engine engine)
    {
        var device = new RaylibAudioDevice();
        engine.Audio = device;
        return device;
    }

    public bool IsReady { get; private set; }

    public void Play(AudioSource source)
    {
        Stop(source);
        if (!IsReady || source.Clip is not { } clip)
        {
            return;
        }

        if (source.Loop)
        {
            var stream = Stream.Open(clip);
            if (stream == null)
            {
                return;
            }

            streams[source] = stream;
            var music = stream.Music;
            music.Looping = true;
            stream.Music = music;
            Raylib.SetMusicVolume(music, source.Volume);
            Raylib.PlayMusicStream(music);
            return;
        }

        if (TryGetSound(clip, out var sound))
        {
            playing[source] = sound;
            Raylib.SetSoundVolume(sound, source.Volume);
            Raylib.PlaySound(sound);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (!IsReady || !TryGetSound(clip, out var sound))
        {
            return;
        }

        if (!voices.TryGetValue(clip, out var copies))
        {
            copies = new Voices(sound);
            voices[clip] = copies;
        }

        var voice = copies.Next();
        Raylib.SetSoundVolume(voice, Math.Clamp(source.Volume * volumeScale, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!IsReady)
        {
            return;
        }

        if (streams.Remove(source, out var stream))
        {
            Raylib.StopMusicStream(stream.Music);
            stream.Dispose();
        }

        if (playing.Remove(source, out var sound))
        {
            Raylib.StopSound(sound);
        }
    }

    public void VolumeChanged(AudioSource source)
    {
        if (!IsReady)
        {
            return;
        }

        if (streams.TryGetValue(source, out var stream))
        {
            Raylib.SetMusicVolume(stream.Music, source.Volume);
        }

        if (playing.TryGetValue(source, out var sound))
        {
            Raylib.SetSoundVolume(sound, source.Volume);
        }
    }

    public bool Tick(AudioSource source)
    {
        if (!IsReady)
        {
            return source.Loop;
        }

        if (streams.TryGetValue(source, out var stream))
        {
            Raylib.UpdateMusicStream(stream.Music);
            return Raylib.IsMusicStreamPlaying(stream.Music);
        }

        return playing.TryGetValue(source, out var sound) && Raylib.IsSoundPlaying(sound);
    }

    public float GetLength(AudioClip clip)
    {
        if (clip.Length > 0f || !IsReady)
        {
            return clip.Length;
        }

        TryGetSound(clip, out _);
        return clip.Length;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (IsReady)
        {
            foreach (var stream in streams.Values)
            {
                Raylib.StopMusicStream(stream.Music);
                stream.Dispose();
            }

            foreach (var copies in voices.Values)
            {
                copies.Unload();
            }

            foreach (var sound in sounds.Values)
            {
                Raylib.UnloadSound(sound);
            }

            Raylib.CloseAudioDevice();
        }

        streams.Clear();
        playing.Clear();
        voices.Clear();
        sounds.Clear();
        IsReady = false;
    }

    /// <summary>The clip decoded whole, once; a clip that does not decode is reported once and stays silent.</summary>
    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (sounds.TryGetValue(clip, out sound))
        {
            return Raylib.IsSoundValid(sound);
        }

        var wave = LoadWave(clip);
        if (!Raylib.IsWaveValid(wave))
        {
            Log.Error("Sound clip " + clip.Name + " could not be decoded");
            sounds[clip] = default;
            return false;
        }

        if (wave.SampleRate > 0)
        {
            // raylib-cs names the frame count SampleCount.
            clip.Length = wave.SampleCount / (float)wave.SampleRate;
        }

        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        sounds[clip] = sound;
        return Raylib.IsSoundValid(sound);
    }

    private static Wave LoadWave(AudioClip clip)
    {
        var type = ToAnsi(clip.FileType);
        fixed (byte* t = type)
        fixed (byte* d = clip.Data)
        {
            return Raylib.LoadWaveFromMemory((sbyte*)t, d, clip.Data.Length);
        }
    }

    private static byte[] ToAnsi(string text)
    {
        var bytes = new byte[text.Length + 1];
        for (var i = 0; i < text.Length; i++)
        {
            bytes[i] = (byte)text[i];
        }

        return bytes;
    }

    /// <summary>An effect's sound and its aliases (sharing its samples), handed out free ones first, else the one
    /// struck longest ago.</summary>
    private sealed class Voices
    {
        private readonly Sound[] copies = new Sound[VOICES];
        private int next;

        public Voices(Sound sound)
        {
            copies[0] = sound;
            for (var i = 1; i < copies.Length; i++)
            {
                copies[i] = Raylib.LoadSoundAlias(sound);
            }
        }

        public Sound Next()
        {
            for (var i = 0; i < copies.Length; i++)
            {
                var at = (next + i) % copies.Length;
                if (!Raylib.IsSoundPlaying(copies[at]))
                {
                    next = (at + 1) % copies.Length;
                    return copies[at];
                }
            }

            var oldest = copies[next];
            Raylib.StopSound(oldest);
            next = (next + 1) % copies.Length;
            return oldest;
        }

        /// <summary>The aliases only: the first copy is the clip's own sound, unloaded with the others.</summary>
        public void Unload()
        {
            for (var i = 1; i < copies.Length; i++)
            {
                Raylib.UnloadSoundAlias(copies[i]);
            }
        }
    }

    /// <summary>A music stream and the native copy of its file, which raylib keeps reading while it plays.</summary>
    private sealed class Stream : IDisposable
    {
        private byte* data;

        private Stream(byte* data, Music music)
        {
            this.data = data;
            Music = music;
        }

        public Music Music { get; set; }

        public static Stream? Open(AudioClip clip)
        {
            var bytes = clip.Data;
            var copy = (byte*)NativeMemory.Alloc((nuint)Math.Max(bytes.Length, 1));
            bytes.AsSpan().CopyTo(new Span<byte>(copy, bytes.Length));
            var type = ToAnsi(clip.FileType);
            Music music;
            fixed (byte* t = type)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, copy, bytes.Length);
            }

            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(copy);
                Log.Error("Music clip " + clip.Name + " could not be decoded");
                return null;
            }

            clip.Length = Raylib.GetMusicTimeLength(music);
            return new Stream(copy, music);
        }

        public void Dispose()
        {
            if (data == null)
            {
                return;
            }

            Raylib.UnloadMusicStream(Music);
            NativeMemory.Free(data);
            data = null;
        }
    }
}
