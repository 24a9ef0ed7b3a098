using System.Numerics;
using System.Runtime.InteropServices;
using Stovetown.Engine.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Text;
using Stovetown.Engine.Ui;

namespace Stovetown.Engine.Rendering;

/// <summary>
/// What the camera sees this frame, gathered in one walk over the active scene into arrays that are reused
/// from frame to frame (they only grow when the scene does). Solids outside the view are left out by their
/// bounding spheres, particle effects by the sphere round their live particles. A host draws the arrays with
/// the camera's own matrices. Effects under a screen-space canvas belong to the interface and are left to it.
/// Most of a town stands still, so a subtree in which nothing changed since the last build (no node moved or
/// switched, no renderer or material changed, through the same view), whose solids were all marked still
/// and which holds no text, trail, particles or canvas, is copied whole from the last build's solids
/// instead of walked: the list comes out the same, entry for entry.
/// </summary>
public sealed class RenderList
{
    private readonly Dictionary<string, int> textureIds = new(StringComparer.Ordinal);
    private readonly List<string> textureNames = new();
    private const int MeasureSize = 100;

    /// <summary>Builds in a row a solid must be listed the same before it is marked <see cref="MeshDraw.Still"/>
    /// (half a second in the window). A solid that moves again after being still (a motor waiting at a house)
    /// waits that much longer each time, up to <see cref="MostStillBuilds"/>, so the host's picture of the
    /// still solids is not drawn afresh at every stop.</summary>
    public const int StillBuilds = 30;

    public const int MostStillBuilds = 8 * StillBuilds;

    private MeshDraw[] meshes = new MeshDraw[256];
    private MeshDraw[] lastMeshes = new MeshDraw[256];
    private TextDraw[] texts = new TextDraw[32];
    private Trail[] trails = new Trail[32];
    private ParticleDraw[] particles = new ParticleDraw[256];
    private ParticleBatch[] particleBatches = new ParticleBatch[16];
    private Matrix4x4 view;
    private Vector3 cameraRight;
    private Vector3 cameraUp;
    private ITextMeasurer measurer = MonospaceTextMeasurer.Instance;
    private float halfWidth;
    private float halfHeight;
    private float near;
    private float far;

    // The last build, which this one may copy subtrees from: its engine, its number there, its view and
    // how often materials had changed by then.
    private Engine? lastEngine;
    private long lastBuild;
    private long thisBuild;
    private Matrix4x4 lastView;
    private Vector4 lastBounds;
    private int lastMaterialChanges;
    private bool copyStill;

    // Solids listed so far this build that are not (yet) marked still.
    private int unsettled;

    public MeshDraw[] Meshes => meshes;

    public int MeshCount { get; private set; }

    public TextDraw[] Texts => texts;

    public int TextCount { get; private set; }

    public Trail[] Trails => trails;

    public int TrailCount { get; private set; }

    /// <summary>The live particles of every effect in view, in world space, effect by effect.</summary>
    public ParticleDraw[] Particles => particles;

    public int ParticleCount { get; private set; }

    /// <summary>One entry per effect in view, naming its run of <see cref="Particles"/> and its look.</summary>
    public ParticleBatch[] ParticleBatches => particleBatches;

    public int ParticleBatchCount { get; private set; }

    /// <summary>Solids left out this frame because they lie outside the view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Solids this build copied from the last one with their unchanged subtrees.</summary>
    public int CopiedCount { get; private set; }

    /// <summary>Particle effects left out this frame because all their particles lie outside the view.</summary>
    public int CulledEffectCount { get; private set; }

    /// <summary>Every texture name met so far; a draw's texture id indexes this list, so hosts load each once.</summary>
    public IReadOnlyList<string> TextureNames => textureNames;

    public Matrix4x4 ViewMatrix => view;

    /// <summary>Whether unchanged subtrees are copied from the last build (off: every build walks the whole
    /// scene, to check the copies against).</summary>
    internal bool CopiesUnchanged { get; set; } = true;

    public Matrix4x4 ProjectionMatrix { get; private set; }

    /// <summary>Gathers what <paramref name="camera"/> sees from its engine's scene.</summary>
    public void Build(Camera camera)
    {
        MeshCount = 0;
        TextCount = 0;
        TrailCount = 0;
        ParticleCount = 0;
        ParticleBatchCount = 0;
        CulledCount = 0;
        CopiedCount = 0;
        CulledEffectCount = 0;
        view = camera.ViewMatrix;
        ProjectionMatrix = camera.ProjectionMatrix;
        halfHeight = camera.OrthographicSize;
        halfWidth = halfHeight * camera.Aspect;
        near = camera.NearClipPlane;
        far = camera.FarClipPlane;
        cameraRight = camera.Node.Right;
        cameraUp = camera.Node.Up;
        measurer = camera.Engine.Ui.TextMeasurer;
        var engine = camera.Engine;
        var bounds = new Vector4(halfWidth, halfHeight, near, far);
        (meshes, lastMeshes) = (lastMeshes, meshes);
        thisBuild = engine.TakeStamp();
        copyStill = CopiesUnchanged && engine == lastEngine && view == lastView && bounds == lastBounds && Material.Changes == lastMaterialChanges;
        (lastEngine, lastView, lastBounds, lastMaterialChanges) = (engine, view, bounds, Material.Changes);
        unsettled = 0;
        var root = engine.Root;
        for (var i = 0; i < root.ChildCount; i++)
        {
            Collect(root.GetChild(i), false, false);
        }

        lastBuild = thisBuild;
        if (lastMeshes.Length < meshes.Length)
        {
            // The next build lists into this one: grown with the list, not on the build after.
            lastMeshes = new MeshDraw[meshes.Length];
        }
    }

