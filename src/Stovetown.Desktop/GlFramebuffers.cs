using System.Runtime.InteropServices;

namespace Stovetown.Desktop;

/// <summary>
/// The few OpenGL calls raylib does not offer in the form the still picture needs: a framebuffer whose depth
/// is laid out exactly as the window's (depth and stencil in one buffer, colour blue first), so that copying
/// its depth onto the window is a plain copy of memory rather than a pass of the rasteriser, and the copy
/// itself. Taken from the system's libGL, which hands each call to the context raylib made current; without
/// it (or any entry point) <see cref="Load"/> gives null and the scene is drawn whole every frame.
/// </summary>
internal sealed unsafe class GlFramebuffers
{
    public const int DepthBit = 0x100;
    public const int StencilBit = 0x400;

    private const uint Texture2D = 0x0DE1;
    private const uint Rgba8 = 0x8058;
    private const uint Bgra = 0x80E1;
    private const uint UnsignedByte = 0x1401;
    private const uint MinFilter = 0x2801;
    private const uint MagFilter = 0x2800;
    private const int Nearest = 0x2600;
    private const uint Renderbuffer = 0x8D41;
    private const uint Depth24Stencil8 = 0x88F0;
    private const uint Framebuffer = 0x8D40;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint ColourAttachment0 = 0x8CE0;
    private const uint DepthStencilAttachment = 0x821A;
    private const uint FramebufferComplete = 0x8CD5;

    private delegate* unmanaged[Cdecl]<uint> getError;
    private delegate* unmanaged[Cdecl]<uint, void> enable;
    private delegate* unmanaged[Cdecl]<uint, void> disable;
    private delegate* unmanaged[Cdecl]<int, uint*, void> genTextures;
    private delegate* unmanaged[Cdecl]<int, uint*, void> deleteTextures;
    private delegate* unmanaged[Cdecl]<uint, uint, void> bindTexture;
    private delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    private delegate* unmanaged[Cdecl]<uint, uint, int, void> texParameteri;
    private delegate* unmanaged[Cdecl]<int, uint*, void> genRenderbuffers;
    private delegate* unmanaged[Cdecl]<int, uint*, void> deleteRenderbuffers;
    private delegate* unmanaged[Cdecl]<uint, uint, void> bindRenderbuffer;
    private delegate* unmanaged[Cdecl]<uint, uint, int, int, void> renderbufferStorage;
    private delegate* unmanaged[Cdecl]<int, uint*, void> genFramebuffers;
    private delegate* unmanaged[Cdecl]<int, uint*, void> deleteFramebuffers;
    private delegate* unmanaged[Cdecl]<uint, uint, void> bindFramebuffer;
    private delegate* unmanaged[Cdecl]<uint, uint, uint, uint, int, void> framebufferTexture2D;
    private delegate* unmanaged[Cdecl]<uint, uint, uint, uint, void> framebufferRenderbuffer;
    private delegate* unmanaged[Cdecl]<uint, uint> checkFramebufferStatus;
    private delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;
    private delegate* unmanaged[Cdecl]<int, int, int, int, uint, uint, void*, void> readPixels;
    private delegate* unmanaged[Cdecl]<void> flush;

    private GlFramebuffers()
    {
    }

    // The kept picture, the interface's layer and the last-frame probe all use them: looked up once.
    private static readonly Lazy<GlFramebuffers?> Shared = new(LoadCalls);

    /// <summary>The calls, or null where the system's libGL lacks one.</summary>
    public static GlFramebuffers? Load() => Shared.Value;

