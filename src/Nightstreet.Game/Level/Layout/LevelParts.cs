using System.Numerics;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Layout;

/// <summary>What the street builder made of one level's map, for the scene to wire up.</summary>
public sealed class LevelParts
{
    public required LevelDefinition Definition { get; init; }

    public int Level => Definition.Level;

    public LevelMap Map => Definition.Map;

    public required SceneObject Root { get; init; }

    /// <summary>Where the player starts, standing.</summary>
    public required SceneObject Spawn { get; init; }

    public required SceneObject Waypoints { get; init; }

    /// <summary>His second round, which he takes turns with the first, if the street has one.</summary>
    public SceneObject? SecondRound { get; init; }

    public required SceneObject KidSetUp { get; init; }

    /// <summary>Where the kid waits, on the ground.</summary>
    public Vector3 KidPoint { get; init; }

    /// <summary>What the ground is made of, for the player's steps.</summary>
    public required StreetGround Ground { get; init; }

    public SceneObject? Finish { get; set; }

    public SceneObject? Hint { get; set; }

    /// <summary>The objects the finish sequence changes.</summary>
    public List<SceneObject> FinishPieces { get; set; } = new();

    /// <summary>The level's cutscene: the fly-over before play, or the grab's.</summary>
    public SceneObject? Cutscene { get; set; }

    public List<SceneObject> Doors { get; } = new();

    public List<SceneObject> DoorZones { get; } = new();

    /// <summary>Centre of the level on the ground, in world space.</summary>
    public Vector3 Centre => Root.Position + new Vector3(Map.Size.X * 0.5f, 0f, Map.Size.Y * 0.5f);

    public Vector3 World(Vector3 local) => Root.Position + local;
}
