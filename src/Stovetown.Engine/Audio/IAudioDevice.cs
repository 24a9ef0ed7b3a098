namespace Stovetown.Engine.Audio;

/// <summary>The host's sound output. The engine's audio sources call it; without a device the game is silent.</summary>
public interface IAudioDevice
{
    /// <summary>Whether anything can be heard.</summary>
    bool IsReady { get; }

    /// <summary>Starts the source's clip from the beginning at the source's volume, looping if the source loops.</summary>
    void Play(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at the source's volume
    /// times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    void Stop(AudioSource source);

    /// <summary>The source's volume changed while it may be playing.</summary>
    void VolumeChanged(AudioSource source);

    /// <summary>Once per frame while the source plays (music streams are fed here); false once it has finished.</summary>
    bool Tick(AudioSource source);

    /// <summary>The clip's length in seconds (0 when it cannot be decoded).</summary>
    float GetLength(AudioClip clip);
}
