using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Rendering;

/// <summary>A line of text standing in the scene (counters over the conveyor lines, floating labels).</summary>
public sealed class TextMesh : Component
{
    private string text = "";

    internal override bool Listed => true;

    /// <summary>Kept composed (NFC): the fonts hold precomposed letters, so marks typed apart would not show.
    /// Lines break at '\n'.</summary>
    public string Text
    {
        get => text;
        set => text = value == null ? "" : value.IsNormalized() ? value : value.Normalize();
    }

    public Color Colour { get; set; } = Color.White;

    /// <summary>Height of a line in world units at scale 1.</summary>
    public float CharacterSize { get; set; } = 1f;

    /// <summary>Which point of the text sits on the node: (0, 0) the lower left, (0.5, 0.5) the centre, (1, 1) the upper right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>True: the text always faces the camera; false: it keeps its node's rotation.</summary>
    public bool Billboard { get; set; } = true;

    public bool Visible { get; set; } = true;
}
