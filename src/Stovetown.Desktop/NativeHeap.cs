using System.Runtime.InteropServices;

namespace Stovetown.Desktop;

/// <summary>
/// The C heap the rasteriser draws from. Under the software GL every frame bins its triangles into buffers
/// it mallocs and frees again; by default the C library hands big blocks back to the system on each free and
/// the next frame faults every page in afresh, a millisecond and more a frame with a window open. Kept, they
/// are reused. The game's own memory is the runtime's and not touched by this.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Blocks up to this size come from the heap, and are kept there when freed.</summary>
    private const int KeptBlock = 32 << 20;

    /// <summary>Free memory at the heap's top goes back to the system only beyond this.</summary>
    private const int KeptTop = 256 << 20;

    /// <summary>Keeps freed blocks for reuse; before the window opens, so the rasteriser's threads start so.</summary>
    public static void KeepFreedBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            MallOpt(MmapThreshold, KeptBlock);
            MallOpt(TrimThreshold, KeptTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without the knob keeps its own habits; the game only draws a little slower.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
