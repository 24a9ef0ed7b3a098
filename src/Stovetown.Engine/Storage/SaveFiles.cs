using System.Runtime.InteropServices;

namespace Stovetown.Engine.Storage;

/// <summary>
/// The file-system steps of a safe save that .NET's file API does not offer on Linux and macOS: opening a
/// file without waiting on a pipe, a hard link for the backup, and syncing a folder after a rename (.NET
/// refuses to open a folder, and Windows needs no folder sync, so there this does nothing).
/// </summary>
internal static partial class SaveFiles
{
    private static bool Posix => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

    // The flag values differ between the two families of kernels we run on.
    private static int NonBlocking => OperatingSystem.IsLinux() ? 0x800 : 0x4;

    /// <summary>
    /// The whole of a save file. A pipe or a device in its place would block the read or never end, so it is
    /// refused with <see cref="NotAPlainFileException"/> instead of read.
    /// </summary>
    public static byte[] ReadAll(string path)
    {
        using var stream = OpenRead(path);
        if (!stream.CanSeek)
        {
            throw new NotAPlainFileException(path);
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Whether <paramref name="path"/> is absent or a file that can be read as a save.</summary>
    public static bool IsAbsentOrPlain(string path)
    {
        if (!File.Exists(path))
        {
            return true;
        }

        try
        {
            using var stream = OpenRead(path);
            return stream.CanSeek;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is the load's business: it sets such a file aside.
            return true;
        }
    }

    /// <summary>Makes <paramref name="link"/> a second name of <paramref name="existing"/>; false where that is not possible.</summary>
    public static bool TryHardLink(string existing, string link) => Posix && Link(existing, link) == 0;

    /// <summary>Makes a rename in <paramref name="folder"/> survive a power cut; best effort.</summary>
    public static void SyncFolder(string folder)
    {
        if (!Posix)
        {
            return;
        }

        // Read-only is enough to sync a folder, and its flag value is the same everywhere.
        var fd = Open(folder, 0);
        if (fd < 0)
        {
            return;
        }

        FSync(fd);
        Close(fd);
    }

    private static FileStream OpenRead(string path)
    {
        if (!Posix)
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        }

        var fd = Open(path, NonBlocking);
        if (fd < 0)
        {
            // Let .NET open it the ordinary way so the failure comes with its usual message.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        }

        return new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Link(string existing, string link);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
