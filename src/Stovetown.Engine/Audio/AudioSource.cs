using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Audio;

/// <summary>A place sound comes from: one clip (music, looping or not) plus any number of one-shot effects,
/// all at the source's volume, played through the engine's audio device. A clip still being made starts once
/// it is ready, so asking for music early never waits on its making.</summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private bool waiting;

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

    /// <summary>True from <see cref="Play"/> until stopped or over, also while the clip is still being made.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from the start (once it is made); nothing without a clip.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        if (IsPlaying)
        {
            Stop();
        }

        IsPlaying = true;
        waiting = !Clip.IsReady;
        if (!waiting)
        {
            Engine.Audio.Play(this);
        }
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
        if (waiting)
        {
            waiting = false;
            return;
        }

        Engine.Audio.Stop(this);
    }

    protected internal override void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        if (waiting)
        {
            if (Clip is { IsReady: true })
            {
                waiting = false;
                Engine.Audio.Play(this);
            }

            return;
        }

        if (!Engine.Audio.Tick(this))
        {
            IsPlaying = false;
        }
    }

    protected override void OnDisable() => Stop();
}