    private static GlFramebuffers? LoadCalls()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return null;
        }

        var f = new GlFramebuffers();
        var all = true;
        void* Get(string name)
        {
            if (NativeLibrary.TryGetExport(gl, name, out var p))
            {
                return (void*)p;
            }

            all = false;
            return null;
        }

        f.getError = (delegate* unmanaged[Cdecl]<uint>)Get("glGetError");
        f.enable = (delegate* unmanaged[Cdecl]<uint, void>)Get("glEnable");
        f.disable = (delegate* unmanaged[Cdecl]<uint, void>)Get("glDisable");
        f.genTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glGenTextures");
        f.deleteTextures = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glDeleteTextures");
        f.bindTexture = (delegate* unmanaged[Cdecl]<uint, uint, void>)Get("glBindTexture");
        f.texImage2D = (delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void>)Get("glTexImage2D");
        f.texParameteri = (delegate* unmanaged[Cdecl]<uint, uint, int, void>)Get("glTexParameteri");
        f.genRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glGenRenderbuffers");
        f.deleteRenderbuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glDeleteRenderbuffers");
        f.bindRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)Get("glBindRenderbuffer");
        f.renderbufferStorage = (delegate* unmanaged[Cdecl]<uint, uint, int, int, void>)Get("glRenderbufferStorage");
        f.genFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glGenFramebuffers");
        f.deleteFramebuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)Get("glDeleteFramebuffers");
        f.bindFramebuffer = (delegate* unmanaged[Cdecl]<uint, uint, void>)Get("glBindFramebuffer");
        f.framebufferTexture2D = (delegate* unmanaged[Cdecl]<uint, uint, uint, uint, int, void>)Get("glFramebufferTexture2D");
        f.framebufferRenderbuffer = (delegate* unmanaged[Cdecl]<uint, uint, uint, uint, void>)Get("glFramebufferRenderbuffer");
        f.checkFramebufferStatus = (delegate* unmanaged[Cdecl]<uint, uint>)Get("glCheckFramebufferStatus");
        f.blitFramebuffer = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glBlitFramebuffer");
        f.readPixels = (delegate* unmanaged[Cdecl]<int, int, int, int, uint, uint, void*, void>)Get("glReadPixels");
        f.flush = (delegate* unmanaged[Cdecl]<void>)Get("glFlush");
        return all ? f : null;
    }

    /// <summary>Hands what was drawn so far to the rasteriser without waiting for it.</summary>
    public void Flush() => flush();

    /// <summary>The oldest error flag raised since the last call, 0 for none.</summary>
    public uint Error() => getError();

    /// <summary>Clears the error flags (raylib never reads them), so the next <see cref="Error"/> is ours.</summary>
    public void ClearErrors()
    {
        for (var i = 0; i < 16 && getError() != 0; i++)
        {
        }
    }

    /// <summary>A framebuffer of the window's layout and size; false (nothing left behind) if the driver
    /// cannot make it whole.</summary>
    public bool Create(int width, int height, out Target target)
    {
        uint texture, depth, framebuffer;
        genTextures(1, &texture);
        bindTexture(Texture2D, texture);
        texImage2D(Texture2D, 0, (int)Rgba8, width, height, 0, Bgra, UnsignedByte, null);
        texParameteri(Texture2D, MinFilter, Nearest);
        texParameteri(Texture2D, MagFilter, Nearest);
        bindTexture(Texture2D, 0);
        genRenderbuffers(1, &depth);
        bindRenderbuffer(Renderbuffer, depth);
        renderbufferStorage(Renderbuffer, Depth24Stencil8, width, height);
        bindRenderbuffer(Renderbuffer, 0);
        genFramebuffers(1, &framebuffer);
        bindFramebuffer(Framebuffer, framebuffer);
        framebufferTexture2D(Framebuffer, ColourAttachment0, Texture2D, texture, 0);
        framebufferRenderbuffer(Framebuffer, DepthStencilAttachment, Renderbuffer, depth);
        var complete = checkFramebufferStatus(Framebuffer) == FramebufferComplete;
        bindFramebuffer(Framebuffer, 0);
        target = new Target(framebuffer, texture, depth, width, height);
        if (!complete)
        {
            Delete(ref target);
        }

        return complete;
    }

    public void Delete(ref Target target)
    {
        var (framebuffer, texture, depth) = (target.Framebuffer, target.Texture, target.Depth);
        if (framebuffer != 0)
        {
            deleteFramebuffers(1, &framebuffer);
        }

        if (texture != 0)
        {
            deleteTextures(1, &texture);
        }

        if (depth != 0)
        {
            deleteRenderbuffers(1, &depth);
        }

        target = default;
    }

    /// <summary>Copies the given buffers of the whole target onto the window, pixel for pixel, turned upside
    /// down. A window keeps its rows top first and a framebuffer bottom first, so a picture drawn upside down
    /// lies in memory as the window's does and the copy needs no turning: the driver can copy memory.</summary>
    public void CopyToWindowTurned(in Target target, int buffers)
    {
        bindFramebuffer(ReadFramebuffer, target.Framebuffer);
        bindFramebuffer(DrawFramebuffer, 0);
        blitFramebuffer(0, target.Height, target.Width, 0, 0, 0, target.Width, target.Height, (uint)buffers, (uint)Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>The red, green and blue of one pixel of the window's back buffer, counted from its bottom left
    /// (a stall until the rasteriser is done: for a one-off look, never every frame).</summary>
    public (byte R, byte G, byte B) ReadPixel(int x, int y)
    {
        const uint rgba = 0x1908;
        bindFramebuffer(ReadFramebuffer, 0);
        uint pixel = 0;
        readPixels(x, y, 1, 1, rgba, UnsignedByte, &pixel);
        return ((byte)pixel, (byte)(pixel >> 8), (byte)(pixel >> 16));
    }

    /// <summary>Copies the given buffers of one rectangle of the target (whole pixels from the window's top left)
    /// onto the same rectangle of the window, turned as <see cref="CopyToWindowTurned"/> turns the whole.</summary>
    public void CopyToWindowTurned(in Target target, int buffers, int x, int y, int width, int height)
    {
        bindFramebuffer(ReadFramebuffer, target.Framebuffer);
        bindFramebuffer(DrawFramebuffer, 0);
        var bottom = target.Height - (y + height);
        blitFramebuffer(x, y + height, x + width, y, x, bottom, x + width, bottom + height, (uint)buffers, (uint)Nearest);
        bindFramebuffer(Framebuffer, 0);
    }

    /// <summary>A framebuffer with its colour texture and its depth and stencil buffer.</summary>
    public readonly record struct Target(uint Framebuffer, uint Texture, uint Depth, int Width, int Height);
}
