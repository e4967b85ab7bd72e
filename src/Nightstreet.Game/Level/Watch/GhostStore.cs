using System.Globalization;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Watch;

/// <summary>
/// Where each street's best run is kept: one small file per street and mode, named with the street's shape,
/// so an edited street starts without a ghost rather than racing one that walks through its new walls.
/// </summary>
public static class GhostStore
{
    /// <summary>The street's shape (its map) as a number: the same street, the same number.</summary>
    public static uint Signature(LevelDefinition street)
    {
        // FNV-1a over the cells, row by row.
        var h = 2166136261u;
        var map = street.Map;
        void Add(int v)
        {
            h = (h ^ (uint)v) * 16777619u;
        }
        Add(map.Width);
        Add(map.Height);
        for (var z = 0; z < map.Height; z++)
        {
            for (var x = 0; x < map.Width; x++)
                Add(map[x, z]);
        }
        return h;
    }

    public static string FileName(LevelDefinition street, PlayMode mode) =>
        string.Create(CultureInfo.InvariantCulture, $"level{street.Level}{(mode == PlayMode.NightShift ? "-night" : "")}-{Signature(street):x8}.ghost");

    /// <summary>The street's ghost, or null when there is none yet (or it cannot be used: said once in the log).</summary>
    public static GhostRun? Load(World world, LevelDefinition street, PlayMode mode)
    {
        var name = FileName(street, mode);
        var bytes = world.Files.Read(name, GhostRun.MaxBytes);
        if (bytes is null)
            return null;
        var ghost = GhostRun.Read(bytes, out var reason);
        if (ghost is null)
        {
            world.Log.Write($"Ghost {name} is not used: {reason}");
            return null;
        }
        return ghost.Street == Signature(street) ? ghost : null;
    }

    /// <summary>Keeps <paramref name="run"/> as the street's ghost when there is none or it is faster; true when kept.</summary>
    public static bool KeepIfBest(World world, LevelDefinition street, PlayMode mode, IRunSource run, GhostRun? best)
    {
        var ghost = GhostRun.From(run, Signature(street));
        if (ghost is null || (best is not null && best.FinishSeconds <= ghost.FinishSeconds))
            return false;
        return world.Files.Write(FileName(street, mode), ghost.Write());
    }
}
