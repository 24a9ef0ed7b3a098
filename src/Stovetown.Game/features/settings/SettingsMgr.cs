using Stovetown.Audio;
using Stovetown.Localisation;
using Stovetown.Save;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Features.Settings;

/// <summary>Music, sound and vibration switches, all on by default; the number notation and the frame-rate cap;
/// and the reset of the whole progress. Every setting takes effect at once and is stored at once.</summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    /// <summary>The music sits under the effects, so a coin is always heard over the tune.</summary>
    public const float MUSIC_VOLUME = 0.5f;

    public const float SOUND_VOLUME = 1f;

    private const string MusicKey = "OpenMusic";
    private const string SoundKey = "OpenSound";
    private const string VibrateKey = "OpenVirate";
    private const string NotationKey = "NumberNotation";
    private const string FrameRateKey = "FrameRateCap";

    /// <summary>The frame-rate caps a player can choose, in the order the settings offer them; 0 is no cap.</summary>
    public static readonly int[] FRAME_RATES = [30, 60, 0];

    public const int DEFAULT_FRAME_RATE = 60;

    /// <summary>The keys a progress reset leaves alone: how the game sounds, speaks, writes and paces itself
    /// is the player's, not the save's.</summary>
    private static readonly string[] SettingKeys = [MusicKey, SoundKey, VibrateKey, NotationKey, FrameRateKey, LanguageMgr.CUR_LANGUAGE_KEY];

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

    /// <summary>The notation every amount is written in from now on.</summary>
    public NumberNotation Notation
    {
        get => LocalSave.GetInt(NotationKey, 0) == (int)NumberNotation.Scientific ? NumberNotation.Scientific : NumberNotation.Short;
        set
        {
            LocalSave.SetInt(NotationKey, (int)value);
            ToolMgr.Notation = value;
        }
    }

    /// <summary>Frames per second the window is held to; 0 lets it run as fast as it can. A stored value that
    /// is not one of <see cref="FRAME_RATES"/> reads as the default.</summary>
    public int FrameRate
    {
        get
        {
            var stored = LocalSave.GetInt(FrameRateKey, DEFAULT_FRAME_RATE);
            return Array.IndexOf(FRAME_RATES, stored) >= 0 ? stored : DEFAULT_FRAME_RATE;
        }
        set => LocalSave.SetInt(FrameRateKey, Array.IndexOf(FRAME_RATES, value) >= 0 ? value : DEFAULT_FRAME_RATE);
    }

    /// <summary>Set once the progress has been wiped: the host starts a fresh game on the same store.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>The stored switches reach the sound service before anything plays, and the notation reaches
    /// the formatting before anything is written.</summary>
    public void Init()
    {
        SoundMgr.Instance.SetMusicVol(MUSIC_VOLUME, !OpenMusic);
        SoundMgr.Instance.SetSoundVo(SOUND_VOLUME, !OpenSound);
        ToolMgr.Notation = Notation;
    }

    /// <summary>The player asked for a fresh start: the host ends this game at the end of the frame and wipes
    /// the save before the next one starts (<see cref="WipeProgress"/>), so nothing this game still writes
    /// on its way out can come back.</summary>
    public void ResetProgress()
    {
        RestartRequested = true;
        WipeRequested = true;
    }

    /// <summary>Whether the restart asked for wipes the progress first (a reset) or keeps the store as the
    /// next start finds it (an import waiting beside it).</summary>
    public bool WipeRequested { get; private set; }

    /// <summary>A checked save waits beside the store: the host ends this game at the end of the frame and the
    /// next one imports it before reading anything, so nothing this game still writes can come over it.</summary>
    public void RestartForImport() => RestartRequested = true;

    /// <summary>Wipes every coin, floor, house, motor, mission and statistic from the store, keeps the
    /// settings, and writes the empty save to disk at once (a quit right after cannot bring the old one back).</summary>
    public static void WipeProgress()
    {
        var kept = new (string Key, bool Has, int Value)[SettingKeys.Length];
        for (var i = 0; i < SettingKeys.Length; i++)
        {
            kept[i] = (SettingKeys[i], LocalSave.HasKey(SettingKeys[i]), LocalSave.GetInt(SettingKeys[i]));
        }

        LocalSave.DeleteAll();
        for (var i = 0; i < kept.Length; i++)
        {
            if (kept[i].Has)
            {
                LocalSave.SetInt(kept[i].Key, kept[i].Value);
            }
        }

        LocalSave.SaveAll();
    }

    public void Clear()
    {
    }
}
