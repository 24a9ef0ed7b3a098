using Stovetown.Audio;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Features.Settings;

/// <summary>Music, sound and vibration switches, all on by default. The sound switches take effect at once.</summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    /// <summary>The music sits under the effects, so a coin is always heard over the tune.</summary>
    public const float MUSIC_VOLUME = 0.5f;

    public const float SOUND_VOLUME = 1f;

    private const string MusicKey = "OpenMusic";
    private const string SoundKey = "OpenSound";
    private const string VibrateKey = "OpenVirate";

    public bool OpenMusic
    {
        get => LocalSave.GetBool(MusicKey, true);
        set
        {
            LocalSave.SetBool(MusicKey, value);
            SoundMgr.Instance.SetMusicVol(MUSIC_VOLUME, !value);
        }
    }

    public bool OpenSound
    {
        get => LocalSave.GetBool(SoundKey, true);
        set
        {
            LocalSave.SetBool(SoundKey, value);
            SoundMgr.Instance.SetSoundVo(SOUND_VOLUME, !value);
        }
    }

    public bool OpenVirate
    {
        get => LocalSave.GetBool(VibrateKey, true);
        set => LocalSave.SetBool(VibrateKey, value);
    }

    /// <summary>The stored switches reach the sound service before anything plays.</summary>
    public void Init()
    {
        SoundMgr.Instance.SetMusicVol(MUSIC_VOLUME, !OpenMusic);
        SoundMgr.Instance.SetSoundVo(SOUND_VOLUME, !OpenSound);
    }

    public void Clear()
    {
    }
}
