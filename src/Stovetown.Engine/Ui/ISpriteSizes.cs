using System.Numerics;

namespace Stovetown.Engine.Ui;

/// <summary>Knows each sprite's size in pixels; the renderer provides it so images can take their native size.</summary>
public interface ISpriteSizes
{
    bool TryGetSize(string sprite, out Vector2 size);
}
