using Stovetown.Engine.Effects;

namespace Stovetown.Engine.Rendering;

/// <summary>The particles of one effect this frame: <see cref="Count"/> entries of
/// <see cref="RenderList.Particles"/> from <see cref="First"/>, all drawn as <see cref="Look"/>.</summary>
public struct ParticleBatch
{
    public ParticleLook Look;
    public int First;
    public int Count;
}
