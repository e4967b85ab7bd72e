using System.Security.Cryptography;
using System.Text;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// One of the player's own street files as read: playable with its definition, or refused with its first
/// problem. Its records are kept under a key made of its file name and its content, so an edited or renamed
/// street starts afresh.
/// </summary>
public sealed record PlayerStreetFile
{
    /// <summary>The file's name in its folder, e.g. "corner.street".</summary>
    public required string FileName { get; init; }

    public required string Path { get; init; }

    /// <summary>SHA-256 of the file's bytes in hex; empty when the file could not be read.</summary>
    public string ContentHash { get; init; } = "";

    public LevelDefinition? Definition { get; init; }

    /// <summary>Every problem found; the first is the one the shelf shows.</summary>
    public IReadOnlyList<StreetProblem> Problems { get; init; } = [];

    public bool Playable => Definition is not null;

    /// <summary>What the shelf calls it: the street's name, or the file's name without ".street".</summary>
    public string Title => Definition is { Name.Length: > 0 } d ? d.Name : System.IO.Path.GetFileNameWithoutExtension(FileName);

    /// <summary>The one line the shelf shows for a refused file: where in it, unless it was refused unread.</summary>
    public string ProblemLine => Problems.Count == 0 ? "" : ContentHash.Length == 0 ? Problems[0].Message : Problems[0].ToString();

    /// <summary>What its stored records are kept under: its name and content together.</summary>
    public string RecordId => Id(FileName, ContentHash);

    /// <summary>Reads a file as a player's street to play by one of the levels' rules; never throws.</summary>
    public static PlayerStreetFile Read(string path, IReadOnlyList<LevelDefinition> rulesFrom)
    {
        ArgumentNullException.ThrowIfNull(path);
        var name = System.IO.Path.GetFileName(path);
        // A device, a pipe, a folder, a link that leads nowhere or a huge file is refused before any of it is read.
        var bytes = BoundedFile.TryRead(path, StreetFile.MaxBytes, out var why);
        if (bytes is null)
            return new PlayerStreetFile { FileName = name, Path = path, Problems = [new StreetProblem(1, 1, Refusal(path, why))] };
        var reading = StreetFile.Read(bytes, rulesFrom);
        return new PlayerStreetFile
        {
            FileName = name,
            Path = path,
            ContentHash = Convert.ToHexStringLower(SHA256.HashData(bytes)),
            Definition = reading.Definition,
            Problems = reading.Problems,
        };
    }

    /// <summary>A street known only by its definition (played without a file): kept by its name and map.</summary>
    public static PlayerStreetFile Of(LevelDefinition street)
    {
        ArgumentNullException.ThrowIfNull(street);
        var text = Encoding.UTF8.GetBytes(street.Name + "\n" + string.Join('\n', Rows(street)));
        return new PlayerStreetFile { FileName = "", Path = "", ContentHash = Convert.ToHexStringLower(SHA256.HashData(text)), Definition = street };
    }

    private static IEnumerable<string> Rows(LevelDefinition street)
    {
        var map = street.Map;
        for (var z = 0; z < map.Height; z++)
        {
            var row = new StringBuilder(map.Width);
            for (var x = 0; x < map.Width; x++)
                row.Append(map[x, z]);
            yield return row.ToString();
        }
    }

    private static string Id(string fileName, string hash)
    {
        var both = SHA256.HashData(Encoding.UTF8.GetBytes(fileName + "\0" + hash));
        return Convert.ToHexStringLower(both)[..16];
    }

    // BoundedFile says "no such file" for a link that leads nowhere or round in a loop too: say which it is.
    private static string Refusal(string path, string why)
    {
        if (why != BoundedFile.NoSuchFile)
            return why;
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null)
                return "a link that leads to no file (or round in a loop)";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
        return why;
    }
}
