namespace Nightstreet.Game.Level.Enemy;

/// <summary>
/// The numbers the ice-cream man plays a level by. A street gives its own, a mode and the player's assists
/// may change them (see <see cref="LevelTuning"/>), and every result is held within <see cref="Least"/> and
/// <see cref="Most"/>: he never outruns a walking player, never sees past the lamps' reach, and a chase
/// always ends.
/// </summary>
public sealed record EnemyTuning
{
    /// <summary>Metres a second along his path before his first give-up (he walks back at 1 after one).</summary>
    public float PatrolSpeed { get; init; } = 2f;

    /// <summary>Metres a second while he runs after the player.</summary>
    public float ChaseSpeed { get; init; } = 3f;

    /// <summary>How far his sight rays (and his torch) reach, in metres.</summary>
    public float SightReach { get; init; } = 12f;

    /// <summary>The full opening of his sight cone, in degrees.</summary>
    public float SightAngle { get; init; } = 90f;

    /// <summary>Seconds of chasing in the level's first chase.</summary>
    public int FirstChaseSeconds { get; init; } = 10;

    /// <summary>Seconds of chasing in every chase after a give-up.</summary>
    public int LaterChaseSeconds { get; init; } = 5;

    /// <summary>Seconds he cannot see at all after giving up.</summary>
    public float BlindSeconds { get; init; } = 10f;

    /// <summary>Seconds the player must stay in his sight before he notices; 0 is at once.</summary>
    public float SightWarning { get; init; }

    /// <summary>How fast the level's game time runs while it is played.</summary>
    public float GameSpeed { get; init; } = 1f;

    /// <summary>The numbers of a street that says nothing of its own, in the normal game with no assists.</summary>
    public static EnemyTuning Normal { get; } = new();

    /// <summary>The lowest value each number may take.</summary>
    public static EnemyTuning Least { get; } = new()
    {
        PatrolSpeed = 0.8f,
        ChaseSpeed = 2.4f,
        SightReach = 6f,
        SightAngle = 50f,
        FirstChaseSeconds = 5,
        LaterChaseSeconds = 3,
        BlindSeconds = 5f,
        SightWarning = 0f,
        GameSpeed = 0.5f,
    };

    /// <summary>
    /// The highest value each number may take. His run stays below the player's walk (4.2 m/s), so a chase
    /// can always be outrun, and his walk below his run.
    /// </summary>
    public static EnemyTuning Most { get; } = new()
    {
        PatrolSpeed = 3f,
        ChaseSpeed = 3.6f,
        SightReach = 16f,
        SightAngle = 120f,
        FirstChaseSeconds = 15,
        LaterChaseSeconds = 8,
        BlindSeconds = 15f,
        SightWarning = 1f,
        GameSpeed = 1f,
    };

    /// <summary>This tuning with every number held within <see cref="Least"/> and <see cref="Most"/>; a NaN takes the normal value.</summary>
    public EnemyTuning Clamped() => new()
    {
        PatrolSpeed = Hold(PatrolSpeed, Least.PatrolSpeed, Most.PatrolSpeed, Normal.PatrolSpeed),
        ChaseSpeed = Hold(ChaseSpeed, Least.ChaseSpeed, Most.ChaseSpeed, Normal.ChaseSpeed),
        SightReach = Hold(SightReach, Least.SightReach, Most.SightReach, Normal.SightReach),
        SightAngle = Hold(SightAngle, Least.SightAngle, Most.SightAngle, Normal.SightAngle),
        FirstChaseSeconds = Math.Clamp(FirstChaseSeconds, Least.FirstChaseSeconds, Most.FirstChaseSeconds),
        LaterChaseSeconds = Math.Clamp(LaterChaseSeconds, Least.LaterChaseSeconds, Most.LaterChaseSeconds),
        BlindSeconds = Hold(BlindSeconds, Least.BlindSeconds, Most.BlindSeconds, Normal.BlindSeconds),
        SightWarning = Hold(SightWarning, Least.SightWarning, Most.SightWarning, Normal.SightWarning),
        GameSpeed = Hold(GameSpeed, Least.GameSpeed, Most.GameSpeed, Normal.GameSpeed),
    };

    private static float Hold(float value, float least, float most, float otherwise) =>
        float.IsNaN(value) ? otherwise : Math.Clamp(value, least, most);
}
