using System.Runtime.InteropServices;

namespace Nightstreet.Platform.Services;

/// <summary>
/// Makes a rename inside a folder durable. On Linux and macOS a rename lives in the folder's own
/// entries, which reach the disk only when the folder itself is synced; .NET has no call for that.
/// Windows commits the rename with the file system's journal, so there is nothing to do there.
/// </summary>
internal static class FolderSync
{
    private const int ReadOnly = 0;

    public static void Sync(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        var fd = Open(folder, ReadOnly);
        if (fd < 0)
            throw new IOException($"the folder {folder} cannot be opened to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (FileSync(fd) != 0)
                throw new IOException($"the folder {folder} cannot be synced (error {Marshal.GetLastPInvokeError()})");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FileSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
