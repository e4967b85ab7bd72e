using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Replays;

/// <summary>What a run started from: who recorded it, on which street, the seed, the clock, and every stored value.</summary>
public sealed class RunHeader
{
    public string GameVersion { get; set; } = "";

    /// <summary>The street's name: "level3" for a built-in one, else the file's name.</summary>
    public string Street { get; set; } = "";

    /// <summary>A digest of the street's text: a replay refuses a street whose content is not the same.</summary>
    public string StreetHash { get; set; } = "";

    public int Level { get; set; }

    public int Seed { get; set; }

    public ClockState Clock { get; set; }

    public bool PointerWasDown { get; set; }

    public bool RawPointerWasDown { get; set; }

    /// <summary>When the run was recorded (UTC), for listing.</summary>
    public DateTime RecordedAt { get; set; }

    /// <summary>The stored values at the start, by key in ordinal order.</summary>
    public SortedDictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public SortedDictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>Other values the game keeps outside the store that play depends on.</summary>
    public SortedDictionary<string, long> Extras { get; } = new(StringComparer.Ordinal);
}
