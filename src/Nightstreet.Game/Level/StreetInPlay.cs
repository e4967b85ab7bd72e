using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level;

/// <summary>
/// The street being played: the stored level's definition and rules, and what was built of it in the
/// gameplay scene (spawn, patrol, kid, finish, cutscene). Level components ask this; the per-level lists
/// and <c>instance</c> fields of the scene are filled from what it was given.
/// </summary>
public sealed class StreetInPlay : WorldSystem
{
    private readonly List<LevelParts> _built = new();
    private Scene? _scene;

    public static StreetInPlay Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetSystem<StreetInPlay>();
    }

    public LevelBook Book => World.GetSystem<LevelBook>();

    /// <summary>How many levels the book holds.</summary>
    public int Count => Book.Count;

    /// <summary>The level in play, 1 to <see cref="Count"/>: the stored "Level", or 1 when it holds none.</summary>
    public int Number => Book.Read(World.Settings);

    /// <summary>Zero-based index into a per-level list.</summary>
    public int Index => Number - 1;

    /// <summary>The street's definition: its map, words and rules.</summary>
    public LevelDefinition Definition => Book.Levels[Index];

    /// <summary>How the street is won and lost (the same object as <see cref="Definition"/>).</summary>
    public LevelDefinition Rules => Definition;

    /// <summary>Whether this is the book's last level (after which Next goes home).</summary>
    public bool IsLast => Number == Count;

    /// <summary>The player's own street being played in its rules' place, if this is one.</summary>
    public LevelDefinition? PlayerStreet => Book.Street is { } s && s.Level == Number ? s : null;

    /// <summary>Every level built in the gameplay scene, by level number minus 1; empty outside it.</summary>
    public IReadOnlyList<LevelParts> Built => _built;

    /// <summary>What was built of the level in play, or null outside the gameplay scene.</summary>
    public LevelParts? Parts => Index < _built.Count ? _built[Index] : null;

    public SceneObject? Spawn => Parts?.Spawn;

    /// <summary>His round's waypoint path.</summary>
    public SceneObject? Patrol => Parts?.Waypoints;

    public SceneObject? SecondRound => Parts?.SecondRound;

    /// <summary>The kid set-up: its first child the kid who follows once grabbed.</summary>
    public SceneObject? Kid => Parts?.KidSetUp;

    public SceneObject? Finish => Parts?.Finish;

    /// <summary>The objects the finish sequence changes, in the order the street's decoration lists them.</summary>
    public List<SceneObject>? FinishPieces => Parts?.FinishPieces;

    public SceneObject? Cutscene => Parts?.Cutscene;

    /// <summary>The gameplay scene has built the book's levels.</summary>
    public void SceneBuilt(Scene scene, IEnumerable<LevelParts> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        _scene = scene;
        _built.Clear();
        _built.AddRange(levels);
    }

    protected override void SceneUnloaded(Scene scene)
    {
        if (scene == _scene)
        {
            _built.Clear();
            _scene = null;
        }
    }
}
