using System.Globalization;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// The player's own streets: the .street files of the data folder's streets/, listed afresh each time they
/// are asked for, played in the place and by the rules of the level each names, and each with its own stars
/// and best time. A player's street pays no cash, opens no level and touches no built-in street's records.
/// </summary>
public sealed class PlayerStreets : WorldSystem
{
    /// <summary>The data folder's subfolder that holds them.</summary>
    public const string FolderName = "streets";

    public const string Extension = ".street";

    /// <summary>The shelf shows at most this many; a folder of thousands would take the screen's start with it.</summary>
    public const int MaxListed = 40;

    /// <summary>The folder, once the host has said where the data folder is; null lists nothing.</summary>
    public string? Folder { get; set; }

    /// <summary>The street being played from the shelf (or the command line), if any.</summary>
    public PlayerStreetFile? InPlay { get; private set; }

    /// <summary>Called with each path just before it is read (tests take a file away there).</summary>
    internal Action<string>? Reading { get; set; }

    /// <summary>How many .street entries the last listing left off the shelf.</summary>
    public int LeftOut { get; private set; }

    /// <summary>
    /// Every .street entry of the folder by name, read and checked now: files dropped in while the game runs
    /// are there the next time. Never throws and never writes to a street file; makes the folder if it is missing.
    /// </summary>
    public IReadOnlyList<PlayerStreetFile> List()
    {
        LeftOut = 0;
        if (Folder is not { Length: > 0 } folder)
            return [];
        var found = new List<string>();
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos("*" + Extension,
                new EnumerationOptions { RecurseSubdirectories = false, IgnoreInaccessible = true, AttributesToSkip = 0, MatchCasing = MatchCasing.CaseInsensitive }))
            {
                found.Add(entry.FullName);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            World.Log.Write("Your streets could not be listed: " + ex.Message.ReplaceLineEndings(" ").Trim());
            return [];
        }
        found.Sort(StringComparer.OrdinalIgnoreCase);
        LeftOut = Math.Max(0, found.Count - MaxListed);
        var rules = World.GetSystem<LevelBook>().Original;
        var listed = new List<PlayerStreetFile>(Math.Min(found.Count, MaxListed));
        for (var i = 0; i < found.Count && i < MaxListed; i++)
        {
            Reading?.Invoke(found[i]);
            var file = PlayerStreetFile.Read(found[i], rules);
            // Listed a moment ago and not there now: deleted or renamed while the shelf was read.
            if (file.ProblemLine.EndsWith(BoundedFile.NoSuchFile, StringComparison.Ordinal))
                file = file with { Problems = [new StreetProblem(1, 1, "the file went away while the folder was read")] };
            listed.Add(file);
        }
        return listed;
    }

    /// <summary>
    /// Sets the street up to be played: it takes its rules' level's place in the book, and the stored
    /// "Level" names that level, so the gameplay scene opens on it. The caller loads the scene.
    /// </summary>
    public bool Play(PlayerStreetFile street)
    {
        ArgumentNullException.ThrowIfNull(street);
        if (street.Definition is not { } d)
            return false;
        var book = World.GetSystem<LevelBook>();
        book.UseStreet(d);
        InPlay = street;
        World.Settings.SetInt(StoreKeys.Level, d.Level);
        return true;
    }

    /// <summary>Back to the built-in streets: the level a player's street stood in for is itself again.</summary>
    public void Leave()
    {
        InPlay = null;
        World.GetSystem<LevelBook>().LeaveStreet();
    }

    /// <summary>The player's street in play as the records know it, or null when a built-in street is played.</summary>
    public PlayerStreetFile? Current()
    {
        if (StreetInPlay.Of(World).PlayerStreet is not { } street)
            return null;
        return InPlay is { } file && ReferenceEquals(file.Definition, street) ? file : PlayerStreetFile.Of(street);
    }

    /// <summary>The street's stars and best time in a mode (no score is kept: a player's street pays none).</summary>
    public StreetRecord Records(PlayerStreetFile street, PlayMode mode)
    {
        ArgumentNullException.ThrowIfNull(street);
        var settings = World.Settings;
        var stars = StreetRecords.MendStars(settings.GetInt(StarsKey(street, mode)));
        var time = StreetRecords.MendTime(settings.GetInt(TimeKey(street, mode)));
        return new StreetRecord((Star)stars, 0, time);
    }

    /// <summary>Adds a win: stars are kept and added to, the best time only improves.</summary>
    public StreetRecord Add(PlayerStreetFile street, PlayMode mode, Star earned, int timeMs)
    {
        var before = Records(street, mode);
        var stars = before.Stars | (earned & Star.All) | Star.Won;
        var time = StreetRecords.MendTime(timeMs);
        var fastest = before.BestTimeMs == 0 ? time : time == 0 ? before.BestTimeMs : Math.Min(before.BestTimeMs, time);
        World.Settings.SetInt(StarsKey(street, mode), (int)stars);
        World.Settings.SetInt(TimeKey(street, mode), fastest);
        return new StreetRecord(stars, 0, fastest);
    }

    /// <summary>The stored keys of a street's records, e.g. "OwnStars 3f2a...".</summary>
    public static string StarsKey(PlayerStreetFile street, PlayMode mode) => Key(mode == PlayMode.NightShift ? "OwnNightStars " : "OwnStars ", street);

    public static string TimeKey(PlayerStreetFile street, PlayMode mode) => Key(mode == PlayMode.NightShift ? "OwnNightTime " : "OwnTime ", street);

    private static string Key(string prefix, PlayerStreetFile street)
    {
        ArgumentNullException.ThrowIfNull(street);
        return string.Create(CultureInfo.InvariantCulture, $"{prefix}{street.RecordId}");
    }
}
