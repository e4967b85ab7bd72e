using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Replays;

/// <summary>
/// The data folder's replays/: every run as "run-TIME-STREET.nsreplay", the last <see cref="KeptRuns"/> of
/// them kept, and the best run of each street as "best-STREET.nsreplay" (the fastest win). Files are packed
/// and written on a thread of their own, so a run's end never waits for the disk; older runs go once the
/// folder holds more than <see cref="FolderCap"/>.
/// </summary>
public sealed class ReplayShelf : IDisposable
{
    public const int KeptRuns = 20;
    public const long FolderCap = 32L << 20;
    public const string RunPrefix = "run-";
    public const string BestPrefix = "best-";

    private readonly BlockingCollection<(RunTape Tape, string Path, string? BestKey)> _queue = new();
    private readonly Action<string> _warn;
    private readonly Thread _writer;
    private int _pending;

    public ReplayShelf(string folder, Action<string> warn)
    {
        Folder = folder;
        _warn = warn;
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Replay writer", Priority = ThreadPriority.BelowNormal };
        _writer.Start();
    }

    public string Folder { get; }

    /// <summary>Where a run's file goes: its start time and street, so names sort by time.</summary>
    public string PathFor(RunTape tape)
    {
        var h = tape.Header;
        var name = string.Create(CultureInfo.InvariantCulture, $"{RunPrefix}{h.RecordedAt:yyyyMMdd-HHmmss-fff}-{Plain(h.Street)}{ReplayFile.Extension}");
        return System.IO.Path.Combine(Folder, name);
    }

    public string BestPathFor(string bestKey) => System.IO.Path.Combine(Folder, BestPrefix + Plain(bestKey) + ReplayFile.Extension);

    /// <summary>Queues a finished run for writing; <paramref name="bestKey"/> names its street among the best runs (null: not a candidate).</summary>
    public void Keep(RunTape tape, string? bestKey)
    {
        Interlocked.Increment(ref _pending);
        try
        {
            _queue.Add((tape, PathFor(tape), bestKey));
        }
        catch (InvalidOperationException)
        {
            Interlocked.Decrement(ref _pending);
        }
    }

    /// <summary>Writes a run at once, on the caller's thread (the game is stopping); its path, or null when it could not be written.</summary>
    public string? WriteNow(RunTape tape)
    {
        var path = PathFor(tape);
        return Write(tape, path, null) ? path : null;
    }

    /// <summary>Waits until what was queued is on disk, or the time is up.</summary>
    public bool Flush(TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (Volatile.Read(ref _pending) > 0)
        {
            if (DateTime.UtcNow >= end)
                return false;
            Thread.Sleep(5);
        }
        return true;
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _writer.Join(TimeSpan.FromSeconds(5));
    }

    private void WriterLoop()
    {
        foreach (var (tape, path, bestKey) in _queue.GetConsumingEnumerable())
        {
            try
            {
                Write(tape, path, bestKey);
            }
            finally
            {
                Interlocked.Decrement(ref _pending);
            }
        }
    }

    private bool Write(RunTape tape, string path, string? bestKey)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = ReplayFile.Write(tape);
            Replace(path, bytes);
            if (bestKey is not null && tape.End is { Outcome: "won" } end && Faster(end, BestPathFor(bestKey)))
                Replace(BestPathFor(bestKey), bytes);
            Prune();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _warn($"The replay {System.IO.Path.GetFileName(path)} could not be written: {ex.Message.ReplaceLineEndings(" ").Trim()}");
            return false;
        }
    }

    private static bool Faster(RunEnd end, string bestPath)
    {
        if (BoundedFile.TryRead(bestPath, ReplayFile.MaxFileBytes, out _) is not { } bytes)
            return true;
        return ReplayFile.Read(bytes, out _) is not { End: { Outcome: "won" } best } || end.PlayMillis < best.PlayMillis;
    }

    private static void Replace(string path, byte[] bytes)
    {
        var temp = path + ".part";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The newest runs stay, the best runs always, within the folder's cap.</summary>
    private void Prune()
    {
        var runs = new DirectoryInfo(Folder).GetFiles(RunPrefix + "*" + ReplayFile.Extension);
        Array.Sort(runs, static (a, b) => string.CompareOrdinal(b.Name, a.Name));
        long total = 0;
        foreach (var f in new DirectoryInfo(Folder).GetFiles(BestPrefix + "*" + ReplayFile.Extension))
            total += f.Length;
        for (var i = 0; i < runs.Length; i++)
        {
            total += runs[i].Length;
            if (i >= KeptRuns || (i > 0 && total > FolderCap))
                runs[i].Delete();
        }
    }

    /// <summary>A street's name as it may stand in a file name.</summary>
    public static string Plain(string name)
    {
        var sb = new StringBuilder(Math.Min(name.Length, 48));
        foreach (var c in name)
        {
            if (sb.Length >= 48)
                break;
            sb.Append(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        return sb.Length == 0 ? "street" : sb.ToString();
    }
}
