using System.Numerics;
using Nightstreet.Game.Level.Player;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>
/// Where to go: an arrow at the top of the screen turned towards the current task (the kid, then home; or
/// the exit in levels won without the kid) with its distance, and home's marker drawn over the street at
/// home's place, so it shows through the fog.
/// </summary>
public sealed class TaskCompass : Component
{
    /// <summary>Per level: whether the kid comes first (else the way to win is the exit).</summary>
    public bool[] kidFirst = [];

    /// <summary>Per level: where the kid waits, and the finish (home or the exit), on the ground; null when the level has none.</summary>
    public Vector3[] kidPoints = [];
    public Vector3?[] finishPoints = [];

    /// <summary>Per level: the levels whose finish is home (the kid is carried there).</summary>
    public bool[] finishIsHome = [];

    public SceneObject? compass;
    public UiImage? arrow;
    public UiText? label;
    public SceneObject? homeMarker;
    public UiText? homeLabel;

    /// <summary>Height above the ground at which home's marker hangs.</summary>
    public float markerHeight = 3.6f;

    private const int MaxMetres = 200;
    private static readonly string[] KidLines = Lines("KID");
    private static readonly string[] HomeLines = Lines("HOME");
    private static readonly string[] ExitLines = Lines("EXIT");

    private string[]? _shownLines;
    private int _shownMetres = -1;
    private string[]? _markerLines;
    private int _markerMetres = -1;

    /// <summary>The point the arrow shows this frame, or null when there is no task to walk to.</summary>
    public Vector3? CurrentTarget { get; private set; }

    protected override void OnFirstRun() => Hide();

    protected override void OnLateFrame()
    {
        var ui = UiManager.instance;
        var player = PlayerController.instance;
        var cam = Camera.Main(World);
        var index = StreetInPlay.Of(World).Index;
        if (ui is null || player?.player is null || cam is null || ui.CF2Panal is not { ActiveInHierarchy: true }
            || ui.Outcome != LevelOutcome.Undecided || index >= kidPoints.Length)
        {
            Hide();
            return;
        }
        var finish = index < finishPoints.Length ? finishPoints[index] : null;
        var home = index < finishIsHome.Length && finishIsHome[index];
        var wantsKid = index < kidFirst.Length && kidFirst[index] && !player.isGrab;
        Vector3? target = wantsKid ? kidPoints[index] : finish;
        CurrentTarget = target;
        // A carried kid goes home only where the finish is home; elsewhere it is still the way out.
        var finishLines = home ? HomeLines : ExitLines;

        var eye = cam.Object.Position;
        if (target is { } t)
        {
            Show(compass, true);
            var to = t - eye;
            var look = cam.Object.Forward;
            var bearing = MathF.Atan2(to.X, to.Z) - MathF.Atan2(look.X, look.Z);
            if (arrow is not null)
                arrow.Rotation = MathUtil.DeltaAngle(0f, bearing * MathUtil.Rad2Deg);
            SetLine(label, wantsKid ? KidLines : finishLines, Flat(to), ref _shownLines, ref _shownMetres);
        }
        else
        {
            Show(compass, false);
        }

        // The open map shows home itself; the marker would sit on top of it.
        var mapOpen = UiManager.instance?.miniMap is { ActiveInHierarchy: true };
        if (finish is { } f && homeMarker is not null && !mapOpen)
            PlaceMarker(cam, f + new Vector3(0f, markerHeight, 0f), finishLines);
        else
            Show(homeMarker, false);
    }

    private void PlaceMarker(Camera cam, Vector3 point, string[] lines)
    {
        var o = cam.Object;
        var d = point - o.Position;
        var z = Vector3.Dot(d, o.Forward);
        var canvas = UiCanvas.SizeFor(World.Input.ScreenSize, World.GetSystem<UiSystem>().Zoom);
        var tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var aspect = canvas.X / canvas.Y;
        if (z < 0.5f)
        {
            Show(homeMarker, false);
            return;
        }
        var x = Vector3.Dot(d, o.Right) / (z * tanHalf * aspect);
        var y = Vector3.Dot(d, o.Up) / (z * tanHalf);
        if (MathF.Abs(x) > 0.95f || MathF.Abs(y) > 0.95f)
        {
            Show(homeMarker, false);
            return;
        }
        Show(homeMarker, true);
        var rect = homeMarker!.GetComponent<UiRect>();
        if (rect is not null)
            rect.Offset = new Vector2(x * canvas.X * 0.5f, -y * canvas.Y * 0.5f);
        SetLine(homeLabel, lines, Flat(d), ref _markerLines, ref _markerMetres);
    }

    private void Hide()
    {
        CurrentTarget = null;
        Show(compass, false);
        Show(homeMarker, false);
    }

    private static void SetLine(UiText? text, string[] lines, float metres, ref string[]? shownLines, ref int shownMetres)
    {
        if (text is null)
            return;
        var m = Math.Clamp((int)MathF.Round(metres), 0, MaxMetres);
        if (lines == shownLines && m == shownMetres)
            return;
        shownLines = lines;
        shownMetres = m;
        text.Text = lines[m];
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private static void Show(SceneObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on)
            o.SetActive(on);
    }

    // Made once: a walk changes the distance every few frames and the frame must not allocate.
    private static string[] Lines(string name)
    {
        var lines = new string[MaxMetres + 1];
        for (var i = 0; i <= MaxMetres; i++)
            lines[i] = name + "  " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        return lines;
    }
}
