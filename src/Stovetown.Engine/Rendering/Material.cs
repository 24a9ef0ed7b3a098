using Stovetown.Engine.Assets;

namespace Stovetown.Engine.Rendering;

/// <summary>A named surface: a colour and optionally a texture (a sprite path the renderer loads once).
/// Shared by every renderer that uses it, so recolouring a material recolours them all.</summary>
public sealed class Material
{
    public const string Folder = "Materials/";

    private static int changes;
    private Color colour;
    private string? texture;

    public Material(string name, Color colour, string? texture = null)
    {
        Name = name;
        this.colour = colour;
        this.texture = texture;
    }

    public string Name { get; }

    public Color Colour
    {
        get => colour;
        set
        {
            colour = value;
            Interlocked.Increment(ref changes);
        }
    }

    public string? Texture
    {
        get => texture;
        set
        {
            texture = value;
            Interlocked.Increment(ref changes);
        }
    }

    /// <summary>How often any material has been recoloured or given another texture: materials are shared by
    /// renderers anywhere, so the scene's draw list lists every solid afresh after one did.</summary>
    internal static int Changes => Volatile.Read(ref changes);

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
