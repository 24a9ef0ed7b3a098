namespace Stovetown.Engine.Animation;

/// <summary>What an animation track drives on its node.</summary>
public enum AnimProperty
{
    LocalPosition,
    LocalScale,
    LocalEuler,

    /// <summary>The node's rectangle offset (x, y).</summary>
    AnchoredPosition,

    /// <summary>The canvas group's alpha, or the graphic's colour alpha (x).</summary>
    Alpha,

    /// <summary>Shown while x is above one half.</summary>
    Active,
}
