using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Ui;
using EngineColor = Stovetown.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Stovetown.Desktop;

/// <summary>
/// Draws the engine's scene through its main camera: every solid of the frame's <see cref="RenderList"/> with
/// one directional light, then trails, then particles (<see cref="ParticleSprites"/>), then scene texts (<see cref="SceneTexts"/>). It uses the camera's own view and projection, so
/// what the engine projects to a pixel is drawn on that pixel. Without a camera it draws nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Solids are drawn instanced, one call per shape, level of detail and texture: each instance brings its
    // world matrix, colour and normal matrix, so a town of hundreds of solids costs a handful of draw calls,
    // and the shader turns normals with a matrix made once per solid instead of inverting one per corner.
    private const int TransformLocation = 8;
    private const int ColourLocation = 12;
    private const int NormalLocation = 13;
    private const int InstanceFloats = 29;

    // Light is worked out per corner: flat faces come out the same as lit per pixel, round ones within a
    // shade, and each pixel the rasteriser fills costs one multiply (or one texture read more).
    private const string VertexShader =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        layout(location = 8) in mat4 sceneTransform;
        layout(location = 12) in vec4 sceneColour;
        layout(location = 13) in vec3 sceneNormalX;
        layout(location = 14) in vec3 sceneNormalY;
        layout(location = 15) in vec3 sceneNormalZ;
        uniform mat4 viewProjection;
        uniform vec3 lightDir;
        uniform float ambient;
        out vec2 fragTexCoord;
        out vec4 fragColour;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec3 normal = normalize(mat3(sceneNormalX, sceneNormalY, sceneNormalZ) * vertexNormal);
            float lit = max(dot(normal, -lightDir), 0.0);
            fragColour = vec4(sceneColour.rgb * (ambient + (1.0 - ambient) * lit), sceneColour.a);
            gl_Position = viewProjection * sceneTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragmentShader =
        """
        #version 330
        in vec4 fragColour;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColour;
        }
        """;

    private const string TexturedFragmentShader =
        """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColour;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColour;
        }
        """;

    // From above, behind the default view's left shoulder: tops brightest, the two visible sides apart.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.6f));
    private const float Ambient = 0.45f;

    private readonly RenderList list = new();
    private readonly ParticleSprites particles = new();
    private readonly SceneTexts texts = new();
    // A mesh per shape, level of detail and set of flat faces turned towards the camera, each made when first drawn.
    private const int FaceSets = PrimitiveGeometry.AllFaces + 1;
    private readonly Mesh?[] meshes = new Mesh?[Enum.GetValues<Shape>().Length * PrimitiveGeometry.Levels * FaceSets];
    private readonly List<uint> textures = new();
    private readonly string contentRoot;
    private readonly SolidShader plain;
    private SolidShader? textured;
    private readonly uint blankTexture;
    private float[] instances = new float[256 * InstanceFloats];
    private int[] groupCount = [];
    private int[] groupStart = [];
    private int[] groupFill = [];
    private int[] groupSeeThrough = [];
    private int[] groupOfDraw = [];
    private uint instanceBuffer;
    private int instanceBufferBytes;
    private Camera? camera;
    private readonly StillPicture still = new();
    private int frames;
    private StillPicture.View lastView;
    private bool upsideDown;

    // Each shape's corners at every level of detail lie inside this box of its own space: what it can cover on screen.
    private static readonly (Vector3 Centre, Vector3 Half)[] ShapeBounds = MeasureShapes();

    // Where this frame's and the last frame's drawn solids (all but the picture's), trails, particles and texts
    // reach on the window, while the kept picture serves both: between them lies all the scene that changed.
    private FrameDamage movingNow = new();
    private FrameDamage movingLast = new();
    private bool camera3D;
    private bool reuse;
    private bool lastReused;
    private int lastRedraws = -1;
    private float pixelsPerUnit;
    private Vector3 forward;

    public SceneRenderer(string contentRoot)
    {
        this.contentRoot = contentRoot;
        plain = new SolidShader(PlainFragmentShader);
        blankTexture = Rlgl.GetTextureIdDefault();
    }

    public RenderList List => list;

    /// <summary>The particle sprites, shared with the interface for effects on its canvases.</summary>
    public ParticleSprites Particles => particles;

    /// <summary>The interface's glyph atlas, which scene texts are drawn from; none are drawn without it.</summary>
    public FontAtlas? Glyphs { get; set; }

    /// <summary>Whether frames may reuse the picture of the still solids (<see cref="StillPicture"/>); off, every
    /// frame draws the whole scene.</summary>
    public bool ReuseStill { get; set; } = true;

    /// <summary>Solids the last frame took from the kept picture instead of drawing them.</summary>
    public int ReusedCount { get; private set; }

    /// <summary>Of the window's area (in its units), how much the last frame copied from the kept picture.</summary>
    public int CopiedArea { get; private set; }

    /// <summary>Whether this frame's scene differs from the last frame's only where <see cref="AddChanges"/> says:
    /// both are drawn over the same kept picture through the same view, after <see cref="Prepare"/>.</summary>
    public bool Accountable => reuse && lastReused && still.Redraws == lastRedraws && !movingNow.Whole && !movingLast.Whole;

    /// <summary>Finds the camera and lists the frame's solids, drawing the kept picture of the still ones afresh
    /// if it is due and working out where what moves reaches; false without a camera (then nothing is drawn).</summary>
    public bool Prepare(Engine.Engine engine)
    {
        ReusedCount = 0;
        CopiedArea = 0;
        (movingNow, movingLast) = (movingLast, movingNow);
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        movingNow.Begin(width, height);
        camera3D = false;
        if (camera == null || camera.IsDestroyed || !camera.IsActiveAndEnabled || camera.Engine != engine)
        {
            camera = engine.FindObjectOfType<Camera>();
            if (camera == null)
            {
                Skip();
                return false;
            }
        }

        camera3D = true;
        if (frames < 2 && ++frames == 2)
        {
            still.WarmUp(width, height);
        }

        list.Build(camera);
        LoadNewTextures();
        still.Reserve(list.Meshes.Length);
        pixelsPerUnit = engine.ScreenHeight / (2f * MathF.Max(1e-3f, camera.OrthographicSize));
        forward = camera.Node.Forward;
        var view = new StillPicture.View(list.ViewMatrix, list.ProjectionMatrix, width, height, camera.BackgroundColour);

        // A view that changed since the last frame (a pan, a zoom, a glide) will likely change again: the
        // picture is drawn once the view holds for a frame, not on every frame of a glide.
        var steady = view.Same(lastView);
        lastView = view;
        reuse = ReuseStill && still.Works && steady && AnyStill();
        if (reuse && !still.Shows(view, list.Meshes, list.MeshCount))
        {
            reuse = still.BeginRedraw(view);
            if (reuse)
            {
                BeginScene(upsideDown: true);
                DrawMeshes(pixelsPerUnit, forward, Pass.Still);
                Rlgl.SetCullFace(1);
                Raylib.EndMode3D();
                still.EndRedraw(view, list.Meshes, list.MeshCount);
            }
        }

        if (reuse)
        {
            MeasureMoving(width, height);
        }

        return true;
    }

    /// <summary>Adds where the scene changed since the last frame: what moves, where it was and where it is.</summary>
    public void AddChanges(FrameDamage damage)
    {
        damage.AddAll(movingNow);
        damage.AddAll(movingLast);
    }

    /// <summary>The scene was not drawn this frame (the interface hides it): the next frame cannot tell what changed.</summary>
    public void Skip()
    {
        lastReused = false;
        reuse = false;
    }

    /// <summary>Draws the scene prepared this frame: the kept picture's colour copied onto the
    /// <paramref name="shown"/> rectangles of the window (those the interface does not paint over, within what
    /// changed when <paramref name="partly"/>), its depth over all of it (within the <paramref name="within"/>
    /// rectangles when <paramref name="partly"/>), and what moves over them; or, without
    /// the picture, cleared to the camera's background and drawn whole. False if a frame meant to be drawn
    /// <paramref name="partly"/> had to be cleared and drawn whole after all (the driver refused the copy).</summary>
    public bool Draw(ReadOnlySpan<Rect> shown, bool partly, ReadOnlySpan<Rect> within)
    {
        if (!camera3D)
        {
            return !partly;
        }

        // Depth is read only where solids are drawn, all of them within what changed in a frame drawn partly.
        var reused = reuse && still.CopyToScreen(shown, within, partly);
        ReusedCount = reused ? still.Count : 0;
        CopiedArea = reused ? still.CopiedArea : 0;
        lastReused = reused;
        lastRedraws = still.Redraws;
        if (!reused)
        {
            Raylib.ClearBackground(ToRaylib(camera!.BackgroundColour));
        }

        BeginScene(upsideDown: false);
        DrawMeshes(pixelsPerUnit, forward, reused ? Pass.Moving : Pass.All);
        Rlgl.SetCullFace(1);
        DrawTrails(forward);
        particles.DrawWorld(list, camera!.Node.Right, camera.Node.Up, forward);
        texts.Draw(list, camera, Glyphs, camera.Engine.Ui.TextMeasurer);
        Raylib.EndMode3D();
        return reused || !partly;
    }

    /// <summary>Where on the window this frame's solids outside the picture, trails, particles and texts may
    /// reach: the box round each projected, a pixel or two more for the edges.</summary>
    private void MeasureMoving(int width, int height)
    {
        const int pad = 2;
        var vp = list.ViewMatrix * list.ProjectionMatrix;
        if (vp.M14 != 0f || vp.M24 != 0f || vp.M34 != 0f || vp.M44 != 1f)
        {
            // Only a flat projection keeps boxes boxes.
            movingNow.AddWhole();
            return;
        }

        var (sx, sy) = (width * 0.5f, height * 0.5f);
        var draws = list.Meshes;
        for (var i = 0; i < list.MeshCount; i++)
        {
            if (still.InPicture(i))
            {
                continue;
            }

            var (centre, half) = ShapeBounds[(int)draws[i].Shape];
            var m = draws[i].World * vp;
            var c = Vector3.Transform(centre, m);
            var ex = MathF.Abs(half.X * m.M11) + MathF.Abs(half.Y * m.M21) + MathF.Abs(half.Z * m.M31);
            var ey = MathF.Abs(half.X * m.M12) + MathF.Abs(half.Y * m.M22) + MathF.Abs(half.Z * m.M32);
            movingNow.Add((c.X - ex + 1f) * sx, (1f - c.Y - ey) * sy, (c.X + ex + 1f) * sx, (1f - c.Y + ey) * sy, pad);
        }

        for (var t = 0; t < list.TrailCount; t++)
        {
            var trail = list.Trails[t];
            var reach = trail.Width * 0.5f * pixelsPerUnit;
            var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (var i = 0; i < trail.PointCount; i++)
            {
                var c = Vector3.Transform(trail.GetPoint(i), vp);
                (minX, maxX) = (MathF.Min(minX, c.X), MathF.Max(maxX, c.X));
                (minY, maxY) = (MathF.Min(minY, c.Y), MathF.Max(maxY, c.Y));
            }

            movingNow.Add(((minX + 1f) * sx) - reach, ((1f - maxY) * sy) - reach, ((maxX + 1f) * sx) + reach, ((1f - minY) * sy) + reach, pad);
        }

        var particleDraws = list.Particles;
        for (var b = 0; b < list.ParticleBatchCount; b++)
        {
            ref var batch = ref list.ParticleBatches[b];
            var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (var i = batch.First; i < batch.First + batch.Count; i++)
            {
                // A billboard's right and up are the screen's: its half size either way from its centre.
                ref var p = ref particleDraws[i];
                var c = Vector3.Transform(p.Position - (forward * (p.Size * 0.5f)), vp);
                var reach = p.Size * 0.5f * pixelsPerUnit;
                var (x, y) = ((c.X + 1f) * sx, (1f - c.Y) * sy);
                (minX, maxX) = (MathF.Min(minX, x - reach), MathF.Max(maxX, x + reach));
                (minY, maxY) = (MathF.Min(minY, y - reach), MathF.Max(maxY, y + reach));
            }

            movingNow.Add(minX, minY, maxX, maxY, pad);
        }

        for (var i = 0; i < list.TextCount; i++)
        {
            // The block of lines and a line's height round it every way: no glyph reaches further.
            ref var t = ref list.Texts[i];
            var (minX, minY, maxX, maxY) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (var corner = 0; corner < 4; corner++)
            {
                var across = (corner & 1) == 0 ? -t.Size : t.Width + t.Size;
                var down = (corner & 2) == 0 ? t.Size : -(t.LineCount + 1) * t.Size;
                var c = Vector3.Transform(t.Origin + (t.Right * across) + (t.Up * down), vp);
                var (x, y) = ((c.X + 1f) * sx, (1f - c.Y) * sy);
                (minX, maxX) = (MathF.Min(minX, x), MathF.Max(maxX, x));
                (minY, maxY) = (MathF.Min(minY, y), MathF.Max(maxY, y));
            }

            movingNow.Add(minX, minY, maxX, maxY, pad);
        }
    }

    private static (Vector3 Centre, Vector3 Half)[] MeasureShapes()
    {
        var shapes = Enum.GetValues<Shape>();
        var bounds = new (Vector3, Vector3)[shapes.Length];
        foreach (var shape in shapes)
        {
            var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            for (var level = 0; level < PrimitiveGeometry.Levels; level++)
            {
                foreach (var p in PrimitiveGeometry.Build(shape, level).Positions)
                {
                    (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
                }
            }

            bounds[(int)shape] = ((min + max) * 0.5f, (max - min) * 0.5f);
        }

        return bounds;
    }

    /// <summary>Solids are drawn through the engine camera's matrices, with its handedness; upside down for the
    /// still picture, which is kept in the rows' order of the window (<see cref="StillPicture"/>).</summary>
    private void BeginScene(bool upsideDown)
    {
        this.upsideDown = upsideDown;
        // Any camera will do for BeginMode3D: its matrices are replaced by the engine camera's at once.
        Raylib.BeginMode3D(new Camera3D(Vector3.UnitZ, Vector3.Zero, Vector3.UnitY, 10f, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(list.ViewMatrix));

        // The view keeps the scene's handedness (x mirrored against raylib's), which turns outward faces
        // clockwise on screen: cull the other side for as long as solids are drawn (upside down, they turn
        // back again).
        Rlgl.SetCullFace(upsideDown ? 1 : 0);
    }

    private bool AnyStill()
    {
        var draws = list.Meshes;
        for (var i = 0; i < list.MeshCount; i++)
        {
            if (StillPicture.Holds(draws[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Which of the frame's solids a call draws.</summary>
    private enum Pass
    {
        All,

        /// <summary>Those the still picture holds.</summary>
        Still,

        /// <summary>All but those the still picture shows.</summary>
        Moving,
    }

    private bool InPass(in MeshDraw d, int index, Pass pass) => pass switch
    {
        Pass.Still => StillPicture.Holds(d),
        Pass.Moving => !still.InPicture(index),
        _ => true,
    };

    /// <summary>Groups the frame's solids by mesh (shape and level of detail) and texture, sends every instance
    /// in one upload, then one instanced call per group. Groups of opaque solids without a texture are drawn
    /// without blending, which gives the same pixels without reading back every one the rasteriser fills.</summary>
    private void DrawMeshes(float pixelsPerUnit, Vector3 forward, Pass pass)
    {
        var groups = meshes.Length * (textures.Count + 1);
        if (groupCount.Length < groups)
        {
            groupCount = new int[groups];
            groupStart = new int[groups];
            groupFill = new int[groups];
            groupSeeThrough = new int[groups];
        }

        Array.Clear(groupCount, 0, groups);
        Array.Clear(groupSeeThrough, 0, groups);
        var draws = list.Meshes;
        var count = list.MeshCount;
        if (groupOfDraw.Length < count)
        {
            groupOfDraw = new int[count * 2];
        }

        var drawn = 0;
        for (var i = 0; i < count; i++)
        {
            if (!InPass(draws[i], i, pass))
            {
                groupOfDraw[i] = -1;
                continue;
            }

            drawn++;
            var g = GroupOf(draws[i], pixelsPerUnit, forward);
            groupOfDraw[i] = g;
            groupCount[g]++;
            if (draws[i].Colour.A < 1f)
            {
                groupSeeThrough[g]++;
            }
        }

        var start = 0;
        for (var g = 0; g < groups; g++)
        {
            groupStart[g] = start;
            groupFill[g] = start;
            start += groupCount[g];
        }

        if (instances.Length < count * InstanceFloats)
        {
            instances = new float[count * 2 * InstanceFloats];
        }

        for (var i = 0; i < count; i++)
        {
            if (groupOfDraw[i] < 0)
            {
                continue;
            }

            ref var d = ref draws[i];
            var at = groupFill[groupOfDraw[i]]++ * InstanceFloats;

            // System.Numerics rows are GL's columns: the matrix goes in as it lies in memory.
            MemoryMarshal.Write(MemoryMarshal.AsBytes(instances.AsSpan(at, 16)), in d.World);
            instances[at + 16] = d.Colour.R;
            instances[at + 17] = d.Colour.G;
            instances[at + 18] = d.Colour.B;
            instances[at + 19] = d.Colour.A;
            WriteNormalMatrix(d.World, instances.AsSpan(at + 20, 9));
        }

        if (drawn == 0)
        {
            return;
        }

        Upload(drawn * InstanceFloats * sizeof(float));
        Rlgl.DrawRenderBatchActive();
        var viewProjection = Matrix4x4.Transpose(list.ViewMatrix * list.ProjectionMatrix * (upsideDown ? Matrix4x4.CreateScale(1f, -1f, 1f) : Matrix4x4.Identity));
        SolidShader? current = null;
        Rlgl.ActiveTextureSlot(0);
        for (var g = 0; g < groups; g++)
        {
            if (groupCount[g] == 0)
            {
                continue;
            }

            var slot = g % meshes.Length;
            var mesh = meshes[slot] ??= MeshOf(slot);
            if (mesh.VaoId == 0)
            {
                // Every face turned away: the rasteriser would cull them all.
                continue;
            }

            var texture = g / meshes.Length;
            var shader = texture == 0 ? plain : textured ??= new SolidShader(TexturedFragmentShader);
            if (shader != current)
            {
                current = shader;
                Rlgl.EnableShader(shader.Id);
                Rlgl.SetUniformMatrix(shader.ViewProjectionLocation, viewProjection);
            }

            if (texture == 0 && groupSeeThrough[g] == 0)
            {
                Rlgl.DisableColorBlend();
            }
            else
            {
                Rlgl.EnableColorBlend();
                Rlgl.EnableTexture(texture == 0 ? blankTexture : textures[texture - 1]);
            }

            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.EnableVertexBuffer(instanceBuffer);
            var offset = groupStart[g] * InstanceFloats * sizeof(float);
            const int stride = InstanceFloats * sizeof(float);
            for (var column = 0; column < 4; column++)
            {
                Attribute(TransformLocation + column, 4, offset + (column * 4 * sizeof(float)), stride);
            }

            Attribute(ColourLocation, 4, offset + (16 * sizeof(float)), stride);
            for (var column = 0; column < 3; column++)
            {
                Attribute(NormalLocation + column, 3, offset + ((20 + (column * 3)) * sizeof(float)), stride);
            }

            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, groupCount[g]);
        }

        Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>The mesh of a slot: shape, level of detail, flat faces kept.</summary>
    private static Mesh MeshOf(int slot)
    {
        var faces = slot % FaceSets;
        var level = slot / FaceSets % PrimitiveGeometry.Levels;
        var shape = (Shape)(slot / FaceSets / PrimitiveGeometry.Levels);
        var g = PrimitiveGeometry.Build(shape, level, faces);
        return g.Indices.Count == 0 ? default : Upload(g);
    }

    private int GroupOf(in MeshDraw d, float pixelsPerUnit, Vector3 forward)
    {
        var level = 0;
        if (PrimitiveGeometry.IsRound(d.Shape))
        {
            // The round part's radius on screen: half the widest axis across it (all three for a ball).
            ref readonly var w = ref d.World;
            var across = MathF.Max(new Vector3(w.M11, w.M12, w.M13).LengthSquared(), new Vector3(w.M31, w.M32, w.M33).LengthSquared());
            if (d.Shape == Shape.Sphere)
            {
                across = MathF.Max(across, new Vector3(w.M21, w.M22, w.M23).LengthSquared());
            }

            level = PrimitiveGeometry.LevelFor(0.5f * MathF.Sqrt(across) * pixelsPerUnit);
        }

        var faces = PrimitiveGeometry.FacesOf(d.Shape);
        if (faces != 0)
        {
            faces &= FacingFaces(d.World, forward);
        }

        return (((((int)d.Shape * PrimitiveGeometry.Levels) + level) * FaceSets) + faces) + ((d.TextureId + 1) * meshes.Length);
    }

    /// <summary>The flat face directions of a solid the rasteriser would keep: in an orthographic view a face
    /// shows when its normal points against the view, and the cofactors turn normals with the sign the
    /// winding on screen takes, mirrored solids included. Faces almost edge-on are kept both ways.</summary>
    internal static int FacingFaces(in Matrix4x4 w, Vector3 forward)
    {
        var x = new Vector3(w.M11, w.M12, w.M13);
        var y = new Vector3(w.M21, w.M22, w.M23);
        var z = new Vector3(w.M31, w.M32, w.M33);
        return Facing(Vector3.Cross(y, z), forward, 1) | Facing(Vector3.Cross(z, x), forward, 4) | Facing(Vector3.Cross(x, y), forward, 16);
    }

    /// <summary>The bits of the face along a normal (<paramref name="plus"/>) and of the one opposite (twice it).</summary>
    private static int Facing(Vector3 normal, Vector3 forward, int plus)
    {
        var toward = Vector3.Dot(normal, forward);
        var slack = 1e-4f * normal.Length();
        return (toward < slack ? plus : 0) | (toward > -slack ? plus * 2 : 0);
    }

    /// <summary>The matrix that turns the solid's normals: the inverse transpose of its linear part, kept as the
    /// cofactors (the inverse transpose times the determinant, whose size the shader's normalising drops; its
    /// sign is kept, so a mirrored solid still lights its outside). Defined even for a flattened solid.</summary>
    private static void WriteNormalMatrix(in Matrix4x4 w, Span<float> into)
    {
        var x = new Vector3(w.M11, w.M12, w.M13);
        var y = new Vector3(w.M21, w.M22, w.M23);
        var z = new Vector3(w.M31, w.M32, w.M33);
        var nx = Vector3.Cross(y, z);
        var ny = Vector3.Cross(z, x);
        var nz = Vector3.Cross(x, y);
        if (Vector3.Dot(x, nx) < 0f)
        {
            (nx, ny, nz) = (-nx, -ny, -nz);
        }

        (into[0], into[1], into[2]) = (nx.X, nx.Y, nx.Z);
        (into[3], into[4], into[5]) = (ny.X, ny.Y, ny.Z);
        (into[6], into[7], into[8]) = (nz.X, nz.Y, nz.Z);
    }

    private static void Attribute(int location, int size, int offset, int stride)
    {
        Rlgl.SetVertexAttribute((uint)location, size, 0x1406, false, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttributeDivisor((uint)location, 1);
    }

    /// <summary>Sends this frame's instances, growing the buffer (to twice the need) only when they outgrow it.</summary>
    private void Upload(int bytes)
    {
        fixed (float* data = instances)
        {
            if (bytes > instanceBufferBytes)
            {
                if (instanceBuffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(instanceBuffer);
                }

                instanceBufferBytes = Math.Max(bytes * 2, 64 * 1024);
                instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceBufferBytes, true);
            }

            Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, 0);
        }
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

    private void LoadNewTextures()
    {
        var names = list.TextureNames;
        while (textures.Count < names.Count)
        {
            textures.Add(LoadTexture(names[textures.Count]));
        }
    }

    private uint LoadTexture(string name)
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
                return texture.Id;
            }

            Raylib.UnloadImage(image);
        }

        Log.Error("Texture not found: " + name);
        return blankTexture;
    }

    private static Mesh Upload(PrimitiveGeometry g)
    {
        var mesh = new Mesh(g.Positions.Count, g.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < g.Positions.Count; i++)
        {
            positions[i] = g.Positions[i];
            normals[i] = g.Normals[i];
            uv[i] = g.TexCoords[i];
        }

        for (var i = 0; i < g.Indices.Count; i++)
        {
            indices[i] = g.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    internal static RlColor ToRaylib(EngineColor c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    public void Dispose()
    {
        particles.Dispose();
        if (still.Redraws > 0)
        {
            Log.Info("The scene's still picture was drawn " + still.Redraws + " times");
        }

        still.Dispose();
        foreach (var mesh in meshes)
        {
            if (mesh is { VaoId: not 0 } uploaded)
            {
                Raylib.UnloadMesh(uploaded);
            }
        }

        foreach (var texture in textures)
        {
            if (texture != blankTexture)
            {
                Rlgl.UnloadTexture(texture);
            }
        }

        if (instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffer);
        }

        plain.Dispose();
        textured?.Dispose();
    }

    /// <summary>The solids' vertex stage with one of the two pixel stages, the light set once.</summary>
    private sealed class SolidShader : IDisposable
    {
        private readonly Shader shader;

        public SolidShader(string fragment)
        {
            shader = Raylib.LoadShaderFromMemory(VertexShader, fragment);
            var light = LightDirection;
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), light, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), Ambient, ShaderUniformDataType.Float);
            ViewProjectionLocation = Raylib.GetShaderLocation(shader, "viewProjection");
            var sampler = Raylib.GetShaderLocation(shader, "texture0");
            if (sampler >= 0)
            {
                Raylib.SetShaderValue(shader, sampler, 0, ShaderUniformDataType.Int);
            }
        }

        public uint Id => shader.Id;

        public int ViewProjectionLocation { get; }

        public void Dispose() => Raylib.UnloadShader(shader);
    }
}
