using System.Diagnostics;
using System.Net.Sockets;
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Services;

/// <summary>What a hand-placed "file" can be: each special kind is refused at once with its one reason, none is read.</summary>
public sealed class BoundedFileTests : IDisposable
{
    private const long Cap = 64 * 1024;

    private static readonly List<Socket> OpenSockets = new();

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, string> Hostile => new()
    {
        { "device", "this is a device, not a file" },
        { "link to a device", "this is a device, not a file" },
        { "link to a link to a device", "this is a device, not a file" },
        { "fifo", "this is a FIFO (a named pipe), not a file" },
        { "link to a fifo", "this is a FIFO (a named pipe), not a file" },
        { "socket", "this is a socket, not a file" },
        { "huge", "the file is 10485760 bytes; at most 65536 are read" },
        { "one byte over", "the file is 65537 bytes; at most 65536 are read" },
        { "folder", "this is a folder, not a file" },
        { "missing", "there is no such file" },
        { "dangling link", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_special_or_oversized_file_is_refused_at_once_with_its_reason(string kind, string reason)
    {
        if (OperatingSystem.IsWindows())
            return;
        var path = Make(kind);

        // A reader that blocked on the FIFO would hang the test run, so it reads on a side thread; the ten seconds
        // only catch a hang (a busy machine makes any tighter figure a coin toss).
        var read = Task.Run(() => (Bytes: BoundedFile.TryRead(path, Cap, out var why), Why: why));
        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))).ConfigureAwait(true));
        var (bytes, why) = await read.ConfigureAwait(true);

        Assert.Null(bytes);
        Assert.Equal(reason, why);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Cap)]
    public void A_plain_file_up_to_the_cap_and_a_link_to_one_are_read_whole(long size)
    {
        var bytes = new byte[size];
        Random.Shared.NextBytes(bytes);
        var path = _folder.File("plain");
        File.WriteAllBytes(path, bytes);

        Assert.Equal(bytes, BoundedFile.TryRead(path, Cap, out _));
        if (!OperatingSystem.IsWindows())
        {
            File.CreateSymbolicLink(_folder.File("link"), path);
            Assert.Equal(bytes, BoundedFile.TryRead(_folder.File("link"), Cap, out _));
        }
    }

    /// <summary>Makes the named kind of thing in the test folder (or names one of the system's own).</summary>
    internal static string Make(TempFolder folder, string kind)
    {
        var path = folder.File("thing");
        switch (kind)
        {
            case "device":
                return "/dev/zero";
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            case "link to a link to a device":
                File.CreateSymbolicLink(folder.File("first"), "/dev/full");
                File.CreateSymbolicLink(path, folder.File("first"));
                break;
            case "fifo":
                MakeFifo(path);
                break;
            case "link to a fifo":
                MakeFifo(folder.File("pipe"));
                File.CreateSymbolicLink(path, folder.File("pipe"));
                break;
            case "socket":
                // Closing a bound socket removes its file, so it stays open for the rest of the run.
                var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Bind(new UnixDomainSocketEndPoint(path));
                lock (OpenSockets)
                    OpenSockets.Add(socket);
                break;
            case "huge":
                using (var s = File.Create(path))
                    s.SetLength(10 * 1024 * 1024);
                break;
            case "one byte over":
                File.WriteAllBytes(path, new byte[Cap + 1]);
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "dangling link":
                File.CreateSymbolicLink(path, folder.File("gone"));
                break;
        }
        return path;
    }

    private string Make(string kind) => Make(_folder, kind);

    private static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
