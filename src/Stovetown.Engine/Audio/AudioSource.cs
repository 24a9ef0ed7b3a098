using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Audio;

/// <summary>A place sound comes from: one clip (music, looping or not) plus any number of one-shot effects,
/// all at the source's volume, played through the engine's audio device.</summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0 (silent) to 1 (full).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == volume)
            {
                return;
            }

            volume = v;
            Engine.Audio.VolumeChanged(this);
        }
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from the start; nothing without a clip.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        IsPlaying = true;
        Engine.Audio.Play(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        IsPlaying = true;
        Engine.Audio.PlayOneShot(this, clip, volumeScale);
    }

    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        Engine.Audio.Stop(this);
    }

    protected internal override void Update()
    {
        if (IsPlaying && !Engine.Audio.Tick(this))
        {
            IsPlaying = false;
        }
    }

    protected override void OnDisable() => Stop();
}
