using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Features.Settings;

/// <summary>Music and vibration switches, both on by default.</summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    private const string MusicKey = "OpenMusic";
    private const string VibrateKey = "OpenVirate";

    public bool OpenMusic
    {
        get => LocalSave.GetBool(MusicKey, true);
        set => LocalSave.SetBool(MusicKey, value);
    }

    public bool OpenVirate
    {
        get => LocalSave.GetBool(VibrateKey, true);
        set => LocalSave.SetBool(VibrateKey, value);
    }

    public void Init()
    {
    }

    public void Clear()
    {
    }
}
