using Stovetown.Engine.Assets;
using Stovetown.Engine.Rendering;
using static Stovetown.Content.SceneParts;

namespace Stovetown.Content;

/// <summary>The five shared scene materials the factory views swap on lines, houses and motors.</summary>
public static class SceneMaterials
{
    public const string HouseLine = "HouseLine";
    public const string HouseLineLock = "HouseLine_lock";
    public const string House = "house";
    public const string HouseLock = "house02";
    public const string MotoLock = "moto_lock";

    public static void RegisterAll(AssetStore assets)
    {
        Material.Register(assets, HouseLine, Rgb(0x4a4e69));
        Material.Register(assets, HouseLineLock, Rgb(0xa5a9b4));
        Material.Register(assets, House, Rgb(0xfff0d2));
        Material.Register(assets, HouseLock, Rgb(0xb8bcc4));
        Material.Register(assets, MotoLock, Rgb(0x9aa0a6));
    }

    /// <summary>The registered material, or a stand-in of the same name so a template never draws without one.</summary>
    public static Material Get(AssetStore assets, string name) => Material.Find(assets, name) ?? new Material(name, Rgb(0xff00ff));
}
