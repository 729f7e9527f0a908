using System.Runtime.InteropServices;

namespace Wobbo.Engine;

/// <summary>
/// An exclusive hold on a data folder for the life of one running game, so that two windows never write the
/// same progress. On Unix it is an advisory lock on the folder itself (nothing extra is left in the folder);
/// on Windows a lock file beside the progress that the system removes when the game ends.
/// The same handle flushes the folder's entries to disk after a file in it is renamed.
/// </summary>
public sealed class FolderLock : IDisposable
{
    private const string WindowsLockFileName = "wobbo.lock";

    private int descriptor = -1;
    private FileStream? lockFile;

    private FolderLock(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>
    /// Takes the folder; null when another game holds it (<paramref name="heldElsewhere"/>) or the folder
    /// cannot be opened at all (<paramref name="problem"/> says why).
    /// </summary>
    public static FolderLock? TryTake(string folder, out bool heldElsewhere, out string problem)
    {
        heldElsewhere = false;
        problem = "";
        var held = new FolderLock(folder);
        if (OperatingSystem.IsWindows())
        {
            try
            {
                held.lockFile = new FileStream(Path.Combine(folder, WindowsLockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
                return held;
            }
            catch (IOException e)
            {
                heldElsewhere = true;
                problem = e.Message;
                return null;
            }
            catch (UnauthorizedAccessException e)
            {
                problem = e.Message;
                return null;
            }
        }
        var fd = Native.open(folder, Native.ReadOnly | Native.CloseOnExec);
        if (fd < 0)
        {
            problem = "cannot open the folder (error " + Marshal.GetLastPInvokeError() + ")";
            return null;
        }
        if (Native.flock(fd, Native.LockExclusive | Native.LockNonBlocking) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            Native.close(fd);
            heldElsewhere = error == Native.WouldBlock;
            problem = heldElsewhere ? "another copy of the game is using it" : "cannot lock the folder (error " + error + ")";
            return null;
        }
        held.descriptor = fd;
        return held;
    }

    /// <summary>Makes the folder's entries (a rename just done in it) durable; a no-op where the system journals them itself.</summary>
    public void Flush()
    {
        if (descriptor >= 0)
        {
            Native.fsync(descriptor);
        }
    }

    /// <summary>Makes a folder's entries durable without holding it (the parent of a folder just made).</summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var fd = Native.open(folder, Native.ReadOnly | Native.CloseOnExec);
        if (fd >= 0)
        {
            Native.fsync(fd);
            Native.close(fd);
        }
    }

    /// <summary>
    /// Whether the path is a plain file (not a pipe, device, socket or folder); null where the system
    /// cannot tell without opening it, and opening a pipe would block.
    /// </summary>
    public static bool? IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var buffer = new byte[Native.StatxSize];
        if (Native.statx(Native.CurrentFolder, path, 0, Native.StatxType, buffer) != 0)
        {
            return null;
        }
        var mode = BitConverter.ToUInt16(buffer, Native.StatxModeOffset);
        return (mode & Native.TypeMask) == Native.RegularType;
    }

    public void Dispose()
    {
        if (descriptor >= 0)
        {
            // Closing the descriptor releases the lock.
            Native.close(descriptor);
            descriptor = -1;
        }
        lockFile?.Dispose();
        lockFile = null;
    }

    private static class Native
    {
        public const int ReadOnly = 0;
        public const int LockExclusive = 2;
        public const int LockNonBlocking = 4;
        public const int CurrentFolder = -100;
        public const uint StatxType = 1;
        public const int StatxSize = 256;

        // struct statx has the same layout on every Linux architecture: stx_mode is a u16 at byte 28.
        public const int StatxModeOffset = 28;
        public const int TypeMask = 0xF000;
        public const int RegularType = 0x8000;

        // Without close-on-exec a browser started from the game would inherit the lock and keep it.
        public static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
        public static int WouldBlock => OperatingSystem.IsMacOS() ? 35 : 11;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int flock(int fd, int operation);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
