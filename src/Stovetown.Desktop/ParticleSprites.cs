using System.Numerics;
using Raylib_cs;
using Stovetown.Content;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Rendering;
using EngineColor = Stovetown.Engine.Color;
using Sprite = Stovetown.Engine.Ui.Sprite;

namespace Stovetown.Desktop;

/// <summary>
/// The particle looks, painted once into small textures (kept in the <see cref="PaintedSpriteCache"/>, and
/// only made when the first particle shows, which the first frame never needs), and the two ways particles reach the
/// screen: as camera-facing billboards in the 3D scene (<see cref="DrawWorld"/>) and flat on an interface
/// canvas (<see cref="DrawScreen"/>). Sprites are white or grey so the particle's colour tints them; every
/// quad of one look goes through one texture, so the whole frame's particles cost a few draw calls.
/// </summary>
internal sealed unsafe class ParticleSprites : IDisposable
{
    public const int SpriteSize = 64;

    private const int Quads = 0x0007;

    // Soft ones first: glows and smoke sit behind the stars and coins bursting through them.
    private static readonly ParticleLook[] DrawOrder = [ParticleLook.Disc, ParticleLook.Square, ParticleLook.Coin, ParticleLook.Star];

    private static readonly ParticleLook[] Looks = Enum.GetValues<ParticleLook>();

    private readonly uint[] textures = new uint[Looks.Length];
    private bool uploaded;

    /// <summary>The frame's scene particles. Call inside 3D mode with the scene camera's matrices, after the
    /// solids: blended over them and hidden behind them, but writing no depth, so particles never cut
    /// square holes into one another. Each billboard is moved half its size towards the camera (which an
    /// orthographic view does not show), so a big soft glow on the ground is not cut in half by it.</summary>
    public void DrawWorld(RenderList list, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward)
    {
        if (list.ParticleCount == 0)
        {
            return;
        }

        UploadOnce();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var batches = list.ParticleBatches;
        var particles = list.Particles;
        for (var l = 0; l < DrawOrder.Length; l++)
        {
            var look = DrawOrder[l];
            var begun = false;
            for (var b = 0; b < list.ParticleBatchCount; b++)
            {
                ref var batch = ref batches[b];
                if (batch.Look != look)
                {
                    continue;
                }

                if (!begun)
                {
                    begun = true;
                    Rlgl.SetTexture(textures[(int)look]);
                    Rlgl.Begin(Quads);
                }

                var end = batch.First + batch.Count;
                for (var i = batch.First; i < end; i++)
                {
                    ref var p = ref particles[i];
                    var half = p.Size * 0.5f;
                    var r = cameraRight * half;
                    var u = cameraUp * half;
                    var c = p.Position - (cameraForward * half);
                    Rlgl.CheckRenderBatchLimit(4);
                    Tint(p.Colour, 1f);
                    Corner(c - r + u, 0f, 0f);
                    Corner(c - r - u, 0f, 1f);
                    Corner(c + r - u, 1f, 1f);
                    Corner(c + r + u, 1f, 0f);
                }
            }

            if (begun)
            {
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// An effect on an interface canvas, for the interface renderer to call when it meets a node with a
    /// <see cref="ParticleEffect"/>, in 2D mode, in the node's place in the drawing order. The node's plane
    /// reaches the window as <paramref name="origin"/> + x·<paramref name="axisX"/> + y·<paramref name="axisY"/>
    /// in raylib pixels (top-left origin, y down), the same map its images are drawn with; particle sizes are
    /// in the node's units and <paramref name="alpha"/> is the canvas groups' fade.
    /// </summary>
    public void DrawScreen(ParticleEffect effect, Vector2 origin, Vector2 axisX, Vector2 axisY, float alpha)
    {
        var count = effect.AliveCount;
        if (count == 0 || !effect.IsActiveAndEnabled || alpha <= 0f)
        {
            return;
        }

        // World-space particles are taken back into the node's plane; they stay where they were born as it moves.
        var toLocal = Matrix4x4.Identity;
        var sizeScale = axisX.Length();
        if (effect.Space == ParticleSpace.World)
        {
            var world = effect.Node.LocalToWorld;
            if (!Matrix4x4.Invert(world, out toLocal))
            {
                return;
            }

            sizeScale /= MathF.Max(1e-6f, new Vector3(world.M11, world.M12, world.M13).Length());
        }

        UploadOnce();
        var positions = effect.Positions;
        var sizes = effect.Sizes;
        var colours = effect.Colors;
        Rlgl.SetTexture(textures[(int)effect.Look]);
        Rlgl.Begin(Quads);
        for (var i = 0; i < count; i++)
        {
            var p = Vector3.Transform(positions[i], toLocal);
            var at = origin + (axisX * p.X) + (axisY * p.Y);
            var half = sizes[i] * sizeScale * 0.5f;
            Rlgl.CheckRenderBatchLimit(4);
            Tint(colours[i], alpha);
            Corner(at.X - half, at.Y - half, 0f, 0f);
            Corner(at.X - half, at.Y + half, 0f, 1f);
            Corner(at.X + half, at.Y + half, 1f, 1f);
            Corner(at.X + half, at.Y - half, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        foreach (var texture in textures)
        {
            if (texture != 0)
            {
                Rlgl.UnloadTexture(texture);
            }
        }
    }

    private void UploadOnce()
    {
        if (uploaded)
        {
            return;
        }

        uploaded = true;
        var sprites = PaintedSpriteCache.Load("particles", PaintAll);
        for (var i = 0; i < Looks.Length && i < sprites.Length; i++)
        {
            textures[(int)Looks[i]] = Upload(sprites[i].Pixels!, SpriteSize);
        }
    }

    private static Sprite[] PaintAll()
    {
        var sprites = new Sprite[Looks.Length];
        for (var i = 0; i < Looks.Length; i++)
        {
            sprites[i] = Sprite.FromPixels("particle/" + Looks[i], SpriteSize, SpriteSize, Paint(Looks[i], SpriteSize));
        }

        return sprites;
    }

    private static void Tint(EngineColor c, float alpha) =>
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alpha));

    private static byte Byte(float v) => (byte)((Math.Clamp(v, 0f, 1f) * 255f) + 0.5f);

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Corner(float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private static uint Upload(byte[] rgba, int size)
    {
        fixed (byte* data = rgba)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);

            // Far from the camera a particle is a few pixels across: mipmaps keep it a soft dot, not a flicker.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture.Id;
        }
    }

    /// <summary>The look as straight-alpha RGBA, rows from the top. Hard edges are 4×4 supersampled; the
    /// colour under clear pixels is the edge's own, so filtering never bleeds a dark fringe.</summary>
    internal static byte[] Paint(ParticleLook look, int size)
    {
        var rgba = new byte[size * size * 4];
        const int sub = 4;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float shade = 0f, cover = 0f;
                for (var sy = 0; sy < sub; sy++)
                {
                    for (var sx = 0; sx < sub; sx++)
                    {
                        // -1…1 across the sprite, y up.
                        var px = ((x + ((sx + 0.5f) / sub)) / size * 2f) - 1f;
                        var py = 1f - ((y + ((sy + 0.5f) / sub)) / size * 2f);
                        var (g, a) = Sample(look, px, py);
                        shade += g * a;
                        cover += a;
                    }
                }

                var alpha = cover / (sub * sub);
                var grey = cover > 0f ? shade / cover : EdgeShade(look);
                var at = ((y * size) + x) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = Byte(grey);
                rgba[at + 3] = Byte(alpha);
            }
        }

        return rgba;
    }

