using Stovetown.Engine.Assets;
using Stovetown.Engine.Audio;
using Stovetown.RefData;

namespace Stovetown.Content;

/// <summary>
/// Makes every audio file under Content/Sound/ a clip at "Sound/" + its name without extension, the path the
/// sound service asks for. The game ships none; a file dropped in is found at the next start. The files are
/// read when first played, not here.
/// </summary>
public static class SoundCatalog
{
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3", ".flac", ".qoa"];

    public static void RegisterAll(AssetStore assets)
    {
        if (assets.ContentRoot == null)
        {
            return;
        }

        var folder = Path.Combine(assets.ContentRoot, LocalAssetMgr.basic_music.TrimEnd('/'));
        if (!Directory.Exists(folder))
        {
            return;
        }

        foreach (var file in Directory.EnumerateFiles(folder))
        {
            if (Array.IndexOf(Extensions, Path.GetExtension(file).ToLowerInvariant()) >= 0)
            {
                assets.Register(LocalAssetMgr.basic_music + Path.GetFileNameWithoutExtension(file), AudioClip.FromFile(file));
            }
        }
    }
}