    private void Collect(Node node, bool onScreenCanvas, bool moved)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        moved |= node.MovedAt > lastBuild;
        if (copyStill && !moved && node.ChangedAt <= lastBuild && node.ListedAt == lastBuild && node.ListedSettled && !node.ListedVolatile)
        {
            CopyLast(node);
            return;
        }

        var start = MeshCount;
        var culled = CulledCount;
        var unsettledBefore = unsettled;
        var fresh = false;
        if (node.ListedComponents == 1)
        {
            Take(node, node.FirstListed!, ref onScreenCanvas, ref fresh);
        }
        else if (node.ListedComponents > 1)
        {
            foreach (var component in CollectionsMarshal.AsSpan(node.ComponentList))
            {
                Take(node, component, ref onScreenCanvas, ref fresh);
            }
        }

        foreach (var child in CollectionsMarshal.AsSpan(node.ChildList))
        {
            if (!child.ActiveInHierarchy)
            {
                // Most of the pools' parked food: not worth a call each.
                continue;
            }

            Collect(child, onScreenCanvas, moved);
            fresh |= child.ListedAt == thisBuild && child.ListedVolatile;
        }

        node.ListedAt = thisBuild;
        node.ListedStart = start;
        node.ListedCount = MeshCount - start;
        node.ListedCulled = CulledCount - culled;
        node.ListedSettled = unsettled == unsettledBefore;
        node.ListedVolatile = fresh;
    }

    /// <summary>Lists what one component of a walked node draws; <paramref name="fresh"/> says the subtree must be
    /// walked every build.</summary>
    private void Take(Node node, Component component, ref bool onScreenCanvas, ref bool fresh)
    {
        switch (component)
        {
            case MeshRenderer { Visible: true, Material: { } material } renderer:
                AddMesh(node, renderer, material);
                break;
            case TextMesh text:
                fresh = true;
                if (text.Visible && text.Text.Length > 0)
                {
                    AddText(node, text);
                }

                break;
            case Trail trail:
                fresh = true;
                if (trail.IsActiveAndEnabled && trail.PointCount >= 2)
                {
                    if (TrailCount == trails.Length)
                    {
                        Array.Resize(ref trails, trails.Length * 2);
                    }

                    trails[TrailCount++] = trail;
                }

                break;
            case Canvas canvas:
                fresh = true;
                onScreenCanvas |= canvas.RenderMode == CanvasRenderMode.ScreenSpace;
                break;
            case ParticleEffect effect:
                fresh = true;
                if (effect.IsActiveAndEnabled && effect.AliveCount > 0 && !onScreenCanvas)
                {
                    AddParticles(node, effect);
                }

                break;
        }
    }

    /// <summary>Lists the node's subtree as the last build did: its solids copied in their order.</summary>
    private void CopyLast(Node node)
    {
        var count = node.ListedCount;
        if (MeshCount + count > meshes.Length)
        {
            Array.Resize(ref meshes, Math.Max(meshes.Length * 2, MeshCount + count));
        }

        Array.Copy(lastMeshes, node.ListedStart, meshes, MeshCount, count);
        node.ListedAt = thisBuild;
        node.ListedStart = MeshCount;
        MeshCount += count;
        CopiedCount += count;
        CulledCount += node.ListedCulled;
    }

    private void AddMesh(Node node, MeshRenderer renderer, Material material)
    {
        var shape = renderer.Shape;
        var world = node.LocalToWorld;
        if (renderer.Size != Vector3.One || renderer.Center != Vector3.Zero)
        {
            world = Matrix4x4.CreateScale(renderer.Size) * Matrix4x4.CreateTranslation(renderer.Center) * world;
        }

        if (!InView(world.Translation, MeshRenderer.LocalBoundingRadius(shape) * LargestScale(world)))
        {
            CulledCount++;
            return;
        }

        if (MeshCount == meshes.Length)
        {
            Array.Resize(ref meshes, meshes.Length * 2);
        }

        ref var draw = ref meshes[MeshCount++];
        draw.World = world;
        draw.Shape = shape;
        draw.Colour = material.Colour;
        draw.TextureId = TextureId(material.Texture);
        var wait = Math.Min(StillBuilds * (1 + renderer.StillAgain), MostStillBuilds);
        if (draw.SameAs(renderer.LastListed))
        {
            renderer.SameListings = Math.Min(renderer.SameListings + 1, wait);
        }
        else
        {
            if (renderer.SameListings >= wait && wait < MostStillBuilds)
            {
                renderer.StillAgain++;
            }

            renderer.LastListed = draw;
            renderer.SameListings = 0;
        }

        draw.Still = renderer.SameListings >= wait;
        if (!draw.Still)
        {
            unsettled++;
        }
    }

    /// <summary>Copies the effect's live particles into world space, then takes them back out if the sphere
    /// round them misses the view (copying first costs less than a second pass over the effect).</summary>
    private void AddParticles(Node node, ParticleEffect effect)
    {
        var positions = effect.Positions;
        var sizes = effect.Sizes;
        var colours = effect.Colors;
        var count = positions.Length;
        var first = ParticleCount;
        if (first + count > particles.Length)
        {
            Array.Resize(ref particles, Math.Max(particles.Length * 2, first + count));
        }

        var local = effect.Space == ParticleSpace.Local;
        var world = local ? node.LocalToWorld : Matrix4x4.Identity;
        var scale = local ? LargestScale(world) : 1f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var largest = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = local ? Vector3.Transform(positions[i], world) : positions[i];
            var size = sizes[i] * scale;
            ref var draw = ref particles[first + i];
            draw.Position = p;
            draw.Size = size;
            draw.Colour = colours[i];
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            largest = MathF.Max(largest, size);
        }

        if (!InView((min + max) * 0.5f, ((max - min).Length() + largest) * 0.5f))
        {
            CulledEffectCount++;
            return;
        }

        if (ParticleBatchCount == particleBatches.Length)
        {
            Array.Resize(ref particleBatches, particleBatches.Length * 2);
        }

        ParticleCount = first + count;
        ref var batch = ref particleBatches[ParticleBatchCount++];
        batch.Look = effect.Look;
        batch.First = first;
        batch.Count = count;
    }

    /// <summary>Lays the text out with the interface's font metrics (widths scale with the size, so one
    /// reference size serves every text), so the anchor lands on the same point the glyphs are drawn round.</summary>
    private void AddText(Node node, TextMesh text)
    {
        var size = text.CharacterSize * node.LossyScale.Y;
        var value = text.Text.AsSpan();
        var widthPerSize = 0f;
        var lines = 1;
        var unitsPerLine = measurer.LineHeight(null, MeasureSize);
        for (var start = 0; ;)
        {
            var end = value[start..].IndexOf('\n');
            var line = end < 0 ? value[start..] : value.Slice(start, end);
            widthPerSize = MathF.Max(widthPerSize, measurer.MeasureWidth(null, MeasureSize, line.TrimEnd('\r')) / unitsPerLine);
            if (end < 0)
            {
                break;
            }

            start += end + 1;
            lines++;
        }

        var right = text.Billboard ? cameraRight : node.Right;
        var up = text.Billboard ? cameraUp : node.Up;
        var width = widthPerSize * size;
        var height = lines * size;
        var position = node.Position;
        var origin = position - (right * (width * text.Anchor.X)) + (up * (height * (1f - text.Anchor.Y)));
        var centre = origin + (right * (width * 0.5f)) - (up * (height * 0.5f));
        if (!InView(centre, 0.5f * MathF.Sqrt((width * width) + (height * height))))
        {
            return;
        }

        if (TextCount == texts.Length)
        {
            Array.Resize(ref texts, texts.Length * 2);
        }

        ref var draw = ref texts[TextCount++];
        draw.Position = position;
        draw.Rotation = node.Rotation;
        draw.Text = text.Text;
        draw.Colour = text.Colour;
        draw.Size = size;
        draw.Anchor = text.Anchor;
        draw.Billboard = text.Billboard;
        draw.Right = right;
        draw.Up = up;
        draw.Origin = origin;
        draw.Width = width;
        draw.LineCount = lines;
    }

    private bool InView(Vector3 centre, float radius)
    {
        var c = Vector3.Transform(centre, view);
        return MathF.Abs(c.X) <= halfWidth + radius
            && MathF.Abs(c.Y) <= halfHeight + radius
            && -c.Z >= near - radius
            && -c.Z <= far + radius;
    }

    private int TextureId(string? name)
    {
        if (name == null)
        {
            return -1;
        }

        if (!textureIds.TryGetValue(name, out var id))
        {
            id = textureNames.Count;
            textureNames.Add(name);
            textureIds.Add(name, id);
        }

        return id;
    }

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max(LengthSquared(m.M11, m.M12, m.M13), LengthSquared(m.M21, m.M22, m.M23)),
        LengthSquared(m.M31, m.M32, m.M33)));

    private static float LengthSquared(float x, float y, float z) => (x * x) + (y * y) + (z * z);
}