    private static float EdgeShade(ParticleLook look) => look == ParticleLook.Coin ? 0.62f : 1f;

    /// <summary>Brightness and coverage of the look at a point (−1…1, y up).</summary>
    private static (float Grey, float Alpha) Sample(ParticleLook look, float x, float y)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        switch (look)
        {
            case ParticleLook.Disc:
            {
                // A puff: a dense heart feathered out to nothing at the edge, lit from the upper left so
                // smoke looks rounded rather than flat.
                var t = Math.Clamp((1f - r) / 0.72f, 0f, 1f);
                var lit = Math.Clamp(0.5f + ((y - x) * 0.35f), 0f, 1f);
                return (0.8f + (0.2f * lit), t * t * (3f - (2f * t)));
            }

            case ParticleLook.Star:
            {
                if (InStar(x, y * 1.04f + 0.04f, 0.94f, 0.43f))
                {
                    // A little lighter towards the middle, so a star keeps a bright heart when tinted.
                    return (0.86f + (0.14f * Math.Clamp(1f - (r * 1.6f), 0f, 1f)), 1f);
                }

                // A faint glow round the points makes it twinkle against the town.
                var glow = Math.Clamp(1f - r, 0f, 1f);
                return (1f, 0.35f * glow * glow);
            }

            case ParticleLook.Coin:
            {
                if (r > 0.94f)
                {
                    return (0.62f, 0f);
                }

                float grey;
                if (r > 0.86f)
                {
                    grey = 0.62f;
                }
                else if (r > 0.66f)
                {
                    grey = 1f;
                }
                else if (r > 0.58f)
                {
                    grey = 0.7f;
                }
                else
                {
                    grey = 0.84f;
                }

                // A shine across the upper left, as if the coin caught the sun.
                var shine = (x * -0.7f) + (y * 0.7f);
                if (r < 0.86f && shine > 0.25f && shine < 0.42f)
                {
                    grey = MathF.Min(1f, grey + 0.16f);
                }

                return (grey, 1f);
            }

            default:
            {
                // A confetti square with softly rounded corners.
                const float half = 0.78f;
                const float round = 0.18f;
                var qx = MathF.Max(MathF.Abs(x) - (half - round), 0f);
                var qy = MathF.Max(MathF.Abs(y) - (half - round), 0f);
                return (1f, (qx * qx) + (qy * qy) <= round * round ? 1f : 0f);
            }
        }
    }

    /// <summary>Whether the point lies in an upright five-pointed star of the given outer and inner radii.</summary>
    private static bool InStar(float x, float y, float outer, float inner)
    {
        var r = MathF.Sqrt((x * x) + (y * y));
        if (r > outer)
        {
            return false;
        }

        if (r <= inner * MathF.Cos(MathF.PI / 5f))
        {
            return true;
        }

        // Fold the angle into one point's half-sector (the tip at 0), then test against the edge from the
        // tip to the inner corner.
        const float sector = MathF.Tau / 5f;
        var angle = MathF.Atan2(x, y);
        angle = MathF.Abs(angle - (sector * MathF.Round(angle / sector)));
        var px = r * MathF.Sin(angle);
        var py = r * MathF.Cos(angle);
        var cx = inner * MathF.Sin(sector / 2f);
        var cy = inner * MathF.Cos(sector / 2f);

        // Inside when on the centre's side of the line from the tip (0, outer) to the corner (cx, cy).
        return ((cx - 0f) * (py - outer)) - ((cy - outer) * (px - 0f)) <= 0f;
    }
}
