using Stovetown.Engine.Audio;
using Stovetown.Engine.Scene;
using Stovetown.RefData;
using Stovetown.Shell;

namespace Stovetown.Audio;

/// <summary>One looping music source and one effect source on the shell object, playing clips from "Sound/".</summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    public AudioSource? soundSource;
    public AudioSource? bgSource;
    public Dictionary<string, float> playRecord = new(StringComparer.Ordinal);

    /// <summary>Seconds of game time before the same effect may sound again.</summary>
    public float playCD = 0.1f;

    protected override void Start() => EnsureSources();

    public void PlayMusic(string _name)
    {
        var clip = LocalAssetMgr.Instance.Load_Music<AudioClip>(_name);
        if (clip == null)
        {
            return;
        }

        var source = EnsureSources().music;
        source.Clip = clip;
        source.Play();
    }

    public float GetMusicLength()
    {
        var clip = bgSource?.Clip;
        return clip == null ? 0f : Engine.Audio.GetLength(clip);
    }

    public void PlaySound(string _name)
    {
        var now = Engine.Clock.Time;
        if (playRecord.TryGetValue(_name, out var last) && now - last < playCD)
        {
            return;
        }

        playRecord[_name] = now;
        var clip = LocalAssetMgr.Instance.Load_Music<AudioClip>(_name);
        if (clip != null)
        {
            EnsureSources().effects.PlayOneShot(clip, 1f);
        }
    }

    public void SetMusicVol(float vol, bool close) => EnsureSources().music.Volume = close ? 0f : vol;

    public void SetSoundVo(float vol, bool close) => EnsureSources().effects.Volume = close ? 0f : vol;

    /// <summary>The sources are made at the first frame, or sooner when something plays before it.</summary>
    private (AudioSource music, AudioSource effects) EnsureSources()
    {
        if (bgSource == null || bgSource.IsDestroyed)
        {
            bgSource = new Node("musicBg", Node).Add<AudioSource>();
            bgSource.Loop = true;
        }

        if (soundSource == null || soundSource.IsDestroyed)
        {
            soundSource = new Node("soundGo", Node).Add<AudioSource>();
        }

        return (bgSource, soundSource);
    }
}
