using Stovetown.Engine.Audio;

namespace Stovetown.Tests.Support;

/// <summary>An audio device that is always ready and writes down what it was asked to play.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<string> Played { get; } = new();

    public List<string> OneShots { get; } = new();

    public bool IsReady => true;

    /// <summary>Reads each clip's file as a real device decodes it, so a clip still being made is finished here.</summary>
    public void Play(AudioSource source)
    {
        _ = source.Clip!.Data;
        Played.Add(source.Clip.Name);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        _ = clip.Data;
        OneShots.Add(clip.Name);
    }

    public void Stop(AudioSource source)
    {
    }

    public void VolumeChanged(AudioSource source)
    {
    }

    public bool Tick(AudioSource source) => source.Loop;

    public float GetLength(AudioClip clip) => clip.Length;
}
