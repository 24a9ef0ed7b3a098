using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Stovetown.Engine;

namespace Stovetown.Desktop;

/// <summary>
/// Every mouse press and release as the window system reports it. Raylib keeps only the button's state at the
/// end of each poll, so a press and release that arrive together (a touchpad tap, a quick click) cancel out and
/// never show. Its bundled GLFW is not exported, but the library ships its symbol table: we find GLFW's
/// mouse-button hook there, check the address against two exported functions, and put our callback in front
/// of raylib's, which we still call. Where any of that fails (another platform, a stripped build) nothing is
/// installed and <see cref="DesktopInput"/> reads raylib's edges as before.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int MaxQueued = 64;
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private static readonly Event[] Queue = new Event[MaxQueued];
    private static int count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    private static Task? finding;
    private static nint found;
    private static bool tried;

    /// <summary>Whether our callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Starts looking for GLFW's hook while the window opens: reading the library's symbol table takes
    /// a few milliseconds the first frame need not wait for. Needs raylib loaded, not its window.</summary>
    public static void Prepare() => finding ??= Task.Run(static () => found = FindGlfwFunction(SetCallbackName));

    /// <summary>Installs the callback once, after the window has opened; false when it cannot be done here.</summary>
    public static bool TryInstall()
    {
        if (tried)
        {
            return Installed;
        }

        tried = true;
        try
        {
            // A failed look-up throws here, as it would have on this thread.
            finding?.GetAwaiter().GetResult();
            var setCallback = finding != null ? found : FindGlfwFunction(SetCallbackName);
            var window = (nint)Raylib.GetWindowHandle();
            if (setCallback == 0 || window == 0)
            {
                return false;
            }

            var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setCallback;
            raylibCallback = set(window, &OnButton);
            Installed = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException
            or BadImageFormatException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning("Quick clicks may be missed: " + e.Message);
        }

        return Installed;
    }

    /// <summary>Reports the presses and releases since the last call to the engine, oldest first, each where
    /// the pointer was at that moment (y flipped to the engine's bottom-left origin).</summary>
    public static void Drain(Input input, int screenHeight)
    {
        for (var i = 0; i < count; i++)
        {
            var e = Queue[i];
            input.SetMousePosition(new Vector2(e.Position.X, screenHeight - e.Position.Y));
            if (e.Pressed)
            {
                input.PressMouse(e.Button);
            }
            else
            {
                input.ReleaseMouse(e.Button);
            }
        }

        count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // Raylib has already taken the cursor moves that came before this event in the same poll.
        if (count < MaxQueued && action is 0 or 1)
        {
            Queue[count++] = new Event(button, action == 1, Raylib.GetMousePosition());
        }

        if (raylibCallback != null)
        {
            raylibCallback(window, button, action, mods);
        }
    }

    /// <summary>The address of a function inside the loaded raylib library, or 0 when it cannot be trusted.</summary>
    internal static nint FindGlfwFunction(string name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (LoadedLibraryPath() is not { } path)
        {
            return 0;
        }

        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), name, "InitWindow", "CloseWindow");
        if (symbols[0] == 0 || symbols[1] == 0 || symbols[2] == 0)
        {
            return 0;
        }

        // The library's load address from one export; a second export must agree before we trust it.
        var bias = NativeLibrary.GetExport(library, "InitWindow") - (nint)symbols[1];
        if (NativeLibrary.GetExport(library, "CloseWindow") != bias + (nint)symbols[2])
        {
            return 0;
        }

        return bias + (nint)symbols[0];
    }

    private static string? LoadedLibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash > 0 && line.AsSpan(slash).EndsWith("/libraylib.so", StringComparison.Ordinal))
            {
                return line[slash..];
            }
        }

        return null;
    }

    private readonly record struct Event(int Button, bool Pressed, Vector2 Position);

    /// <summary>Looks names up in an ELF64 little-endian file's full symbol table.</summary>
    private static class ElfSymbols
    {
        private const uint SymbolTable = 2;

        /// <summary>The value of each name, 0 for a name not found.</summary>
        public static ulong[] Read(byte[] file, params string[] names)
        {
            var values = new ulong[names.Length];
            var f = file.AsSpan();
            if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            {
                return values;
            }

            var sectionsAt = (int)BinaryPrimitives.ReadUInt64LittleEndian(f[40..]);
            var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f[58..]);
            var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f[60..]);
            for (var s = 0; s < sectionCount; s++)
            {
                var header = f.Slice(sectionsAt + (s * sectionSize), sectionSize);
                if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
                {
                    continue;
                }

                var table = f.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
                var entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[56..]);
                var strings = f.Slice(sectionsAt + ((int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]) * sectionSize), sectionSize);
                var text = f[(int)BinaryPrimitives.ReadUInt64LittleEndian(strings[24..])..];
                for (var at = 0; at + entrySize <= table.Length; at += entrySize)
                {
                    var entry = table.Slice(at, entrySize);
                    var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                    var end = text[nameAt..].IndexOf((byte)0);
                    var symbol = text.Slice(nameAt, end < 0 ? 0 : end);
                    for (var n = 0; n < names.Length; n++)
                    {
                        if (values[n] == 0 && symbol.Length == names[n].Length && System.Text.Encoding.ASCII.GetString(symbol) == names[n])
                        {
                            values[n] = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                        }
                    }
                }
            }

            return values;
        }
    }
}
