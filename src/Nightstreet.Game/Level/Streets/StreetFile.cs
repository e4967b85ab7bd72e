/*
 * Turns the text of a street into a level definition with a list of problems, and turns editable
 * lines back into text. The byte reader decodes and passes its text to the string reader, which
 * feeds each header line to a private collector, gathers the map's rows, and has the collector lay
 * its values over a base level. All these steps add to one shared problem list, and the merge
 * yields nothing if the list holds anything by then, so order matters: header first, merge next,
 * then the map check and last the waits. The writer and the lenient line splitter stand apart from
 * this path and judge nothing.
 */
using System.Globalization;
using System.Text;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Layout;

namespace Nightstreet.Game.Level.Streets;

/// <summary>
/// Reads the street file format (see docs/streets.md): a header of <c>key: value</c> lines, then
/// <c>map:</c> and the map's rows. Pure: text in, a definition or a list of problems out, never an exception.
/// </summary>
public static class StreetFile
{
    /// <summary>Files above this size are refused before they are read.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Counted in UTF-16 units after the value is trimmed; it bounds the name, objective,
    /// instruction, hint and each task.
    /// </summary>
    public const int MaxTextLength = 300;

    /// <summary>
    /// A further task line is reported and not stored.
    /// </summary>
    public const int MaxTasks = 2;

    /// <summary>
    /// Inclusive upper bound in TrySeconds. The messages for 'finish' and 'kiddrop' spell the
    /// number out, so they have to change along with it.
    /// </summary>
    private const float MaxSeconds = 60f;

    /// <summary>The shortest and longest par a street may give, in seconds.</summary>
    public const float MinPar = 5f;
    public const float MaxPar = 900f;

