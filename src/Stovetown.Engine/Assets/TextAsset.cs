namespace Stovetown.Engine.Assets;

/// <summary>A text file shipped with the game; <see cref="Name"/> is its file name without extension.</summary>
public sealed record TextAsset(string Name, string Text);
