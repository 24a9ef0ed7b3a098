using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Engine.Rendering;

/// <summary>
/// What the camera sees this frame, gathered in one walk over the active scene into arrays that are reused
/// from frame to frame (they only grow when the scene does). Solids outside the view are left out by their
/// bounding spheres. A host draws the arrays with the camera's own matrices.
/// </summary>
/// <remarks>Particle effects join here as a fourth array once the engine has them: gather them in
/// <see cref="Collect"/> beside trails.</remarks>
public sealed class RenderList
{
    private readonly Dictionary<string, int> textureIds = new(StringComparer.Ordinal);
    private readonly List<string> textureNames = new();
    private MeshDraw[] meshes = new MeshDraw[256];
    private TextDraw[] texts = new TextDraw[32];
    private Trail[] trails = new Trail[32];
    private Matrix4x4 view;
    private float halfWidth;
    private float halfHeight;
    private float near;
    private float far;

    public MeshDraw[] Meshes => meshes;

    public int MeshCount { get; private set; }

    public TextDraw[] Texts => texts;

    public int TextCount { get; private set; }

    public Trail[] Trails => trails;

    public int TrailCount { get; private set; }

    /// <summary>Solids left out this frame because they lie outside the view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Every texture name met so far; a draw's texture id indexes this list, so hosts load each once.</summary>
    public IReadOnlyList<string> TextureNames => textureNames;

    public Matrix4x4 ViewMatrix => view;

    public Matrix4x4 ProjectionMatrix { get; private set; }

    /// <summary>Gathers what <paramref name="camera"/> sees from its engine's scene.</summary>
    public void Build(Camera camera)
    {
        MeshCount = 0;
        TextCount = 0;
        TrailCount = 0;
        CulledCount = 0;
        view = camera.ViewMatrix;
        ProjectionMatrix = camera.ProjectionMatrix;
        halfHeight = camera.OrthographicSize;
        halfWidth = halfHeight * camera.Aspect;
        near = camera.NearClipPlane;
        far = camera.FarClipPlane;
        var root = camera.Engine.Root;
        for (var i = 0; i < root.ChildCount; i++)
        {
            Collect(root.GetChild(i));
        }
    }

    private void Collect(Node node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Visible: true, Material: { } material } renderer:
                    AddMesh(node, renderer, material);
                    break;
                case TextMesh { Visible: true } text when text.Text.Length > 0:
                    AddText(node, text);
                    break;
                case Trail { IsActiveAndEnabled: true } trail when trail.PointCount >= 2:
                    if (TrailCount == trails.Length)
                    {
                        Array.Resize(ref trails, trails.Length * 2);
                    }

                    trails[TrailCount++] = trail;
                    break;
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Collect(node.GetChild(i));
        }
    }

    private void AddMesh(Node node, MeshRenderer renderer, Material material)
    {
        var shape = renderer.Shape;
        var world = node.LocalToWorld;
        if (renderer.Size != Vector3.One || renderer.Center != Vector3.Zero)
        {
            world = Matrix4x4.CreateScale(renderer.Size) * Matrix4x4.CreateTranslation(renderer.Center) * world;
        }

        var scale = MathF.Sqrt(MathF.Max(
            MathF.Max(LengthSquared(world.M11, world.M12, world.M13), LengthSquared(world.M21, world.M22, world.M23)),
            LengthSquared(world.M31, world.M32, world.M33)));
        if (!InView(world.Translation, MeshRenderer.LocalBoundingRadius(shape) * scale))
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
    }

    private void AddText(Node node, TextMesh text)
    {
        var position = node.Position;
        var size = text.CharacterSize * node.LossyScale.Y;
        if (!InView(position, size * text.Text.Length))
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

    private static float LengthSquared(float x, float y, float z) => (x * x) + (y * y) + (z * z);
}
