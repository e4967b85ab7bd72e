using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Nightstreet.Platform.Services;

/// <summary>
/// Reads a whole file that must be a plain file of bounded size. A device (/dev/zero never ends), a
/// FIFO (opening one waits for a writer), a socket or a folder is refused, and so is a file larger
/// than the cap, before any of it is read; a link counts as what it points at. On Linux and macOS the
/// file is opened without waiting and its type is taken from the open file itself, so nothing can be
/// swapped in between the check and the read.
/// </summary>
public static class BoundedFile
{
    /// <summary>The reason given for a path with nothing at it.</summary>
    public const string NoSuchFile = "there is no such file";

    /// <summary>The file's bytes, or null with the reason in words (no path in it).</summary>
    public static byte[]? TryRead(string path, long cap, out string reason)
    {
        ArgumentNullException.ThrowIfNull(path);
        reason = "";
        try
        {
            if (Directory.Exists(path))
                return Refuse(out reason, "this is a folder, not a file");
            if (!File.Exists(path))
                return Refuse(out reason, NoSuchFile);
            return OperatingSystem.IsWindows() ? ReadOnWindows(path, cap, out reason) : ReadOnUnix(path, cap, out reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(out reason, "the file cannot be read: " + ex.Message.ReplaceLineEndings(" ").Trim());
        }
    }

    private static byte[]? ReadOnUnix(string path, long cap, out string reason)
    {
        var fd = (IntPtr)Unix.Open(path, Unix.ReadOnlyNoWait);
        var status = new byte[Unix.StatusBytes];
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            if (error == Unix.NoEntry)
                return Refuse(out reason, NoSuchFile);
            // A socket cannot be opened at all; say what it is rather than how open(2) put it.
            if (Unix.Stat(path, status) == 0 && (BitConverter.ToInt32(status, Unix.ModeOffset) & Unix.KindMask) is var found && found != Unix.Regular)
                return Refuse(out reason, KindName(found));
            return Refuse(out reason, $"the file cannot be opened ({Marshal.GetPInvokeErrorMessage(error)})");
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Unix.FStat(fd, status) != 0)
            return Refuse(out reason, "the kind of file cannot be told");
        var kind = BitConverter.ToInt32(status, Unix.ModeOffset) & Unix.KindMask;
        if (kind != Unix.Regular)
            return Refuse(out reason, KindName(kind));
        var size = BitConverter.ToInt64(status, Unix.SizeOffset);
        if (size > cap)
            return Refuse(out reason, TooBig(size, cap));
        return ReadCapped(handle, cap, out reason);
    }

    private static byte[]? ReadOnWindows(string path, long cap, out string reason)
    {
        if ((File.GetAttributes(path) & FileAttributes.Device) != 0)
            return Refuse(out reason, "this is a device, not a file");
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var size = RandomAccess.GetLength(handle);
        if (size > cap)
            return Refuse(out reason, TooBig(size, cap));
        return ReadCapped(handle, cap, out reason);
    }

    /// <summary>Reads at most one byte more than the cap, so a file that grows while it is read is still refused.</summary>
    private static byte[]? ReadCapped(SafeFileHandle handle, long cap, out string reason)
    {
        reason = "";
        var buffer = new byte[(int)Math.Min(cap + 1, Array.MaxLength)];
        var total = 0;
        while (total < buffer.Length)
        {
            var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0)
                break;
            total += n;
        }
        if (total > cap)
            return Refuse(out reason, TooBig(total, cap));
        return buffer.AsSpan(0, total).ToArray();
    }

    private static string TooBig(long size, long cap) =>
        string.Create(CultureInfo.InvariantCulture, $"the file is {size} bytes; at most {cap} are read");

    private static string KindName(int kind) => kind switch
    {
        Unix.CharDevice or Unix.BlockDevice => "this is a device, not a file",
        Unix.Fifo => "this is a FIFO (a named pipe), not a file",
        Unix.Socket => "this is a socket, not a file",
        Unix.Folder => "this is a folder, not a file",
        _ => "this is not a plain file",
    };

    private static byte[]? Refuse(out string reason, string why)
    {
        reason = why;
        return null;
    }

    /// <summary>
    /// open(2) from libc, and the runtime's own fstat, whose status record (flags, mode, uid, gid, size)
    /// and kind bits are the same on every Unix it runs on.
    /// </summary>
    private static class Unix
    {
        public const int StatusBytes = 256;
        public const int ModeOffset = 4;
        public const int SizeOffset = 16;
        public const int KindMask = 0xF000;
        public const int Fifo = 0x1000;
        public const int CharDevice = 0x2000;
        public const int Folder = 0x4000;
        public const int BlockDevice = 0x6000;
        public const int Regular = 0x8000;
        public const int Socket = 0xC000;
        public const int NoEntry = 2;

        // O_RDONLY | O_NONBLOCK | O_CLOEXEC: a FIFO opens at once instead of waiting for a writer.
        public static readonly int ReadOnlyNoWait = OperatingSystem.IsMacOS() ? 0x4 | 0x1000000 : 0x800 | 0x80000;

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat")]
        public static extern int FStat(IntPtr fd, [Out] byte[] status);
    }
}