    /// <summary>
    /// Throws on a malformed byte instead of putting a replacement character there; the exception's
    /// index is what lets the reader name the line and column.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads a file's bytes: UTF-8 text (a byte-order mark is allowed).</summary>
    public static StreetReading Read(ReadOnlySpan<byte> bytes, IReadOnlyList<LevelDefinition>? rulesFrom = null)
    {
        // Checked before decoding, so an oversized input costs no more than this comparison.
        if (bytes.Length > MaxBytes)
            return Refuse(1, 1, TooLarge(bytes.Length));
        // GetString would keep the mark as a character. Cutting it from the bytes also makes the
        // exception's index and the reported column count from the first byte of real text.
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            bytes = bytes[3..];
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            // The clamp keeps the slice below valid whatever index the exception carries. If it
            // falls at the very end there is no byte to show, and zero is printed.
            var at = Math.Clamp(e.Index, 0, bytes.Length);
            // Only the bytes before the bad one are counted, so the result is the place of the bad
            // byte itself.
            var (line, column) = Position(bytes[..at]);
            var value = at < bytes.Length ? bytes[at] : (byte)0;
            return Refuse(line, column, string.Create(CultureInfo.InvariantCulture, $"byte 0x{value:X2} is not text (a street file is UTF-8 text)"));
        }
        return Read(text, rulesFrom);
    }

    /// <summary>
    /// Reads a street's text. With <paramref name="rulesFrom"/> (the built-in levels) the file names the level
    /// whose rules and words it starts from and needs only its map; without, every part must be given.
    /// </summary>
    public static StreetReading Read(string text, IReadOnlyList<LevelDefinition>? rulesFrom = null)
    {
        // UTF-8 text never decodes to more UTF-16 units than it had bytes, so text from the byte
        // reader passes here; the check is for callers that hand in a string directly.
        if (text.Length > MaxBytes)
            return Refuse(1, 1, TooLarge(text.Length));
        // Trim does not count this mark as white space, so left in place it would become part of
        // the first key or hide a leading ';'.
        if (text.StartsWith('\uFEFF'))
            text = text[1..];
        var problems = new List<StreetProblem>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var l = lines[i];
            // Lines are split at '\n' alone, so the '\r' of a Windows line end is removed here and
            // the array updated for the later loops. A '\r' anywhere else is a control character
            // and is refused below.
            if (l.EndsWith('\r'))
                lines[i] = l = l[..^1];
            // The first bad character refuses the whole text with that single problem, before any
            // header line is read.
            for (var c = 0; c < l.Length; c++)
            {
                var ch = l[c];
                // A proper surrogate pair is one character, so both halves are stepped over; a
                // lone half falls through to the test below and is refused.
                if (char.IsHighSurrogate(ch) && c + 1 < l.Length && char.IsLowSurrogate(l[c + 1]))
                {
                    c++;
                    continue;
                }
                // U+FFFD is what a lenient decoder leaves where it could not read bytes, so text
                // damaged before it came here is refused too. Tab is the one control character let
                // through.
                if ((char.IsControl(ch) && ch != '\t') || ch == '\uFFFD' || char.IsSurrogate(ch))
                    return Refuse(i + 1, c + 1, string.Create(CultureInfo.InvariantCulture, $"character U+{(int)ch:X4} is not text (a street file is plain text)"));
            }
        }

        var header = new Header();
        // Zero-based index of the 'map:' line, with -1 for not found yet; the loop ends as soon as
        // it is set, so nothing after that line is read as header.
        var mapLine = -1;
        for (var i = 0; i < lines.Length && mapLine < 0; i++)
        {
            var raw = lines[i];
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith(';'))
                continue;
            // The first colon splits the line, so a value may hold colons of its own.
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            var indent = raw.Length - raw.TrimStart().Length;
            // Zero means a colon with no key before it, which is refused just like a line with no
            // colon.
            if (colon <= 0)
            {
                problems.Add(new(i + 1, indent + 1, "expected 'key: value' or 'map:'"));
                continue;
            }
            var key = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            // One-based column of the value's first character in the untrimmed line. For two
            // spaces, then 'name:', two spaces and 'Elm': indent 2, colon 4, so 8, plus the 2
            // spaces after the colon gives 10. With an empty value it is the column just after the
            // colon.
            var valueColumn = indent + colon + 2 + (line.Length - colon - 1 - line[(colon + 1)..].TrimStart().Length);
            if (key == "map")
            {
                // Reported, but the map still opens here, so its rows are checked in the same
                // pass.
                if (value.Length > 0)
                    problems.Add(new(i + 1, valueColumn, "the map's rows go on the lines after 'map:'"));
                mapLine = i;
                continue;
            }
            header.Take(key, value, i + 1, indent + 1, valueColumn, problems);
        }

        // With no rows to work on, the merge and the map check are skipped; the problem is placed
        // on the last line, where the text ran out.
        if (mapLine < 0)
        {
            problems.Add(new(lines.Length, 1, "no 'map:' line: the street has no map"));
            return new StreetReading(null, problems);
        }

        var rows = new List<string>();
        var last = lines.Length - 1;
        // A final newline leaves an empty last element after the split, so blank lines at the end
        // are dropped rather than taken for a gap in the map.
        while (last > mapLine && lines[last].Trim().Length == 0)
            last--;
        for (var i = mapLine + 1; i <= last; i++)
        {
            // Trailing blanks are gone by now, so a blank line here has rows after it. Those rows
            // are left out, and the problem added makes the merge below return null.
            if (lines[i].Trim().Length == 0)
            {
                problems.Add(new(i + 1, 1, "blank line inside the map"));
                break;
            }
            // Kept untrimmed, because leading spaces decide the column of everything after them.
            rows.Add(lines[i]);
        }
        // Null if anything at all has been reported so far. The map is checked even then, with a
        // finish demanded because the grab rule is unknown.
        var definition = header.Build(rows, rulesFrom, problems);
        // A street won at the kid needs no finish; one where the kid is carried does.
        var needsFinish = definition is null || definition.Grab == GrabRule.Carry;
        if (definition is { Grab: GrabRule.Carry, HandOver: HandOverRule.None, FinishDelay: null })
            problems.Add(new(header.LineOf("handover", "grab"), 1, "the street cannot be won: the kid is carried but neither 'handover' nor 'finish' ends the level"));
        // Counted after the check above, so that only problems found in the map itself hold back
        // the check of the waits.
        var before = problems.Count;
        // The index is zero-based: with 'map:' at index 4, its line number is 5 and the first
        // row's is 6. Without a definition the check runs with no props and level 1.
        StreetMapCheck.Check(rows, mapLine + 2, mapLine + 1, needsFinish, problems,
            definition is null ? PropKinds.None : definition.Props, definition?.Level ?? 1);
        // Waits are compared with the rows only when the map check found nothing, so a faulty map
        // does not bring follow-on complaints about its waypoints.
        if (problems.Count == before)
            header.CheckWaits(rows, problems);
        // The map and wait checks run after the merge, so a definition can be passed on here
        // together with problems.
        return new StreetReading(definition, problems);
    }

    // A built-in street numbers itself; a player's street names one of the levels it is read against.
    private const int MaxLevel = 99;

    /// <summary>
    /// With a list of built-in levels its count is the limit, so 12 levels allow 1 to 12; without
    /// one the limit is the fixed maximum.
    /// </summary>
    private static int LastLevel(IReadOnlyList<LevelDefinition>? rulesFrom) => rulesFrom?.Count ?? MaxLevel;

    private static string LevelWanted(IReadOnlyList<LevelDefinition>? rulesFrom) =>
        string.Create(CultureInfo.InvariantCulture, $"a level number from 1 to {LastLevel(rulesFrom)}");

    private static string TooLarge(int size) =>
        string.Create(CultureInfo.InvariantCulture, $"the file is {size} bytes; a street file is at most {MaxBytes}");

    private static StreetReading Refuse(int line, int column, string message) => new(null, [new StreetProblem(line, column, message)]);

    private static (int Line, int Column) Position(ReadOnlySpan<byte> before)
    {
        var line = 1;
        var column = 1;
        foreach (var b in before)
        {
            if (b == (byte)'\n')
            {
                line++;
                column = 1;
            }
            else if ((b & 0xC0) != 0x80)
            {
                column++;
            }
        }
        return (line, column);
    }

    /// <summary>
    /// Takes digits and a decimal point in the invariant culture, so '2.5' passes while '-1', '1e3'
    /// and '2,5' fail. A number out of range is still left in the out value, so callers must go by
    /// the result.
    /// </summary>
    internal static bool TrySeconds(string value, out float seconds) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds)
        && seconds is >= 0f and <= MaxSeconds;

    /// <summary>The header's values as read, each with the line it came from.</summary>
    private sealed class Header
    {
        /// <summary>
        /// Maps a key to the line it was given on; for the repeatable 'task' and 'wait' that is the
        /// latest line. Keys are entered before their values are judged, so a key with a bad value
        /// counts as given and is not also reported missing.
        /// </summary>
        private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);
        /// <summary>
        /// Null both when the line is missing and when its value was bad; Build tells the two apart
        /// through the seen keys.
        /// </summary>
        private int? _rules;
        /// <summary>
        /// Kept because the upper limit is tested only in Build, where the list of levels is known,
        /// and that problem must still point at the value.
        /// </summary>
        private int _rulesColumn;
        private string? _name;
        private string? _objective;
        private string? _instruction;
        private string? _hint;
        private readonly List<string> _tasks = new();
        private TaskStep? _nextTask;
        /// <summary>
        /// Null is a real value for this key, so the flag separates 'given as null' from 'not
        /// given'; only the latter takes the base level's value. The flags for hands and finish
        /// serve the same end.
        /// </summary>
        private bool _nextTaskGiven;
        private GrabRule? _grab;
        private float? _grabDelay;
        private int? _hands;
        private bool _handsGiven;
        private HandOverRule? _handOver;
        private float? _handOverDelay;
        private float? _finish;
        private bool _finishGiven;
        private CutsceneRule? _cutscene;
        private float? _cutsceneDelay;
        private float? _kidDrop;
        private bool? _quiet;
        /// <summary>
        /// Null means not given and takes the base level's pieces; an empty list means 'none' and
        /// replaces them.
        /// </summary>
        private List<FinishPiece>? _decoration;
        private PropKinds? _props;
        private float? _par;
        /// <summary>
        /// Carries line and column because the waypoints can be checked only once the rows are
        /// known, long after these lines were read.
        /// </summary>
        private readonly List<(PatrolWait Wait, int Line, int Column)> _waits = new();
        private float? _patrolSpeed;
        private (float Reach, float Angle)? _sight;

        /// <summary>
        /// Reads one header line into its field. A bad value adds a problem and reading goes on, so
        /// one pass can report several lines; what was stored meanwhile is harmless, since Build
        /// gives no definition once a problem exists.
        /// </summary>
        public void Take(string key, string value, int line, int keyColumn, int valueColumn, List<StreetProblem> problems)
        {
            // The first line of a repeated key wins and later ones are only reported. Unknown keys
            // are remembered too, so a second one is reported as a repeat.
            if (key is not "task" and not "wait" && _seen.TryGetValue(key, out var first))
            {
                problems.Add(new(line, keyColumn, string.Create(CultureInfo.InvariantCulture, $"'{key}' is given twice (first on line {first})")));
                return;
            }
            _seen[key] = line;
            void Bad(string what) => problems.Add(new(line, valueColumn, $"'{key}' wants {what}"));
            switch (key)
            {
                case "rules":
                    _rulesColumn = valueColumn;
                    // Digits only, with no sign or spaces. This tests the widest range; Build
                    // narrows it to the levels at hand.
                    if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= 1 and <= MaxLevel)
                        _rules = n;
                    else
                        Bad(LevelWanted(null));
                    break;
                case "name":
                    _name = Text(value, line, valueColumn, problems, key);
                    break;
                case "objective":
                    _objective = Text(value, line, valueColumn, problems, key);
                    break;
                case "instruction":
                    _instruction = Text(value, line, valueColumn, problems, key);
                    break;
                case "hint":
                    _hint = Text(value, line, valueColumn, problems, key);
                    break;
                case "task":
                    if (_tasks.Count == MaxTasks)
                        problems.Add(new(line, keyColumn, string.Create(CultureInfo.InvariantCulture, $"a street has at most {MaxTasks} tasks")));
                    else if (Text(value, line, valueColumn, problems, key) is { } task)
                        _tasks.Add(task);
                    break;
                case "nexttask":
                    // Set before the value is looked at; 'grab' then leaves the step null on
                    // purpose, and that null overrides the base level's step.
                    _nextTaskGiven = true;
                    if (value == "grab")
                        break;
                    var step = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    TaskPlace? place = step.Length == 3 ? step[2] switch { "kid" => TaskPlace.Kid, "spawn" => TaskPlace.Spawn, _ => null } : null;
                    // Three words are needed and the distance must be above 0. For example, 'near
                    // 18 kid' gives the place Kid, beyond false and 18 metres.
                    if (step.Length == 3 && step[0] is "near" or "beyond" && place is not null
                        && float.TryParse(step[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var metres) && metres is > 0f and <= 100f)
                        _nextTask = new TaskStep(place.Value, step[0] == "beyond", metres);
                    else
                        Bad("'grab', or 'near' or 'beyond', metres up to 100 and 'kid' or 'spawn', e.g. 'near 18 kid'");
                    break;
                case "grab":
                    if (value == "carry")
                        _grab = GrabRule.Carry;
                    else if (value == "cutscene")
                        _grab = GrabRule.Cutscene;
                    else if (Word(value, "win", out var s))
                        (_grab, _grabDelay) = (GrabRule.Win, s);
                    else
                        Bad("'carry', 'cutscene' or 'win SECONDS'");
                    break;
                case "hands":
                    _handsGiven = true;
                    // Null already stands for 'none', so an unknown word is marked with -1 and
                    // turned back to null once it has been reported.
                    _hands = value switch { "kid" => 0, "bare" => 1, "torch" => 2, "none" => null, _ => -1 };
                    if (_hands < 0)
                    {
                        _hands = null;
                        Bad("'kid', 'bare', 'torch' or 'none'");
                    }
                    break;
                case "handover":
                    if (value == "none")
                        _handOver = HandOverRule.None;
                    else if (value == "finish")
                        _handOver = HandOverRule.Finish;
                    else if (Word(value, "win", out var h))
                        (_handOver, _handOverDelay) = (HandOverRule.Win, h);
                    else
                        Bad("'none', 'finish' or 'win SECONDS'");
                    break;
                case "finish":
                    _finishGiven = true;
                    if (value == "none")
                        _finish = null;
                    else if (TrySeconds(value, out var f))
                        _finish = f;
                    else
                        Bad("'none' or seconds from 0 to 60");
                    break;
                case "cutscene":
                    if (value == "briefing")
                        _cutscene = CutsceneRule.Briefing;
                    else if (Word(value, "grab", out var c))
                        (_cutscene, _cutsceneDelay) = (CutsceneRule.Grab, c);
                    else
                        Bad("'briefing' or 'grab SECONDS'");
                    break;
                case "kiddrop":
                    if (TrySeconds(value, out var k))
                        _kidDrop = k;
                    else
                        Bad("seconds from 0 to 60");
                    break;
                case "capture":
                    if (value is "chase" or "quiet")
                        _quiet = value == "quiet";
                    else
                        Bad("'chase' or 'quiet'");
                    break;
                case "decoration":
                    // Created before any word is read, so that 'none' leaves an empty list and not
                    // null.
                    _decoration = new List<FinishPiece>();
                    if (value == "none")
                        break;
                    foreach (var word in value.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    {
                        FinishPiece? piece = word switch
                        {
                            "garage" => FinishPiece.Garage,
                            "lights" => FinishPiece.Lights,
                            "opengate" => FinishPiece.OpenGate,
                            "gate" => FinishPiece.Gate,
                            "barrier" => FinishPiece.Barrier,
                            "porch" => FinishPiece.Porch,
                            "shutters" => FinishPiece.Shutters,
                            _ => null,
                        };
                        // The first unknown piece ends the loop, so one line gives at most one
                        // such problem.
                        if (piece is null)
                        {
                            Bad($"'none' or pieces from garage, lights, opengate, gate, barrier, porch, shutters (not '{word}')");
                            break;
                        }
                        // A piece named twice is kept once, at its first place in the order.
                        if (!_decoration.Contains(piece.Value))
                            _decoration.Add(piece.Value);
                    }
                    break;
                case "props":
                    _props = ReadProps(value, out var wrong);
                    if (_props is null)
                        Bad($"'none' or kinds from {PropWords} (not '{Shorten(wrong)}')");
                    break;
                case "par":
                    if (float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var par) && par is >= MinPar and <= MaxPar)
                        _par = par;
                    else
                        Bad(string.Create(CultureInfo.InvariantCulture, $"the par time in seconds, from {MinPar} to {MaxPar}"));
                    break;
                case "wait":
                    // Only the form is judged here; whether the map has the waypoint, and whether
                    // it has a wait already, is left to CheckWaits.
                    if (ReadWait(value) is { } wait)
                        _waits.Add((wait, line, valueColumn));
                    else
                        Bad(string.Create(CultureInfo.InvariantCulture, $"a waypoint ('1' to '9', or 'a' to 'i' of the second round), seconds from {MinWait} to {MaxWait}, and maybe 'north', 'east', 'south' or 'west', e.g. 'wait: 3 2.5 west'"));
                    break;
                case "patrol":
                    // The limits come from the enemy tuning, in the test and the message alike, so
                    // a change there moves both. 'sight' below does the same.
                    if (float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var speed)
                        && speed >= EnemyTuning.Least.PatrolSpeed && speed <= EnemyTuning.Most.PatrolSpeed)
                        _patrolSpeed = speed;
                    else
                        Bad(string.Create(CultureInfo.InvariantCulture, $"his walking pace in metres a second, from {EnemyTuning.Least.PatrolSpeed} to {EnemyTuning.Most.PatrolSpeed}"));
                    break;
                case "sight":
                    var sight = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    // Reach and angle are stored as a pair or not at all, so one bad number
                    // rejects the whole line.
                    if (sight.Length == 2
                        && float.TryParse(sight[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var reach)
                        && float.TryParse(sight[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var angle)
                        && reach >= EnemyTuning.Least.SightReach && reach <= EnemyTuning.Most.SightReach
                        && angle >= EnemyTuning.Least.SightAngle && angle <= EnemyTuning.Most.SightAngle)
                        _sight = (reach, angle);
                    else
                        Bad(string.Create(CultureInfo.InvariantCulture, $"metres from {EnemyTuning.Least.SightReach} to {EnemyTuning.Most.SightReach} and degrees from {EnemyTuning.Least.SightAngle} to {EnemyTuning.Most.SightAngle}, e.g. 'sight: 12 90'"));
                    break;
                default:
                    problems.Add(new(line, keyColumn, $"unknown key '{Shorten(key)}'"));
                    break;
            }
        }

        /// <summary>
        /// Shown in the message for a bad 'props' value; keep it in step with the words ReadProps
        /// accepts.
        /// </summary>
        private const string PropWords = "bins, mailboxes, benches, cars, gates, hedges, signs";

        // The kinds named, or null with the first word that is none of them.
        private static PropKinds? ReadProps(string value, out string wrong)
        {
            // Starts as the whole value, so that a value without any words has something to show
            // in the message.
            wrong = value;
            if (value == "none")
                return PropKinds.None;
            var kinds = PropKinds.None;
            var words = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            foreach (var word in words)
            {
                PropKinds? kind = word switch
                {
                    "bins" => PropKinds.Bins,
                    "mailboxes" => PropKinds.Mailboxes,
                    "benches" => PropKinds.Benches,
                    "cars" => PropKinds.Cars,
                    "gates" => PropKinds.Gates,
                    "hedges" => PropKinds.Hedges,
                    "signs" => PropKinds.Signs,
                    _ => null,
                };
                if (kind is null)
                {
                    wrong = word;
                    return null;
                }
                // Kinds are combined as flags, so 'bins cars' gives 1 | 8 = 9 and a repeated word
                // changes nothing.
                kinds |= kind.Value;
            }
            // A value with no words is refused instead of being read as no props; that has to be
            // said with 'none'.
            return words.Length > 0 ? kinds : null;
        }

        private const float MinWait = 0.5f;
        private const float MaxWait = 10f;

        /// <summary>
        /// Two or three words, the first a single waypoint character. '3 2.5 west' gives waypoint
        /// '3', 2.5 seconds and a facing of 270; without the third word the facing stays null.
        /// </summary>
        private static PatrolWait? ReadWait(string value)
        {
            var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length is < 2 or > 3 || parts[0].Length != 1 || !StreetMapCheck.IsWaypoint(parts[0][0]))
                return null;
            if (!float.TryParse(parts[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || seconds is < MinWait or > MaxWait)
                return null;
            float? facing = null;
            if (parts.Length == 3)
            {
                // -1 marks an unknown word, which must not be confused with the null of a wait
                // that names no direction.
                facing = parts[2] switch { "north" => 0f, "east" => 90f, "south" => 180f, "west" => 270f, _ => -1f };
                if (facing < 0f)
                    return null;
            }
            return new PatrolWait(parts[0][0], seconds, facing);
        }

        /// <summary>Every wait names a waypoint the map has, once.</summary>
        public void CheckWaits(List<string> rows, List<StreetProblem> problems)
        {
            var named = new HashSet<char>();
            foreach (var (wait, line, column) in _waits)
            {
                var c = wait.Waypoint;
                // A waypoint missing from the map is reported as such and never entered in the
                // set, so the message about a second wait is kept for waypoints that exist.
                if (!rows.Exists(r => r.Contains(c, StringComparison.Ordinal)))
                    problems.Add(new(line, column, $"'wait' names waypoint '{c}', which is not in the map"));
                else if (!named.Add(c))
                    problems.Add(new(line, column, $"waypoint '{c}' has a wait already"));
            }
        }

        /// <summary>The line of the first of the keys that was given, or 1.</summary>
        public int LineOf(string key, string otherwise) =>
            _seen.TryGetValue(key, out var line) || _seen.TryGetValue(otherwise, out line) ? line : 1;

        /// <summary>
        /// Lays the values read over the base level, or over a blank definition when there is none.
        /// Returns null if the shared list holds any problem, including those found before this
        /// call.
        /// </summary>
        public LevelDefinition? Build(List<string> rows, IReadOnlyList<LevelDefinition>? rulesFrom, List<StreetProblem> problems)
        {
            if (_rules is null)
            {
                // If the key was given but its value was bad, Take has reported it already; only a
                // missing line is added here.
                if (!_seen.ContainsKey("rules"))
                    problems.Add(new(1, 1, string.Create(CultureInfo.InvariantCulture, $"no 'rules: N' line naming the level (1 to {LastLevel(rulesFrom)}) whose place and rules the street takes")));
                return null;
            }
            var level = _rules.Value;
            // Take allowed up to the fixed maximum; here the number must also fit the list, so 40
            // is refused against 12 levels.
            if (level > LastLevel(rulesFrom))
            {
                problems.Add(new(_seen["rules"], _rulesColumn, $"'rules' wants {LevelWanted(rulesFrom)}"));
                return null;
            }
            // Levels count from 1 and the list from 0, hence the subtraction. Null when no list
            // was given, and then the file must supply the parts itself.
            var baseLevel = rulesFrom is not null && level - 1 < rulesFrom.Count ? rulesFrom[level - 1] : null;
            if (baseLevel is null)
            {
                foreach (var required in (ReadOnlySpan<string>)["objective", "instruction", "hint", "task", "grab"])
                {
                    if (!_seen.ContainsKey(required))
                        problems.Add(new(1, 1, $"no '{required}:' line"));
                }
            }
            // From here on every value is one that passed its test, so the merge below needs no
            // checks of its own.
            if (problems.Count > 0)
                return null;
            var b = baseLevel ?? new LevelDefinition { Level = level, Map = new LevelMap("") };
            // The expression makes a changed copy and leaves the base level as it was, so the
            // built-in list can serve the next read. A value from the file goes before the base's;
            // tasks and waits replace the base's whole list as soon as one is given, and are not
            // added to it.
            return b with
            {
                Level = level,
                // A street's name is its own: one that gives none is not called after the level it takes the place of.
                Name = _name ?? "",
                Map = new LevelMap(string.Join('\n', rows)),
                Objective = _objective ?? b.Objective,
                Instruction = _instruction ?? b.Instruction,
                Hint = _hint ?? b.Hint,
                Tasks = _tasks.Count > 0 ? _tasks.ToArray() : b.Tasks,
                NextTask = _nextTaskGiven ? _nextTask : b.NextTask,
                Grab = _grab ?? b.Grab,
                GrabDelay = _grabDelay ?? b.GrabDelay,
                Hands = _handsGiven ? _hands : b.Hands,
                HandOver = _handOver ?? b.HandOver,
                HandOverDelay = _handOverDelay ?? b.HandOverDelay,
                FinishDelay = _finishGiven ? _finish : b.FinishDelay,
                Cutscene = _cutscene ?? b.Cutscene,
                CutsceneDelay = _cutsceneDelay ?? b.CutsceneDelay,
                KidDropDelay = _kidDrop ?? b.KidDropDelay,
                QuietCapture = _quiet ?? b.QuietCapture,
                Decoration = _decoration?.ToArray() ?? b.Decoration,
                Props = _props ?? b.Props,
                ParSeconds = _par ?? b.ParSeconds,
                Waits = _waits.Count > 0 ? _waits.ConvertAll(w => w.Wait).ToArray() : b.Waits,
                Enemy = b.Enemy with
                {
                    PatrolSpeed = _patrolSpeed ?? b.Enemy.PatrolSpeed,
                    SightReach = _sight?.Reach ?? b.Enemy.SightReach,
                    SightAngle = _sight?.Angle ?? b.Enemy.SightAngle,
                },
            };
        }

        /// <summary>
        /// Returns the value, or null after reporting why not. For a long value the problem points
        /// at the first character over the limit: a value starting in column 7 is marked at column
        /// 307.
        /// </summary>
        private static string? Text(string value, int line, int column, List<StreetProblem> problems, string key)
        {
            if (value.Length == 0)
            {
                problems.Add(new(line, column, $"'{key}' is empty"));
                return null;
            }
            if (value.Length > MaxTextLength)
            {
                problems.Add(new(line, column + MaxTextLength, string.Create(CultureInfo.InvariantCulture, $"'{key}' is longer than {MaxTextLength} characters")));
                return null;
            }
            return value;
        }

        /// <summary>
        /// Matches exactly the given word followed by seconds, as in 'win 2.5'. The word alone, or
        /// with anything after the number, is no match.
        /// </summary>
        private static bool Word(string value, string word, out float seconds)
        {
            seconds = 0f;
            var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return parts.Length == 2 && parts[0] == word && TrySeconds(parts[1], out seconds);
        }

        /// <summary>
        /// Keeps a long word from the file from filling the message: the first 40 characters, then
        /// three dots.
        /// </summary>
        private static string Shorten(string s) => s.Length > 40 ? s[..40] + "..." : s;
    }

    /// <summary>
    /// Writes a street as its file: the header's lines in their order, <c>map:</c>, then the rows, each line
    /// ended by a newline. A value is one line: a line break in it is written as a space.
    /// </summary>
    public static string Write(StreetText street)
    {
        ArgumentNullException.ThrowIfNull(street);
        var b = new StringBuilder();
        foreach (var line in street.Header)
        {
            // No space is added after ';', because Lines keeps whatever followed it; ' hello' goes
            // out as '; hello' and comes back the same.
            if (line.IsComment)
                b.Append(';').Append(OneLine(line.Value)).Append('\n');
            else
                b.Append(OneLine(line.Key)).Append(": ").Append(OneLine(line.Value)).Append('\n');
        }
        b.Append("map:\n");
        // Rows go through OneLine as well, since a line break inside one would shift every row
        // below it.
        foreach (var row in street.Rows)
            b.Append(OneLine(row)).Append('\n');
        return b.ToString();
    }

    /// <summary>
    /// A file's lines as written, without judging them: the header's comments and <c>key: value</c> lines (others are
    /// left out), and the map's rows up to the first blank line. Also for a file the reader refuses, so it can be shown.
    /// </summary>
    public static StreetText Lines(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.StartsWith('\uFEFF'))
            text = text[1..];
        var header = new List<StreetLine>();
        var rows = new List<string>();
        var inMap = false;
        var lines = text.Split('\n');
        var firstRow = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            var raw = lines[i];
            var l = raw.EndsWith('\r') ? raw[..^1] : raw;
            if (inMap)
            {
                // Blank lines before the first row are passed over, while the first one after a
                // row ends the map.
                if (l.Trim().Length == 0)
                {
                    if (rows.Count > 0)
                        break;
                    continue;
                }
                // One-based line of the first row in the text, which skipped blank lines may have
                // moved away from the line right after 'map:'.
                if (rows.Count == 0)
                    firstRow = i + 1;
                rows.Add(l);
                continue;
            }
            var line = l.Trim();
            if (line.Length == 0)
                continue;
            if (line.StartsWith(';'))
            {
                header.Add(StreetLine.Comment(line[1..]));
                continue;
            }
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            // Lines that are no 'key: value' are dropped in silence here, where Read reports them.
            if (colon <= 0)
                continue;
            var key = line[..colon].Trim();
            // Anything after the colon on this line is ignored.
            if (key == "map")
            {
                inMap = true;
                continue;
            }
            header.Add(new StreetLine(key, line[(colon + 1)..].Trim()));
        }
        // The first row's line number is passed on only when there is a row for it to belong to.
        return rows.Count > 0 ? new StreetText(header, rows, firstRow) : new StreetText(header, rows);
    }

    /// <summary>
    /// The pair '\r\n' is replaced before the single characters, so it becomes one space and not
    /// two; text without a line break is returned as it is.
    /// </summary>
    private static string OneLine(string s) =>
        s.Contains('\n', StringComparison.Ordinal) || s.Contains('\r', StringComparison.Ordinal)
            ? s.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\n', ' ').Replace('\r', ' ')
            : s;
}
