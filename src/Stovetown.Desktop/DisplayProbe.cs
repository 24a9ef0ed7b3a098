using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stovetown.Desktop;

/// <summary>
/// Asks the X server whether it will take a window, and watches it once the window is asked for. raylib
/// carries on after GLFW fails to start and then crashes in a null GL call, and Xlib ends the process when the
/// server goes away, so the host asks first, catches GLFW's failure in raylib's log, and hears of a lost
/// server in time to say so plainly (and, in play, to save).
/// </summary>
internal static unsafe partial class DisplayProbe
{
    private const string GlfwFailure = "GLFW: Failed to";

    private static Action<string>? noWindow;
    private static Action? lost;
    private static bool windowOpen;
    private static IntPtr heldDisplay;

    /// <summary>Null when a window can be opened, else why not.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = DisplayName;
        if (string.IsNullOrEmpty(name))
        {
            return "no display (DISPLAY is unset)";
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"cannot reach display {name}";
            }

            // Held until the window is open: a server whose last client leaves resets, and a window asked
            // for during the reset finds no display (Xvfb under xvfb-run did this to one start in twenty).
            heldDisplay = display;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is missing";
        }
    }

    /// <summary>
    /// Opens raylib's window. If the display went away since <see cref="WhyNoDisplay"/>, <paramref name="fail"/>
    /// hears why with the same words and must end the process: raylib cannot be returned to.
    /// </summary>
    public static void InitWindow(int width, int height, string title, Action<string> fail)
    {
        noWindow = fail;
        if (!OperatingSystem.IsLinux())
        {
            Raylib.InitWindow(width, height, title);
            windowOpen = true;
            return;
        }

        XSetIOErrorHandler(&OnServerGone);
        Raylib.SetTraceLogCallback(&OnRaylibLog);
        using (new CrashGuard($"cannot reach display {DisplayName}"))
        {
            Raylib.InitWindow(width, height, title);
        }

        Raylib.SetTraceLogCallback(null);
        if (heldDisplay != IntPtr.Zero)
        {
            XCloseDisplay(heldDisplay);
            heldDisplay = IntPtr.Zero;
        }

        windowOpen = true;
    }

    /// <summary>What to do when the server goes away once the window is open; it must end the process.</summary>
    public static void OnLost(Action then) => lost = then;

    private static string? DisplayName => Environment.GetEnvironmentVariable("DISPLAY");

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLog(int level, sbyte* format, sbyte* args)
    {
        var buffer = stackalloc byte[1024];
        _ = VsnPrintf(buffer, 1024, format, args);
        var message = Marshal.PtrToStringUTF8((IntPtr)buffer) ?? string.Empty;

        // raylib's own line, printed as raylib would have printed it.
#pragma warning disable RS0030
        Console.Out.WriteLine(LevelName(level) + ": " + message);
#pragma warning restore RS0030
        if (message.StartsWith(GlfwFailure, StringComparison.Ordinal))
        {
            noWindow?.Invoke($"cannot reach display {DisplayName}");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnServerGone(IntPtr display)
    {
        if (!windowOpen || lost == null)
        {
            noWindow?.Invoke($"lost display {DisplayName}");
        }
        else
        {
            lost();
        }

        // Xlib ends the process when this returns; never get here with work unsaid.
        Environment.Exit(DesktopHost.NoWindowExitCode);
        return 0;
    }

    private static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        TraceLogLevel.Debug => "DEBUG",
        _ => "INFO",
    };

    /// <summary>
    /// While the window is being made, a server that dies mid-way can make the GL driver fault inside its own
    /// set-up (seen in Mesa's GLX start). Nothing can be saved or unwound there, so for that moment a fault
    /// prints the no-display line and ends the process at once; the runtime's own handler is back right after.
    /// </summary>
    private readonly struct CrashGuard : IDisposable
    {
        private const int SIGSEGV = 11;

        // Room for either C library's struct sigaction; ours needs only the handler, first in both.
        private const int ActionSize = 256;

        private readonly byte* previous;

        public CrashGuard(string why)
        {
            var line = System.Text.Encoding.UTF8.GetBytes("error: Stovetown could not open a window: " + why + "\n");
            crashLine = (byte*)NativeMemory.Alloc((nuint)line.Length);
            line.CopyTo(new Span<byte>(crashLine, line.Length));
            crashLineLength = line.Length;
            var action = (byte*)NativeMemory.AllocZeroed(ActionSize);
            *(IntPtr*)action = (IntPtr)(delegate* unmanaged[Cdecl]<int, void>)&OnFault;
            previous = (byte*)NativeMemory.AllocZeroed(ActionSize);
            if (SigAction(SIGSEGV, action, previous) != 0)
            {
                NativeMemory.Free(previous);
                previous = null;
            }

            NativeMemory.Free(action);
        }

        public void Dispose()
        {
            if (previous != null)
            {
                _ = SigAction(SIGSEGV, previous, null);
                NativeMemory.Free(previous);
            }
        }
    }

    private static byte* crashLine;
    private static int crashLineLength;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnFault(int signal)
    {
        // Only what is safe in a signal handler: one write and an immediate exit.
        _ = Write(2, crashLine, crashLineLength);
        Exit(DesktopHost.NoWindowExitCode);
    }

    [LibraryImport("libc", EntryPoint = "sigaction")]
    private static partial int SigAction(int signal, byte* action, byte* previous);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void Exit(int status);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
