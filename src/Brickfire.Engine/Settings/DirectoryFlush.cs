using System.Runtime.InteropServices;
using System.Text;

namespace Brickfire.Engine.Settings;

/// <summary>
/// Flushes a folder's entry list to disk, so a rename into it survives a power cut. POSIX systems need the folder
/// itself synced after a rename; where that is not possible (Windows, a missing C library, a file system that
/// refuses it) the rename is left to the file system's own journal.
/// </summary>
internal static class DirectoryFlush
{
    private const int ReadOnly = 0;
    private static bool unavailable;

    /// <summary>True when the folder was synced; false where that is not possible here.</summary>
    public static bool Flush(string directory)
    {
        if (unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return false;
        try
        {
            var path = Encoding.UTF8.GetBytes(directory + "\0");
            var fd = open(path, ReadOnly);
            if (fd < 0) return false;
            try { return fsync(fd) == 0; }
            finally { _ = close(fd); }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
