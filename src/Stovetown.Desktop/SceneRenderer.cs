using System.Numerics;
using Raylib_cs;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Rendering;
using EngineColor = Stovetown.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Stovetown.Desktop;

/// <summary>
/// Draws the engine's scene through its main camera: every solid of the frame's <see cref="RenderList"/> with
/// one directional light, then trails, then scene texts. It uses the camera's own view and projection, so
/// what the engine projects to a pixel is drawn on that pixel. Without a camera it draws nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const string VertexShader =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse;
            float lit = max(dot(normalize(fragNormal), -lightDir), 0.0);
            finalColor = vec4(texel.rgb * (ambient + (1.0 - ambient) * lit), texel.a);
        }
        """;

    // From above, behind the default view's left shoulder: tops brightest, the two visible sides apart.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.6f));
    private const float Ambient = 0.45f;

    private readonly RenderList list = new();
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<Shape>().Length];
    private readonly List<Texture2D> textures = new();
    private readonly string contentRoot;
    private readonly Shader shader;
    private RlMaterial material;
    private Camera? camera;

    public SceneRenderer(string contentRoot)
    {
        this.contentRoot = contentRoot;
        shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        var light = LightDirection;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), Ambient, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        foreach (var shape in Enum.GetValues<Shape>())
        {
            meshes[(int)shape] = Upload(PrimitiveGeometry.Build(shape));
        }
    }

    public RenderList List => list;

    /// <summary>Clears to the camera's background and draws the scene; false (nothing drawn) without a camera.</summary>
    public bool Draw(Engine.Engine engine)
    {
        if (camera == null || camera.IsDestroyed || !camera.IsActiveAndEnabled || camera.Engine != engine)
        {
            camera = engine.FindObjectOfType<Camera>();
            if (camera == null)
            {
                return false;
            }
        }

        list.Build(camera);
        LoadNewTextures();
        Raylib.ClearBackground(ToRaylib(camera.BackgroundColour));

        // Any camera will do for BeginMode3D: its matrices are replaced by the engine camera's at once.
        Raylib.BeginMode3D(new Camera3D(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 10f, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.ViewMatrix));

        // The view keeps the scene's handedness (x mirrored against raylib's), which turns outward faces
        // clockwise on screen: cull the other side for as long as the scene draws.
        Rlgl.SetCullFace(0);
        DrawMeshes();
        Rlgl.SetCullFace(1);
        DrawTrails(camera.Node.Forward);
        Raylib.EndMode3D();
        DrawTexts(camera);
        return true;
    }

    private void DrawMeshes()
    {
        var maps = material.Maps;
        var blank = maps[(int)MaterialMapIndex.Albedo].Texture;
        var draws = list.Meshes;
        for (var i = 0; i < list.MeshCount; i++)
        {
            ref var d = ref draws[i];
            maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(d.Colour);
            maps[(int)MaterialMapIndex.Albedo].Texture = d.TextureId >= 0 ? textures[d.TextureId] : blank;
            Raylib.DrawMesh(meshes[(int)d.Shape], material, Matrix4x4.Transpose(d.World));
        }

        maps[(int)MaterialMapIndex.Albedo].Texture = blank;
    }

    /// <summary>Each trail as a ribbon turned to face the camera, narrowing and fading towards its tail.</summary>
    private void DrawTrails(Vector3 viewDirection)
    {
        if (list.TrailCount == 0)
        {
            return;
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(4);
        for (var t = 0; t < list.TrailCount; t++)
        {
            var trail = list.Trails[t];
            var c = trail.Colour;
            var count = trail.PointCount;
            var previous = trail.GetPoint(0);
            var previousSide = Side(previous, trail.GetPoint(1), viewDirection) * (trail.Width * 0.5f * (1f - trail.GetAge(0)));
            var previousAlpha = c.A * (1f - trail.GetAge(0));
            for (var i = 1; i < count; i++)
            {
                var p = trail.GetPoint(i);
                var life = 1f - trail.GetAge(i);
                var side = Side(previous, p, viewDirection) * (trail.Width * 0.5f * life);
                var alpha = c.A * life;
                Vertex(previous - previousSide, c, previousAlpha);
                Vertex(previous + previousSide, c, previousAlpha);
                Vertex(p + side, c, alpha);
                Vertex(previous - previousSide, c, previousAlpha);
                Vertex(p + side, c, alpha);
                Vertex(p - side, c, alpha);
                previous = p;
                previousSide = side;
                previousAlpha = alpha;
            }
        }

        Rlgl.End();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector3 Side(Vector3 a, Vector3 b, Vector3 viewDirection)
    {
        var side = Vector3.Cross(b - a, viewDirection);
        return side.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(side);
    }

    private static void Vertex(Vector3 p, EngineColor c, float alpha)
    {
        Rlgl.Color4f(c.R, c.G, c.B, alpha);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Scene texts at their projected points, as tall on screen as their world size.</summary>
    private void DrawTexts(Camera cam)
    {
        var height = Raylib.GetScreenHeight();
        var pixelsPerUnit = height / (2f * cam.OrthographicSize);
        var font = Raylib.GetFontDefault();
        for (var i = 0; i < list.TextCount; i++)
        {
            ref var t = ref list.Texts[i];
            var screen = cam.WorldToScreenPoint(t.Position);
            var size = MathF.Max(1f, t.Size * pixelsPerUnit);
            var spacing = size / 10f;
            var extent = Raylib.MeasureTextEx(font, t.Text, size, spacing);
            var at = new Vector2(screen.X - (extent.X * t.Anchor.X), height - screen.Y - (extent.Y * (1f - t.Anchor.Y)));
            Raylib.DrawTextEx(font, t.Text, at, size, spacing, ToRaylib(t.Colour));
        }
    }

    private void LoadNewTextures()
    {
        var names = list.TextureNames;
        while (textures.Count < names.Count)
        {
            textures.Add(LoadTexture(names[textures.Count]));
        }
    }

    private Texture2D LoadTexture(string name)
    {
        var file = ContentPath.Resolve(contentRoot, name + ".png");
        if (file != null && File.Exists(file))
        {
            var image = Raylib.LoadImageFromMemory(".png", File.ReadAllBytes(file));
            if (image.Width > 0)
            {
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                return texture;
            }

            Raylib.UnloadImage(image);
        }

        Log.Error("Texture not found: " + name);
        return material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    private static Mesh Upload(PrimitiveGeometry g)
    {
        var mesh = new Mesh(g.Positions.Count, g.Positions.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < g.Positions.Count; i++)
        {
            positions[i] = g.Positions[i];
            normals[i] = g.Normals[i];
            uv[i] = g.TexCoords[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static RlColor ToRaylib(EngineColor c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        var blank = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        foreach (var texture in textures)
        {
            if (texture.Id != blank.Id)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        // Unloading the material unloads our shader with it.
        Raylib.UnloadMaterial(material);
    }
}
