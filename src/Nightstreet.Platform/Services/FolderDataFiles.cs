namespace Nightstreet.Platform.Services;

/// <summary>
/// Data files in one folder. A write goes to a temporary file that then replaces the old one, so a crash
/// mid-write never leaves half a file; reads go through <see cref="BoundedFile"/>, so an odd file is refused.
/// </summary>
public sealed class FolderDataFiles : IDataFiles
{
    private readonly GameLog? _log;

    public FolderDataFiles(string folder, GameLog? log = null)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    public byte[]? Read(string name, long cap)
    {
        if (!IsPlainName(name))
            return null;
        var bytes = BoundedFile.TryRead(Path.Combine(Folder, name), cap, out var reason);
        if (bytes is null && reason != BoundedFile.NoSuchFile)
            _log?.Write($"{name} cannot be read: {reason}");
        return bytes;
    }

    public bool Write(string name, ReadOnlySpan<byte> bytes)
    {
        if (!IsPlainName(name))
            return false;
        var target = Path.Combine(Folder, name);
        var temp = target + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            // No wait for the disk: these are written in play, and a damaged file is refused when read.
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                file.Write(bytes);
            File.Move(temp, target, overwrite: true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Write($"{name} cannot be written: {ex.Message.ReplaceLineEndings(" ").Trim()}");
            return false;
        }
    }

    public void Delete(string name)
    {
        if (!IsPlainName(name))
            return;
        try
        {
            File.Delete(Path.Combine(Folder, name));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Write($"{name} cannot be removed: {ex.Message.ReplaceLineEndings(" ").Trim()}");
        }
    }

    // A name never reaches outside the folder.
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name is not "." and not ".." && !name.Contains('/') && !name.Contains('\\');
}
