using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Input;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Options;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Watch;

/// <summary>
/// WATCH on the complete and failed panels: the try played again, paused, slowed or sped up, scrubbed, seen
/// through the player's eyes or from above with his light and the player's path laid on the street. Stand-ins
/// of its own show him and the player; nothing that took part in play is moved. BACK puts the panel back as it was.
/// </summary>
public sealed class RunWatch : Component, IBackTarget
{
    public static RunWatch? instance;

    public static RunWatch? In(World world) => instance is { IsAlive: true } w && w.World == world ? w : null;

    /// <summary>The speeds offered, slowest first.</summary>
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];

    /// <summary>Seconds an arrow press on the bar moves the try.</summary>
    public const float SeekStep = 2f;

    /// <summary>Seconds of air above the street for the view from above, and the margin around what happened.</summary>
    public const float AboveHeight = 16f;
    public const float AboveMargin = 6f;

    /// <summary>Shares of the window's height the control strip takes at its foot and the title at its head, when they cannot be measured.</summary>
    public const float StripShare = 0.2f;
    public const float TitleShare = 0.17f;

    public SceneObject? root;
    public UiButton? watchComplete;
    public UiButton? watchFailed;
    public UiImage? playIcon;
    public UiButton? playButton;
    public UiButton[] speedButtons = [];
    public UiButton? scrub;
    public UiSlider? scrubBar;
    public UiText? timeText;
    public UiText? viewLabel;
    public UiText? titleText;
    public UiText? legendText;
    public SceneObject? seenChip;
    public UiButton? backButton;
    public SceneObject[] markTicks = [];
    public UiRect? strip;
    public UiRect? titlePlate;

    public Camera? camera;
    public SceneObject? him;
    public AnimationController? himAnimator;
    public SpotLight? himTorch;
    public SceneObject? himMark;
    public SceneObject? you;
    public MeshHolder? cone;
    public ShapeRenderer? coneShape;
    public MeshHolder? pathDone;
    public MeshHolder? pathAhead;
    public MeshHolder? hisPath;
    public Material? aboveCone;
    public Material? eyesCone;

    private IRunSource? _source;
    private SceneObject? _panel;
    private bool _seenConeWasShown;
    private float _seconds;
    private int _speed = 1;
    private bool _playing;
    private bool _dragging;
    private int _shownTenths = -1;
    private readonly List<Vector3> _path = new();
    private readonly List<float> _pathTimes = new();
    private readonly List<Vector3> _hisPath = new();
    private readonly List<float> _hisTimes = new();
    private Vector3[] _pathBuffer = new Vector3[256];
    private Vector3[] _vertices = new Vector3[128];
    private int[] _triangles = new int[384];
    private Vector3[] _pathVertices = new Vector3[512];
    private int[] _pathTriangles = new int[1536];
    private float[] _reach = [];
    private Vector3 _aboveCentre;
    private float _aboveHalf;

    public bool IsWatching => root is { ActiveInHierarchy: true } && _source is not null;

    public bool IsOpen => IsAlive && IsWatching;

    public bool Playing => _playing;

    public float Speed => Speeds[_speed];

    /// <summary>Seconds from START of the moment shown.</summary>
    public float Seconds => _seconds;

    public bool FromAbove { get; private set; } = true;

    public IRunSource? Source => _source;

    protected override void OnCreated() => instance = this;

    /// <summary>Opens WATCH over whichever outcome panel is up, on the try just played.</summary>
    public void Open() => Open(null);

    /// <summary>Opens WATCH on <paramref name="source"/>, or on the try just played when null.</summary>
    public void Open(IRunSource? source)
    {
        var ui = UiManager.instance;
        var run = source ?? RunTracer.In(World)?.Trace;
        if (IsWatching || ui is null || run is null || run.FrameCount == 0)
            return;
        _panel = ui.completePanal is { ActiveInHierarchy: true } ? ui.completePanal
            : ui.failPanal is { ActiveInHierarchy: true } ? ui.failPanal : null;
        if (_panel is null)
            return;
        SoundManager.instance?.ClickButtons();
        _source = run;
        _panel.SetActive(false);
        if (StreetRun.In(World)?.seenCone is { } seen)
        {
            _seenConeWasShown = seen.Object.ActiveSelf;
            seen.Object.SetActive(false);
        }
        if (_reach.Length != run.RayCount)
            _reach = new float[run.RayCount];
        MakePath(run);
        FrameAbove(run);
        PlaceTicks(run);
        if (titleText is not null)
        {
            var street = Streets.LevelBook.CurrentIn(World);
            var name = street.Name.Length > 0 ? street.Name : "Level " + street.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            titleText.Text = (ui.Outcome == LevelOutcome.Won ? "WATCH  ·  your win on " : "WATCH  ·  how he caught you on ") + name;
        }
        _seconds = 0f;
        _speed = 1;
        _playing = true;
        _shownTenths = -1;
        root?.SetActive(true);
        camera?.Object.SetActive(true);
        him?.SetActive(true);
        you?.SetActive(true);
        cone?.Object.SetActive(true);
        pathDone?.Object.SetActive(true);
        pathAhead?.Object.SetActive(true);
        hisPath?.Object.SetActive(true);
        ShowView();
        ShowSpeed();
        World.GetSystem<BackStack>().Push(this);
        if (scrub is not null)
            World.GetSystem<UiSystem>().Focus(scrub);
        Show();
    }

    /// <summary>Back to the panel as it was, its focus on WATCH.</summary>
    public void Back()
    {
        if (!IsWatching)
            return;
        SoundManager.instance?.ClickButtons();
        root?.SetActive(false);
        camera?.Object.SetActive(false);
        him?.SetActive(false);
        you?.SetActive(false);
        cone?.Object.SetActive(false);
        pathDone?.Object.SetActive(false);
        pathAhead?.Object.SetActive(false);
        hisPath?.Object.SetActive(false);
        if (_seenConeWasShown && StreetRun.In(World)?.seenCone is { } seen)
            seen.Object.SetActive(true);
        World.GetSystem<BackStack>().Remove(this);
        _source = null;
        var panel = _panel;
        _panel = null;
        panel?.SetActive(true);
        var button = panel == UiManager.instance?.completePanal ? watchComplete : watchFailed;
        if (button is not null)
            World.GetSystem<UiSystem>().Focus(button);
    }

    public void TogglePlay()
    {
        if (_source is null)
            return;
        // At the end, play starts the try again.
        if (!_playing && _seconds >= _source.Duration)
            _seconds = 0f;
        _playing = !_playing;
        ShowSpeed();
    }

    public void SetSpeed(int index)
    {
        _speed = Math.Clamp(index, 0, Speeds.Length - 1);
        ShowSpeed();
    }

    public void ToggleView()
    {
        FromAbove = !FromAbove;
        ShowView();
        Show();
    }

    /// <summary>Shows the moment <paramref name="seconds"/> after START (kept within the try).</summary>
    public void Seek(float seconds)
    {
        if (_source is null)
            return;
        _seconds = Math.Clamp(seconds, 0f, _source.Duration);
        Show();
    }

    /// <summary>One kept moment back or on; the try pauses there.</summary>
    public void Step(int direction)
    {
        if (_source is null)
            return;
        _playing = false;
        var i = _source.FrameAt(_seconds);
        // Between two moments, back goes to the one before; on goes to the next.
        if (direction < 0 && _source.Frame(i).Seconds < _seconds)
            i++;
        _seconds = _source.Frame(Math.Clamp(i + Math.Sign(direction), 0, _source.FrameCount - 1)).Seconds;
        ShowSpeed();
        Show();
    }

    protected override void OnFrame()
    {
        if (!IsWatching || _source is null)
            return;
        var input = World.Input;
        if (Take(GameActions.WatchPlay))
            TogglePlay();
        if (Take(GameActions.WatchView))
            ToggleView();
        if (Take(GameActions.WatchSlower))
            SetSpeed(_speed - 1);
        if (Take(GameActions.WatchFaster))
            SetSpeed(_speed + 1);
        if (Take(GameActions.WatchStepBack))
            Step(-1);
        if (Take(GameActions.WatchStepOn))
            Step(1);
        // The map and the grab have nothing to do here.
        input.Consume(GameActions.Map);
        input.Consume(GameActions.Grab);
        if (_playing && !_dragging)
        {
            // Wall-clock time: the try plays at its own pace whatever the game's clock does under the panel.
            _seconds += Time.UnscaledDeltaTime * Speeds[_speed];
            if (_seconds >= _source.Duration)
            {
                _seconds = _source.Duration;
                _playing = false;
                ShowSpeed();
            }
        }
    }

    protected override void OnLateFrame()
    {
        if (IsWatching)
            Show();
    }

    // The bar's own: a drag holds the try where the pointer is.
    public void ScrubPressed() => _dragging = true;

    public void ScrubReleased() => _dragging = false;

    public void ScrubTo(float seconds) => Seek(seconds);

    private bool Take(Platform.Input.InputAction action)
    {
        if (!World.Input.WasPressed(action))
            return false;
        World.Input.Consume(action);
        return true;
    }

    private void Show()
    {
        if (_source is not { FrameCount: > 0 } s)
            return;
        var f = Sample(s, _seconds);
        var ground = f.Player - new Vector3(0f, StreetBuilder.PlayerHeight - 0.08f, 0f);
        var hisGround = f.Enemy - new Vector3(0f, StreetBuilder.AgentHeight - 0.1f, 0f);
        if (him is not null)
        {
            him.SetActive(f.EnemyShown);
            him.Position = f.Enemy;
            him.EulerAngles = new Vector3(0f, f.EnemyYaw, 0f);
        }
        Animate(s, f);
        if (you is not null)
        {
            you.Position = ground;
            you.EulerAngles = new Vector3(0f, f.PlayerYaw, 0f);
            you.SetActive(FromAbove);
        }
        if (himMark is not null)
            himMark.SetActive(FromAbove && f.EnemyShown);
        var i = s.FrameAt(_seconds);
        s.Reach(i, _reach);
        if (cone?.Mesh is { } coneMesh)
        {
            cone.Object.SetActive(f.EnemyShown && f.Sighted);
            RunShapes.Cone(coneMesh, hisGround, f.EnemyYaw, s.ViewAngle, _reach, ref _vertices, ref _triangles);
        }
        if (coneShape is not null && aboveCone is not null && eyesCone is not null)
        {
            var m = FromAbove ? aboveCone : eyesCone;
            if (coneShape.BaseMaterial != m)
                coneShape.BaseMaterial = m;
            if (FromAbove)
                coneShape.OwnMaterial.Colour = f.Seen ? new Colour(1f, 0.25f, 0.2f, 0.7f) : m.Colour;
        }
        if (himTorch is not null)
        {
            himTorch.Enabled = f.EnemyShown && f.Sighted && !FromAbove;
            himTorch.Range = s.ViewRadius;
            himTorch.Angle = s.ViewAngle;
            himTorch.Reach = _reach;
            himTorch.ReachCount = _reach.Length;
        }
        // The path is a map's mark: through the eyes it would lie on the street like paint.
        pathDone?.Object.SetActive(FromAbove);
        pathAhead?.Object.SetActive(FromAbove);
        hisPath?.Object.SetActive(FromAbove);
        DrawSoFar(pathDone, _path, _pathTimes, ground, 0.55f);
        DrawSoFar(hisPath, _hisPath, _hisTimes, hisGround - new Vector3(0f, 0.05f, 0f), 0.3f);
        PlaceCamera(f);
        seenChip?.SetActive(f.Seen);
        ShowTime(s);
    }

    private void Animate(IRunSource s, RunFrame f)
    {
        if (himAnimator is null)
            return;
        // His pace over the last fifth of a second decides walk or run, and the legs keep time with the speed chosen.
        var before = Sample(s, _seconds - 0.2f);
        var speed = Vector3.Distance(new Vector3(f.Enemy.X, 0f, f.Enemy.Z), new Vector3(before.Enemy.X, 0f, before.Enemy.Z)) / 0.2f;
        var walking = speed > 0.3f;
        var running = speed > 3.4f;
        himAnimator.Speed = _playing && !_dragging ? Speeds[_speed] : 0f;
        var state = running ? "Run" : walking ? "Walk" : "idle";
        if (himAnimator.StateName != state)
            himAnimator.Play(state, FigureBuilder.Blend);
    }

    private void PlaceCamera(in RunFrame f)
    {
        if (camera is null)
            return;
        var o = camera.Object;
        if (FromAbove)
        {
            var aspect = World.Input.ScreenSize.Y > 0f ? World.Input.ScreenSize.X / World.Input.ScreenSize.Y : 16f / 9f;
            camera.Orthographic = true;
            camera.NearClip = 0.5f;
            camera.FarClip = AboveHeight + 20f;
            // What happened fits between the title and the control strip, whatever the window's shape and the UI's size.
            var (head, foot) = Shares();
            var half = Math.Max(_aboveHalf / Math.Max(0.2f, 1f - foot - head), _aboveWidthHalf / aspect);
            camera.OrthographicSize = half;
            o.Position = _aboveCentre + new Vector3(0f, AboveHeight, -half * (foot - head));
            o.EulerAngles = new Vector3(90f, 0f, 0f);
        }
        else
        {
            camera.Orthographic = false;
            camera.NearClip = GameplayBuilder.EyeNearClip;
            camera.FarClip = 200f;
            camera.FieldOfView = World.GetSystem<PlayerOptions>().FieldOfView;
            o.Position = f.Player + new Vector3(0f, 0.7f, 0f);
            o.EulerAngles = new Vector3(-f.PlayerPitch, f.PlayerYaw, 0f);
        }
    }

    private float _aboveWidthHalf;

    // How much of the window the title (from the top) and the strip (from the foot) cover, as the UI lays them out now.
    private (float Head, float Foot) Shares()
    {
        if (root?.GetComponent<UiRect>() is not { } whole || strip is null || titlePlate is null)
            return (TitleShare, StripShare);
        var screen = World.Input.ScreenSize;
        var all = whole.Resolve(screen);
        if (all.Height <= 0f)
            return (TitleShare, StripShare);
        var head = Math.Clamp((titlePlate.Resolve(screen).Max.Y - all.Min.Y) / all.Height, 0f, 0.4f);
        var foot = Math.Clamp((all.Max.Y - strip.Resolve(screen).Min.Y) / all.Height, 0f, 0.4f);
        return (head, foot);
    }

    private void FrameAbove(IRunSource s)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < s.FrameCount; i++)
        {
            var f = s.Frame(i);
            min = Vector3.Min(min, f.Player);
            max = Vector3.Max(max, f.Player);
            if (f.EnemyShown)
            {
                min = Vector3.Min(min, f.Enemy);
                max = Vector3.Max(max, f.Enemy);
            }
        }
        _aboveCentre = new Vector3((min.X + max.X) * 0.5f, min.Y - StreetBuilder.PlayerHeight, (min.Z + max.Z) * 0.5f);
        _aboveWidthHalf = Math.Max(10f, (max.X - min.X) * 0.5f + AboveMargin);
        _aboveHalf = Math.Max(8f, (max.Z - min.Z) * 0.5f + AboveMargin);
    }

    // The path as points a step apart, and the whole of it drawn faint ahead of the moment shown.
    private void MakePath(IRunSource s)
    {
        _path.Clear();
        _pathTimes.Clear();
        for (var i = 0; i < s.FrameCount; i++)
        {
            var f = s.Frame(i);
            var p = f.Player - new Vector3(0f, StreetBuilder.PlayerHeight - 0.06f, 0f);
            if (_path.Count == 0 || Vector3.DistanceSquared(_path[^1], p) >= 0.09f || i == s.FrameCount - 1)
            {
                _path.Add(p);
                _pathTimes.Add(f.Seconds);
            }
        }
        // His, from when he first shows; placed anew (the patrol's second round), it starts again there.
        _hisPath.Clear();
        _hisTimes.Clear();
        for (var i = 0; i < s.FrameCount; i++)
        {
            var f = s.Frame(i);
            if (!f.EnemyShown)
                continue;
            var p = f.Enemy - new Vector3(0f, StreetBuilder.AgentHeight - 0.05f, 0f);
            if (_hisPath.Count > 0 && Vector3.DistanceSquared(_hisPath[^1], p) > 9f && f.Seconds - _hisTimes[^1] < 0.5f)
            {
                _hisPath.Clear();
                _hisTimes.Clear();
            }
            if (_hisPath.Count == 0 || Vector3.DistanceSquared(_hisPath[^1], p) >= 0.09f)
            {
                _hisPath.Add(p);
                _hisTimes.Add(f.Seconds);
            }
        }
        var longest = Math.Max(_path.Count, _hisPath.Count) + 1;
        if (_pathBuffer.Length < longest)
            _pathBuffer = new Vector3[longest * 2];
        if (pathAhead?.Mesh is { } ahead)
        {
            for (var i = 0; i < _path.Count; i++)
                _pathBuffer[i] = _path[i] - new Vector3(0f, 0.02f, 0f);
            RunShapes.Ribbon(ahead, _pathBuffer.AsSpan(0, _path.Count), 0.3f, ref _pathVertices, ref _pathTriangles);
        }
    }

    // A trail up to the moment shown, ending where its owner stands now.
    private void DrawSoFar(MeshHolder? holder, List<Vector3> points, List<float> times, Vector3 now, float width)
    {
        if (holder?.Mesh is not { } mesh)
            return;
        var n = 0;
        while (n < times.Count && times[n] <= _seconds)
        {
            _pathBuffer[n] = points[n];
            n++;
        }
        _pathBuffer[n++] = now;
        RunShapes.Ribbon(mesh, _pathBuffer.AsSpan(0, n), width, ref _pathVertices, ref _pathTriangles);
    }

    private void PlaceTicks(IRunSource s)
    {
        for (var i = 0; i < markTicks.Length; i++)
        {
            var tick = markTicks[i];
            // Two tasks in one moment (a grab that wins) show as the later one.
            var same = i + 1 < s.Marks.Count && s.Marks[i + 1].Seconds - s.Marks[i].Seconds < 0.25f;
            if (same || i >= s.Marks.Count || s.Duration <= 0f || tick.GetComponent<UiRect>() is not { } rect)
            {
                tick.SetActive(false);
                continue;
            }
            tick.SetActive(true);
            var t = Math.Clamp(s.Marks[i].Seconds / s.Duration, 0f, 1f);
            rect.AnchorMin = rect.AnchorMax = new Vector2(t, 0.5f);
            if (tick.GetComponentInChildren<UiText>(includeInactive: true) is { } label)
            {
                label.Text = s.Marks[i].Label;
                // Right of the mark, unless the mark is near the bar's end.
                var right = t < 0.75f;
                label.Rect.Place(right ? new Vector2(1f, 0.5f) : new Vector2(0f, 0.5f), new Vector2(right ? 92f : -92f, 0f), new Vector2(160f, 36f));
                label.Rect.Pivot = new Vector2(0.5f, 0.5f);
            }
        }
        if (scrubBar is not null)
        {
            scrubBar.MinValue = 0f;
            scrubBar.MaxValue = Math.Max(0.01f, s.Duration);
        }
    }

    private void ShowSpeed()
    {
        if (playIcon is not null)
            playIcon.Icon = _playing ? IconNames.Pause : IconNames.Play;
        for (var i = 0; i < speedButtons.Length; i++)
            speedButtons[i].Color = i == _speed ? Palette.Gold : Palette.PanelMid;
        for (var i = 0; i < speedButtons.Length; i++)
        {
            if (speedButtons[i].GetComponentInChildren<UiText>(includeInactive: true) is { } t)
                t.Color = i == _speed ? Palette.Night : Palette.White;
        }
    }

    private void ShowView()
    {
        if (viewLabel is not null)
            viewLabel.Text = FromAbove ? "YOUR EYES" : "FROM ABOVE";
        if (legendText is not null)
        {
            legendText.Text = FromAbove
                ? "Mint: your path (bright so far)   ·   red: the ice-cream man, his light and his way"
                : "Through your eyes, as you played it";
        }
    }

    private void ShowTime(IRunSource s)
    {
        if (scrubBar is not null && !_dragging)
            scrubBar.Value = _seconds;
        var tenths = (int)(_seconds * 10f);
        if (timeText is null || tenths == _shownTenths)
            return;
        _shownTenths = tenths;
        timeText.Text = StreetRecords.FormatTime((int)(_seconds * 1000f)) + " / " + StreetRecords.FormatTime((int)(s.Duration * 1000f));
    }

    /// <summary>The try at <paramref name="seconds"/>, eased between the two kept moments around it.</summary>
    public static RunFrame Sample(IRunSource s, float seconds)
    {
        var i = s.FrameAt(seconds);
        var a = s.Frame(i);
        if (i + 1 >= s.FrameCount || seconds <= a.Seconds)
            return a;
        var b = s.Frame(i + 1);
        var span = b.Seconds - a.Seconds;
        return span <= 0f ? b : RunFrame.Lerp(a, b, Math.Clamp((seconds - a.Seconds) / span, 0f, 1f));
    }
}
