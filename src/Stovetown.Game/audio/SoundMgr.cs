using Stovetown.Engine.Audio;
using Stovetown.Engine.Audio.Synth;
using Stovetown.Engine.Scene;
using Stovetown.RefData;
using Stovetown.Shell;

namespace Stovetown.Audio;

/// <summary>
/// One looping music source and one effect source on the shell object, playing clips from "Sound/". The game's
/// own sounds are synthesised here a slice per frame from the second frame on, effects first; an effect played
/// before its turn is finished on the spot (a fraction of a millisecond), the music starts once it is made.
/// Without an audio device nothing is made at all.
/// </summary>
public sealed class SoundMgr : SingletonMonoBehavior<SoundMgr>
{
    /// <summary>Work per frame while the sounds are made, in plain-sine samples: about a third of a millisecond,
    /// so the making never shows, and everything is made in some 200 frames.</summary>
    public const int BAKE_BUDGET = 65536;

    private readonly ClipBakery bakery = new();
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public AudioSource? soundSource;
    public AudioSource? bgSource;
    public Dictionary<string, float> playRecord = new(StringComparer.Ordinal);

    /// <summary>Seconds of game time before the same effect may sound again.</summary>
    public float playCD = 0.1f;

    /// <summary>Game sounds still to be made.</summary>
    public int PendingClips => bakery.Pending;

    protected override void Start()
    {
        EnsureSources();
        var sounds = GameSound.All;
        for (var i = 0; i < sounds.Length; i++)
        {
            if (Engine.Assets.Load<AudioClip>(LocalAssetMgr.basic_music + sounds[i]) is { } clip)
            {
                bakery.Add(clip);
            }
        }
    }

    protected internal override void Update()
    {
        // The first frame is the one a player waits for longest; the making starts after it.
        if (Engine.Clock.FrameCount > 1 && Engine.Audio.IsReady)
        {
            bakery.Step(BAKE_BUDGET);
        }
    }

    public void PlayMusic(string _name)
    {
        var clip = Load(_name);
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

    /// <summary>With the effects switched off nothing is made, decoded or mixed.</summary>
    public void PlaySound(string _name)
    {
        if (EnsureSources().effects.Volume <= 0f)
        {
            return;
        }

        var now = Engine.Clock.Time;
        if (playRecord.TryGetValue(_name, out var last) && now - last < playCD)
        {
            return;
        }

        playRecord[_name] = now;
        var clip = Load(_name);
        if (clip != null)
        {
            EnsureSources().effects.PlayOneShot(clip, 1f);
        }
    }

    public void SetMusicVol(float vol, bool close) => EnsureSources().music.Volume = close ? 0f : vol;

    public void SetSoundVo(float vol, bool close) => EnsureSources().effects.Volume = close ? 0f : vol;

    /// <summary>Clips once found are kept by name: a coin rings several times a second and should not build its
    /// path each time. A missing clip is looked for (and reported) again.</summary>
    private AudioClip? Load(string name)
    {
        if (clips.TryGetValue(name, out var clip))
        {
            return clip;
        }

        clip = LocalAssetMgr.Instance.Load_Music<AudioClip>(name);
        if (clip != null)
        {
            clips[name] = clip;
        }

        return clip;
    }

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
