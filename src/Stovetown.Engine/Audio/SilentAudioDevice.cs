namespace Stovetown.Engine.Audio;

/// <summary>No sound output: sources play and stop as usual, and nothing is heard.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();

    public bool IsReady => false;

    public void Play(AudioSource source)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void VolumeChanged(AudioSource source)
    {
    }

    /// <summary>Music keeps "playing" until stopped; a single play is over at once.</summary>
    public bool Tick(AudioSource source) => source.Loop;

    public float GetLength(AudioClip clip) => clip.Length;
}
