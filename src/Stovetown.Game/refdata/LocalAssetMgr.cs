using System.Globalization;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Shell;

namespace Stovetown.RefData;

/// <summary>Finds the resources shipped with the game by path; a missing one is reported and yields nothing.</summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_refdata = "refdata/";
    public const string basic_ui = "ui/";
    public const string basic_music = "Sound/";

    /// <summary>Only the editor-side file helpers would use it; the game never does.</summary>
    public string EditorFilePath = Path.Combine(AppContext.BaseDirectory, "Content") + "/Editor";

    /// <summary>Hands the table's text asset to <paramref name="callback"/> at once, or nothing when it is missing.</summary>
    public void Load_RefData(string name, Action<TextAsset?> callback)
    {
        var path = basic_refdata + name;
        var asset = Assets.LoadText(path);
        if (asset == null)
        {
            Log.Error("Failed Load_RefData from " + path);
        }

        callback(asset);
    }

    public Template? Load_UI(string name) => Load<Template>(basic_ui + "Win_" + name, "Failed UIPrb_Local from ");

    public Template? Load_UIPrefab(string name) => Load<Template>(basic_ui + "Prefab/" + name, "Failed Load_UIPrefab from ");

    public Template? Load_Prefab(string name) => Load<Template>("Prefab/" + name, "Failed Load_UIPrefab from ");

    /// <summary>A sprite of a sprite pack, of whatever type the drawing side registers sprites as.</summary>
    public T? Load_UISprite<T>(string pack, string name)
        where T : class
    {
        var path = string.Format(CultureInfo.InvariantCulture, "Atlas/{0}/{1}", pack, name);
        var sprite = Assets.Load<T>(path);
        if (sprite == null)
        {
            Log.Error("Load_UISprite: sprite = " + path + ", failed!");
        }

        return sprite;
    }

    public T? Load_Music<T>(string name)
        where T : class => Load<T>(basic_music + name, "Failed Load_Music from ");

    public T? Load_Asset<T>(string path, string name)
        where T : class => Load<T>(path + "/" + name, "Failed Load_Asset from ");

    private static AssetStore Assets => global::Stovetown.Engine.Engine.Current.Assets;

    private static T? Load<T>(string path, string errorText)
        where T : class
    {
        var asset = Assets.Load<T>(path);
        if (asset == null)
        {
            Log.Error(errorText + path);
        }

        return asset;
    }
}
