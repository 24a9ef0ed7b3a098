using Stovetown.Audio;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Audio;
using Stovetown.Engine.Audio.Synth;
using Stovetown.RefData;

namespace Stovetown.Content;

/// <summary>
/// Makes every audio file under Content/Sound/ a clip at "Sound/" + its name without extension, the path the
/// sound service asks for, and every sound of the game that has no file a clip synthesised from its recipe.
/// Nothing is read or made here: files are read when first played, recipes made by the sound service over
/// the first frames.
/// </summary>
public static class SoundCatalog
{
    private static readonly string[] Extensions = [".wav", ".ogg", ".mp3", ".flac", ".qoa"];

    public static void RegisterAll(AssetStore assets)
    {
        RegisterFiles(assets);
        var sounds = GameSound.All;
        for (var i = 0; i < sounds.Length; i++)
        {
            var path = LocalAssetMgr.basic_music + sounds[i];
            if (assets.Load<AudioClip>(path) == null && SoundRecipes.Compose(sounds[i]) is { } score)
            {
                assets.Register(path, new SynthClip(sounds[i], score).Clip);
            }
        }
    }

    private static void RegisterFiles(AssetStore assets)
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
