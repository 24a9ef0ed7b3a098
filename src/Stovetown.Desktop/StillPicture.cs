using System.Numerics;
using Raylib_cs;
using Stovetown.Engine;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Ui;

namespace Stovetown.Desktop;

/// <summary>
/// The scene's still solids (ground, roads, buildings, trees, furniture: opaque, untextured and marked
/// <see cref="MeshDraw.Still"/>) drawn once into a picture with its depth, kept while the view and every one of
/// those solids stay exactly as they were. A frame that can reuse it copies its colour and depth onto the
/// screen and draws only what moves; anything else (a house opening, the camera gliding, a resized window)
/// simply draws the picture again. Copying the depth is what lets a motor pass behind a house as before.
/// The picture is drawn upside down into a framebuffer laid out as the window is (<see cref="GlFramebuffers"/>),
/// so the software rasteriser copies its depth as plain memory; the colour is drawn in as a plain rectangle.
/// </summary>
internal sealed class StillPicture : IDisposable
{
    private readonly GlFramebuffers? gl = GlFramebuffers.Load();
    // Solids that came to stand still since the picture was drawn, drawn over it before it is drawn again.
    private const int MostNewcomers = 16;

    // The picture's rows lie top first, the window's pixels count from the bottom.
    private const string CopyFragmentShader =
        """
        #version 330
        uniform sampler2D texture0;
        uniform int rows;
        out vec4 finalColor;
        void main()
        {
            finalColor = texelFetch(texture0, ivec2(int(gl_FragCoord.x), rows - 1 - int(gl_FragCoord.y)), 0);
        }
        """;

    private readonly Shader copyShader = Raylib.LoadShaderFromMemory(null, CopyFragmentShader);
    private readonly int rowsLocation;
    private MeshDraw[] held = new MeshDraw[256];
    private bool[] inPicture = new bool[256];
    private int heldCount;
    private View heldView;
    private GlFramebuffers.Target target;
    private bool holding;
    private bool checkedCopy;
    private bool works = true;

    public StillPicture() => rowsLocation = Raylib.GetShaderLocation(copyShader, "rows");

    /// <summary>Makes the picture's target for a window of this size and goes once through drawing, checking
    /// and copying an empty picture (onto a frame not yet drawn): the first call of each binds and compiles it,
    /// which allocates and takes the rasteriser some milliseconds, better spent in the first frames than at
    /// start-up or in play.</summary>
    public void WarmUp(int width, int height)
    {
        var empty = new View(Matrix4x4.Identity, Matrix4x4.Identity, width, height, Stovetown.Engine.Color.Black);
        if (gl != null && !Shows(empty, held, 0) && BeginRedraw(empty))
        {
            EndRedraw(empty, held, 0);
            CopyToScreen([new Rect(0f, 0f, width, height)]);
            Forget();
            Redraws = 0;
        }
    }

    /// <summary>False without the calls the picture needs, or once the driver refused to make or copy it:
    /// every frame then draws the whole scene, as before the picture.</summary>
    public bool Works => works && gl != null;

    /// <summary>How often the picture has been drawn afresh.</summary>
    public int Redraws { get; private set; }

    /// <summary>The solids the picture shows.</summary>
    public int Count => heldCount;

    /// <summary>Whether a solid belongs in the picture. See-through and textured solids blend with what lies
    /// behind them, which may move, so they are drawn every frame after the picture as before.</summary>
    public static bool Holds(in MeshDraw d) => d.Still && d.TextureId < 0 && d.Colour.A >= 1f;

    /// <summary>Room to remember as many solids as a frame can list, made while the scene grows (in the first
    /// frames) rather than on the frame that first draws the picture.</summary>
    public void Reserve(int solids)
    {
        if (held.Length < solids)
        {
            held = new MeshDraw[solids];
            inPicture = new bool[solids];
            Forget();
        }
    }

    /// <summary>Whether the picture still serves this view of these solids: every solid it shows is listed
    /// exactly as it was, in the same order. Solids that have come to stand still since it was drawn (food
    /// set down in a box) are drawn over it with what moves, which <see cref="InPicture"/> tells apart, until
    /// there are enough of them to be worth drawing the picture again.</summary>
    public bool Shows(in View view, MeshDraw[] draws, int count)
    {
        if (!holding || !view.Same(heldView))
        {
            return false;
        }

        var k = 0;
        var newcomers = 0;
        for (var i = 0; i < count; i++)
        {
            ref readonly var d = ref draws[i];
            inPicture[i] = false;
            if (!Holds(d))
            {
                continue;
            }

            if (k < heldCount && d.SameAs(held[k]))
            {
                inPicture[i] = true;
                k++;
            }
            else
            {
                newcomers++;
            }
        }

        return k == heldCount && newcomers <= Math.Max(MostNewcomers, heldCount / 16);
    }

    /// <summary>Whether the frame's solid at <paramref name="index"/> is in the picture, after <see cref="Shows"/>
    /// or <see cref="EndRedraw"/> for the frame.</summary>
    public bool InPicture(int index) => inPicture[index];

