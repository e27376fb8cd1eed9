using System.Runtime.InteropServices;
using System.Text;

namespace Rollbound.Engine.Storage;

/// <summary>
/// Makes a rename inside a folder durable on Unix file systems by syncing the folder itself; without it a
/// power loss right after a flush may bring back the previous (still whole) file. Best effort: any failure
/// is ignored, since the data file itself is already synced.
/// </summary>
internal static class DirectorySync
{
    // O_RDONLY (0 everywhere) with O_CLOEXEC, so a process started meanwhile does not inherit the descriptor.
    // A directory opened read-only can be passed to fsync.
    private static readonly int ReadOnlyCloseOnExec =
        OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : OperatingSystem.IsFreeBSD() ? 0x100000 : 0;

    private static bool _unavailable;

    /// <summary>The folder path in the form the system call takes (UTF-8, zero-terminated); build it once.</summary>
    public static byte[] NativePath(string directory) => Encoding.UTF8.GetBytes(directory + "\0");

    public static void TrySync(byte[] nativePath)
    {
        if (_unavailable || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
        {
            return;
        }

        try
        {
            var descriptor = open(nativePath, ReadOnlyCloseOnExec);
            if (descriptor < 0)
            {
                return;
            }

            _ = fsync(descriptor);
            _ = close(descriptor);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int descriptor);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int descriptor);
}
