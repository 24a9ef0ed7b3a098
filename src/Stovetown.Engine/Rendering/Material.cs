using Stovetown.Engine.Assets;

namespace Stovetown.Engine.Rendering;

/// <summary>A named surface: a colour and optionally a texture (a sprite path the renderer loads once).
/// Shared by every renderer that uses it, so recolouring a material recolours them all.</summary>
public sealed class Material
{
    public const string Folder = "Materials/";

    public Material(string name, Color colour, string? texture = null)
    {
        Name = name;
        Colour = colour;
        Texture = texture;
    }

    public string Name { get; }

    public Color Colour { get; set; }

    public string? Texture { get; set; }

    /// <summary>Makes a material and registers it as "Materials/" + name.</summary>
    public static Material Register(AssetStore assets, string name, Color colour, string? texture = null)
    {
        var material = new Material(name, colour, texture);
        assets.Register(Folder + name, material);
        return material;
    }

    /// <summary>The material registered under that name, or null.</summary>
    public static Material? Find(AssetStore assets, string name) => assets.Load<Material>(Folder + name);

    public override string ToString() => Name;
}