    /// <summary>Starts drawing the picture afresh: the target sized to the window and cleared to the
    /// background. False if no target of that size can be made (then the picture is given up).</summary>
    public bool BeginRedraw(in View view)
    {
        if (!Fit(view.Width, view.Height))
        {
            return false;
        }

        Raylib.BeginTextureMode(TextureMode());
        Raylib.ClearBackground(SceneRenderer.ToRaylib(view.Background));
        return true;
    }

    /// <summary>A target of the window's size, made now if the last one was of another size.</summary>
    private bool Fit(int width, int height)
    {
        if (target.Framebuffer != 0 && target.Width == width && target.Height == height)
        {
            return true;
        }

        Unload();
        Rlgl.DrawRenderBatchActive();
        if (!gl!.Create(width, height, out target))
        {
            GiveUp("a framebuffer of " + width + "x" + height + " cannot be made");
            return false;
        }

        checkedCopy = false;
        return true;
    }

    // raylib's texture mode only needs the framebuffer and its size.
    private RenderTexture2D TextureMode() => new()
    {
        Id = target.Framebuffer,
        Texture = new Texture2D { Id = target.Texture, Width = target.Width, Height = target.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    /// <summary>Ends the drawing begun by <see cref="BeginRedraw"/> and remembers what the picture shows.</summary>
    public void EndRedraw(in View view, MeshDraw[] draws, int count)
    {
        Raylib.EndTextureMode();
        heldCount = 0;
        for (var i = 0; i < count; i++)
        {
            inPicture[i] = Holds(draws[i]);
            if (inPicture[i])
            {
                held[heldCount++] = draws[i];
            }
        }

        heldView = view;
        holding = true;
        Redraws++;
    }

    /// <summary>Copies the picture's depth over the whole window, or only within <paramref name="depthWithin"/>
    /// for a frame drawn <paramref name="partly"/> (whole pixels: nothing is drawn outside them), and its colour onto the
    /// <paramref name="shown"/> rectangles (window units, as the interface's); false (and the picture given up
    /// for good) if the driver would not, so the caller draws the frame whole.</summary>
    public bool CopyToScreen(ReadOnlySpan<Rect> shown, ReadOnlySpan<Rect> depthWithin = default, bool partly = false)
    {
        Rlgl.DrawRenderBatchActive();
        if (!checkedCopy)
        {
            gl!.ClearErrors();
        }

        // Stencil too, though nothing uses it: the window keeps depth and stencil in one buffer, and copying
        // all of it lets the driver copy memory instead of drawing the depth in.
        const int depth = GlFramebuffers.DepthBit | GlFramebuffers.StencilBit;
        if (!partly)
        {
            gl!.CopyToWindowTurned(target, depth);
        }

        foreach (var r in partly ? depthWithin : [])
        {
            gl!.CopyToWindowTurned(target, depth, (int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        }

        // The window keeps its colour in another encoding, so no copy of it is plain memory; rectangles that
        // fetch each pixel's texel, unblended and without a depth test, cost the software rasteriser about a
        // third less than its own framebuffer copy. Only where the interface lets the scene show: under a
        // dialog's card that is most of the window's pixels left alone.
        Raylib.SetShaderValue(copyShader, rowsLocation, target.Height, ShaderUniformDataType.Int);
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(copyShader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(target.Texture);
        CopiedArea = 0;
        foreach (var r in shown)
        {
            Rlgl.Vertex2f(r.X, r.Y);
            Rlgl.Vertex2f(r.X, r.YMax);
            Rlgl.Vertex2f(r.XMax, r.YMax);
            Rlgl.Vertex2f(r.XMax, r.Y);
            CopiedArea += (int)(r.Width * r.Height);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();

        if (!checkedCopy)
        {
            checkedCopy = true;
            var error = gl!.Error();
            if (error != 0)
            {
                GiveUp($"the window refuses its copy (GL error 0x{error:X})");
                return false;
            }
        }

        return true;
    }

    /// <summary>How much of the window (in its units) the last copy painted.</summary>
    public int CopiedArea { get; private set; }

    private void GiveUp(string why)
    {
        Log.Warning("The scene's still picture is given up: " + why + "; the whole scene is drawn every frame");
        works = false;
        Unload();
    }

    /// <summary>Drops what the picture shows, so the next frame that wants it draws it again.</summary>
    public void Forget()
    {
        holding = false;
        heldCount = 0;
    }

    public void Dispose()
    {
        Unload();
        Raylib.UnloadShader(copyShader);
    }

    private void Unload()
    {
        if (target.Framebuffer != 0)
        {
            gl!.Delete(ref target);
        }

        Forget();
    }

    /// <summary>What the scene is seen through: the camera's matrices, the window's size in pixels and the
    /// background. Lighting is fixed, so the same view of the same solids is the same picture.</summary>
    internal readonly struct View(Matrix4x4 viewMatrix, Matrix4x4 projection, int width, int height, Stovetown.Engine.Color background)
    {
        public Matrix4x4 ViewMatrix { get; } = viewMatrix;

        public Matrix4x4 Projection { get; } = projection;

        public int Width { get; } = width;

        public int Height { get; } = height;

        public Stovetown.Engine.Color Background { get; } = background;

        // Field by field: a frame compares views every time, and the generated equality goes through comparers.
        public bool Same(in View other) =>
            ViewMatrix == other.ViewMatrix && Projection == other.Projection && Width == other.Width && Height == other.Height
            && Background.Same(other.Background);
    }
}
