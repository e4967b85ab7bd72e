using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Layout;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// One level as data: its map, its words, and the way it is won with its delays. The levels come from
/// their street files; a player's own street takes the place of the level whose rules it names.
/// </summary>
public sealed record LevelDefinition
{
    /// <summary>The level (1 to the number of streets) whose place and rules this is.</summary>
    public required int Level { get; init; }

    public string Name { get; init; } = "";

    public required LevelMap Map { get; init; }

    public string Objective { get; init; } = "";

    public string Instruction { get; init; } = "";

    public string Hint { get; init; } = "";

    /// <summary>The task lines on the HUD: the first at the start, the second (if any) after the grab.</summary>
    public IReadOnlyList<string> Tasks { get; init; } = [];

    /// <summary>Where the second task line comes with the way the player goes; null when it comes with the grab only.</summary>
    public TaskStep? NextTask { get; init; }

    public GrabRule Grab { get; init; } = GrabRule.Carry;

    /// <summary>Seconds from a winning grab to the complete panel.</summary>
    public float GrabDelay { get; init; } = 3f;

    /// <summary>The set of first-person hands shown when carrying starts (0 with the kid, 1 bare, 2 with the torch), or none.</summary>
    public int? Hands { get; init; }

    public HandOverRule HandOver { get; init; } = HandOverRule.None;

    /// <summary>Seconds from the hand-over to the complete panel.</summary>
    public float HandOverDelay { get; init; } = 5f;

    /// <summary>Seconds from reaching the finish without the kid to the complete panel; null when that does not end the level.</summary>
    public float? FinishDelay { get; init; }

    public CutsceneRule Cutscene { get; init; } = CutsceneRule.Briefing;

    /// <summary>Seconds from the end of a grab cutscene to the complete panel.</summary>
    public float CutsceneDelay { get; init; } = 0.1f;

    /// <summary>Seconds from the kid-drop event to the complete panel.</summary>
    public float KidDropDelay { get; init; } = 3f;

    /// <summary>A quiet capture: no attack sound, and the enemy keeps its eyes and its animation as they are.</summary>
    public bool QuietCapture { get; init; }

    public IReadOnlyList<FinishPiece> Decoration { get; init; } = [];

    /// <summary>The kinds of street furniture the builder sets down where they shut no way.</summary>
    public PropKinds Props { get; init; } = PropKinds.All;

    /// <summary>Seconds from the start to the win that earn the par star.</summary>
    public float ParSeconds { get; init; } = DefaultPar;

    /// <summary>The par of a street that names none and takes its rules from no level.</summary>
    public const float DefaultPar = 90f;
    /// <summary>The waypoints where he stops and looks about.</summary>
    public IReadOnlyList<PatrolWait> Waits { get; init; } = [];

    /// <summary>The street's own numbers for the enemy, before a mode or assists change them.</summary>
    public EnemyTuning Enemy { get; init; } = EnemyTuning.Normal;

    /// <summary>The delay of a finish that ends the level by itself: the finish delay, or 2 s where reaching it alone does not.</summary>
    public float AutomaticFinishDelay => FinishDelay ?? 2f;
}
