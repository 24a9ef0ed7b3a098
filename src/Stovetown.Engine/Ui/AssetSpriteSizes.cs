using System.Numerics;
using Stovetown.Engine.Assets;

namespace Stovetown.Engine.Ui;

/// <summary>Sprite sizes read from the sprites the asset store holds, painted or shipped as files.</summary>
public sealed class AssetSpriteSizes : ISpriteSizes
{
    private readonly AssetStore assets;

    public AssetSpriteSizes(AssetStore assets) => this.assets = assets;

    public bool TryGetSize(string sprite, out Vector2 size)
    {
        var found = assets.Load<Sprite>(sprite);
        size = found?.NativeSize ?? default;
        return found != null;
    }
}
