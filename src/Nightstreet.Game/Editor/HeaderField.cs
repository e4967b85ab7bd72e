namespace Nightstreet.Game.Editor;

/// <summary>
/// A line of the street's header as the editor shows it: the key (task and wait take several lines, shown
/// as one field each way), what is shown beside it, and a short hint of what it wants.
/// </summary>
public sealed record HeaderField(string Key, string Label, string Hint, int Index = -1)
{
    /// <summary>Every key the street format knows, in the order the docs give them.</summary>
    public static IReadOnlyList<HeaderField> All { get; } =
    [
        new("rules", "rules", "1 to 10: the level whose place and rules it takes"),
        new("name", "name", "the street's name"),
        new("objective", "objective", "the HUD's objective line"),
        new("instruction", "instruction", "the briefing's words before START"),
        new("hint", "hint", "the words of the hint zones (I)"),
        new("task", "task 1", "the HUD's first task", 0),
        new("task", "task 2", "the task after the grab", 1),
        new("nexttask", "next task", "grab, or near/beyond METRES kid/spawn"),
        new("grab", "grab", "carry, cutscene or win SECONDS"),
        new("hands", "hands", "kid, bare, torch or none"),
        new("handover", "handover", "none, finish or win SECONDS"),
        new("finish", "finish", "none or SECONDS"),
        new("cutscene", "cutscene", "briefing or grab SECONDS"),
        new("kiddrop", "kid drop", "SECONDS"),
        new("capture", "capture", "chase or quiet"),
        new("decoration", "decoration", "none, or garage lights opengate gate barrier porch shutters"),
        new("par", "par", "seconds for the third star, 5 to 900"),
        new("patrol", "patrol", "his pace, 0.8 to 3 m/s"),
        new("sight", "sight", "METRES DEGREES, e.g. 12 90"),
        new("wait", "waits", "WAYPOINT SECONDS [north|east|south|west]; more after ';'", -2),
    ];

    /// <summary>Several values in one field (waits) are written one after another with this between.</summary>
    public const string Separator = "; ";
}
