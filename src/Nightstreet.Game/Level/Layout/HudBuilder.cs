using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// The gameplay screen's widgets: the touch controls, the objective strip, the hint box, the briefing
/// panel and the pause, complete and failed panels. Bindings are added by the scene once the components exist.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// The objective strip covers Y 30 to 220, so 236 leaves a gap of 16 under it. Move this if the
    /// strip grows.
    /// </summary>
    private static readonly Vector2 HintOffset = new(30f, 236f);
    /// <summary>
    /// The width is bounded by the open map. On a canvas 1440 wide the map's close button starts at
    /// 1440 - 30 - 656 - 84 = 670, which is 20 past the hint's right edge at 30 + 620 = 650.
    /// </summary>
    private static readonly Vector2 HintSize = new(620f, 150f);

    // A cue's words on a dark plate of their own, so they read over a lit house or his white coat alike.
    private static UiText CueLine(SceneObject parent, string name, string words, Vector2 size, float fontSize, Vector4 colour)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(UiFactory.Top, new Vector2(0f, 400f), size);
        var plate = o.AddComponent<UiImage>();
        plate.Color = Palette.WithAlpha(Palette.Street, 0.82f);
        plate.Roundness = 0.4f;
        var t = o.AddComponent<UiText>();
        t.Text = words;
        t.FontSize = fontSize;
        t.Color = colour;
        t.Bold = true;
        t.Wrap = false;
        t.ShrinkToFit = true;
        o.SetActive(false);
        return t;
    }

    public static HudParts Build(Scene scene, IReadOnlyList<LevelDefinition> levels)
    {
        var canvas = UiFactory.Canvas(scene, "HUD", sortOrder: 10);

        var cf2 = Stretch(canvas, "CF2");
        var panal = Stretch(cf2, "CF2Panal");

        var lookObj = scene.CreateObject("Look pad", panal);
        var lookRect = lookObj.AddComponent<UiRect>();
        lookRect.AnchorMin = new Vector2(0.4f, 0f);
        lookRect.AnchorMax = Vector2.One;
        // Below the banner's strip, so a drag never starts under an ad.
        lookRect.Offset = new Vector2(0f, UiFactory.BannerStrip * 0.5f);
        lookRect.Size = new Vector2(0f, -UiFactory.BannerStrip);
        var look = lookObj.AddComponent<UiLookPad>();
        look.Color = new Vector4(1f, 1f, 1f, 0f);

        var stickObj = scene.CreateObject("Move stick", panal);
        stickObj.AddComponent<UiRect>().Place(UiFactory.BottomLeft, new Vector2(80f, -80f), new Vector2(320f, 320f));
        var stick = stickObj.AddComponent<UiJoystick>();
        stick.Color = new Vector4(1f, 1f, 1f, 0.25f);

        var strip = UiFactory.Panel(panal, "Objective strip", UiFactory.TopLeft, new Vector2(30f, 30f), new Vector2(680f, 190f),
            Palette.WithAlpha(Palette.PanelDark, 0.75f));
        UiFactory.Text(strip, "Title", "OBJECTIVE", UiFactory.TopLeft, new Vector2(24f, 14f), new Vector2(400f, 40f), 30f, Palette.Gold, TextAlignment.Left);
        var objective = UiFactory.Text(strip, "Objective", "", UiFactory.TopLeft, new Vector2(24f, 56f), new Vector2(640f, 70f), 34f, Palette.Cream, TextAlignment.Left);
        var tasks = new List<SceneObject>();
        // Every level's task lines one after another; the level shows its own (see LevelBook.FirstTask).
        foreach (var level in levels)
        {
            foreach (var task in level.Tasks)
            {
                var t = UiFactory.Text(strip, $"Task {tasks.Count}", "> " + task, UiFactory.TopLeft, new Vector2(24f, 132f),
                    new Vector2(640f, 44f), 30f, Palette.Mint, TextAlignment.Left);
                t.Object.SetActive(false);
                tasks.Add(t.Object);
            }
        }

        var pause = UiFactory.IconButton(panal, "Pause", Icons.Pause, UiFactory.TopRight, new Vector2(-30f, UiFactory.BannerStrip + 20f), 120f, null, Palette.PanelMid);
        var mapButton = UiFactory.Button(panal, "Minimap button", "MAP", UiFactory.TopRight, new Vector2(-170f, UiFactory.BannerStrip + 20f), new Vector2(150f, 120f),
            null, Palette.PanelMid, 36f);
        // The key or pad button of each control, for the device in hand, on the control's lower edge.
        ControlPrompt.Build(pause.Object, UiFactory.Bottom, new Vector2(0f, 34f), BindableAction.Pause, "Start");
        ControlPrompt.Build(mapButton.Object, UiFactory.Bottom, new Vector2(0f, 34f), BindableAction.Map, "Y");
        // Shown when the fly-over ends.
        mapButton.Object.SetActive(false);
        // North up, the whole level, in the top-right corner: the picture keeps the level's two-to-one shape
        // and takes no more than the right third of the view (the map view sizes it to the window each frame).
        var map = UiFactory.Panel(panal, "Minimap", UiFactory.TopRight, new Vector2(-MapLayout.Margin, MapLayout.Top),
            MapLayout.PanelFor(UiCanvas.SizeFor(new Vector2(1920f, 1080f))), Palette.PanelDark, 0.04f);
        var mapPicture = scene.CreateObject("Picture", map);
        mapPicture.AddComponent<UiRect>().Stretch(MapLayout.Frame, MapLayout.Frame, MapLayout.Frame, MapLayout.Frame);
        var pic = mapPicture.AddComponent<UiImage>();
        pic.Texture = OverheadCamera.DefaultTargetName;
        pic.TakesTaps = false;
        var enemyMark = UiFactory.Image(mapPicture, "Enemy mark", IconNames.Dot, UiFactory.Center, Vector2.Zero, new Vector2(26f, 26f), Palette.Danger);
        var homeMark = UiFactory.Image(mapPicture, "Home mark", Icons.Home, UiFactory.Center, Vector2.Zero, new Vector2(40f, 40f), Palette.Gold);
        // Sky blue, not mint: beside the white arrow a mint star all but vanishes for red-green colour blindness.
        var kidMark = UiFactory.Image(mapPicture, "Kid mark", Icons.Star, UiFactory.Center, Vector2.Zero, new Vector2(34f, 34f), Palette.Rgb(0x4f, 0xb6, 0xff));
        var playerMark = UiFactory.Image(mapPicture, "Player mark", IconNames.Heading, UiFactory.Center, Vector2.Zero, new Vector2(38f, 38f), Palette.White);
        // Where the MAP control was (it hides while the map is open), so the same spot opens and closes it;
        // not over the map (the corners of the level are where the kid and home often are), nor beside it,
        // where it would reach into the middle of the view on a narrow window.
        var mapClose = UiFactory.IconButton(map, "Close", Icons.Close, UiFactory.TopRight, MapLayout.CloseOffset,
            MapLayout.CloseSize, null, Palette.PanelMid);
        map.SetActive(false);

        var grab = UiFactory.Button(panal, "Grab", "GRAB", UiFactory.BottomRight, new Vector2(-90f, -110f), new Vector2(300f, 300f),
            null, Palette.Gold, 56f);
        grab.Roundness = 1f;
        ControlPrompt.Build(grab.Object, UiFactory.Bottom, new Vector2(0f, -34f), BindableAction.Grab, "A");
        grab.Object.SetActive(false);
        var handOver = UiFactory.Button(panal, "Hand over", "HAND OVER", UiFactory.BottomRight, new Vector2(-90f, -110f), new Vector2(300f, 300f),
            null, Palette.Ok, 46f);
        handOver.Roundness = 1f;
        ControlPrompt.Build(handOver.Object, UiFactory.Bottom, new Vector2(0f, -34f), BindableAction.Grab, "A");
        handOver.Object.SetActive(false);
        // Being seen: a red pulse at the edges, the spotted line, the chase mark, the lost line.
        var pulse = UiFactory.FullScreen(panal, "Seen pulse", new Vector4(0.95f, 0.1f, 0.1f, 0.6f), blocksTaps: false).GetComponent<UiImage>()!;
        pulse.Outline = 46f;
        pulse.TakesTaps = false;
        pulse.Object.SetActive(false);
        var seen = CueLine(panal, "Seen", "He sees you!", new Vector2(700f, 110f), 76f, Palette.Rgb(0xff, 0x6b, 0x6b));
        var lost = CueLine(panal, "Lost", "He lost you", new Vector2(600f, 100f), 64f, Palette.Mint);
        var chase = UiFactory.Panel(panal, "Chase mark", UiFactory.Bottom, new Vector2(0f, -40f), new Vector2(620f, 80f), Palette.WithAlpha(Palette.Danger, 0.85f), 0.5f);
        chase.GetComponent<UiImage>()!.TakesTaps = false;
        var chaseText = UiFactory.Text(chase, "Text", "HE IS CHASING YOU", UiFactory.Center, Vector2.Zero, new Vector2(600f, 70f), 40f, Palette.White);
        chaseText.Bold = true;
        chaseText.TakesTaps = false;
        chase.SetActive(false);

        // Where to go: the arrow at the top, and home's marker over the street.
        var compass = scene.CreateObject("Compass", panal);
        compass.AddComponent<UiRect>().Place(UiFactory.Top, new Vector2(0f, 24f), new Vector2(300f, 150f));
        // Dark plates under the arrow and the words: gold reads on them over the pale moon, a lamp or a lit wall,
        // and a post or a lamp behind them no longer runs through the letters.
        Plate(compass, "Arrow plate", Vector2.Zero - new Vector2(0f, 4f), new Vector2(92f, 92f), 1f);
        var arrow = UiFactory.Image(compass, "Arrow", IconNames.Heading, UiFactory.Top, Vector2.Zero, new Vector2(84f, 84f), Palette.Gold);
        Plate(compass, "Label plate", new Vector2(0f, 92f), new Vector2(250f, 48f), 0.5f);
        var compassText = UiFactory.Text(compass, "Label", "", UiFactory.Top, new Vector2(0f, 90f), new Vector2(300f, 50f), 34f, Palette.Gold);
        compassText.TakesTaps = false;
        compass.SetActive(false);
        var marker = scene.CreateObject("Home marker", panal);
        marker.AddComponent<UiRect>().Place(UiFactory.Center, Vector2.Zero, new Vector2(220f, 110f));
        Plate(marker, "Icon plate", new Vector2(0f, -4f), new Vector2(68f, 68f), 1f);
        UiFactory.Image(marker, "Icon", Icons.Home, UiFactory.Top, Vector2.Zero, new Vector2(60f, 60f), Palette.Gold);
        Plate(marker, "Label plate", new Vector2(0f, 64f), new Vector2(210f, 42f), 0.5f);
        var markerText = UiFactory.Text(marker, "Label", "", UiFactory.Top, new Vector2(0f, 62f), new Vector2(220f, 44f), 30f, Palette.Gold);
        markerText.TakesTaps = false;
        marker.SetActive(false);

        panal.SetActive(false);

        var skip = UiFactory.Button(cf2, "Skip", "SKIP", UiFactory.TopRight, new Vector2(-30f, UiFactory.BannerStrip + 20f), new Vector2(200f, 100f), null, Palette.PanelMid);

        // Under the objective, on the left: the map opens at the right and its close control sits at its left
        // edge, so even at 4:3 the hint covers neither. A notice, not a control: clicks go through it.
        var hint = UiFactory.Panel(cf2, "Hint", UiFactory.TopLeft, HintOffset, HintSize, Palette.WithAlpha(Palette.PanelMid, 0.9f));
        hint.GetComponent<UiImage>()!.TakesTaps = false;
        var hintText = UiFactory.Text(hint, "Text", "", UiFactory.Center, Vector2.Zero, HintSize - new Vector2(36f, 16f), 34f, Palette.White);
        hintText.TakesTaps = false;
        hint.SetActive(false);

        var brief = UiFactory.Panel(cf2, "Objective panel", UiFactory.Center, Vector2.Zero, new Vector2(1100f, 780f), Palette.WithAlpha(Palette.PanelDark, 0.93f));
        var title = UiFactory.Text(brief, "Title", "Level", UiFactory.Top, new Vector2(0f, 40f), new Vector2(1000f, 110f), 84f, Palette.Gold);
        title.Bold = true;
        title.Object.AddComponent<LevelTitle>();
        UiFactory.Text(brief, "Subtitle", "TONIGHT'S JOB", UiFactory.Top, new Vector2(0f, 150f), new Vector2(1000f, 50f), 32f, Palette.Neon);
        var instruction = UiFactory.Text(brief, "Instruction", "", UiFactory.Top, new Vector2(0f, 220f), new Vector2(960f, 220f), 40f, Palette.Cream);
        var start = UiFactory.Button(brief, "Start", "START", UiFactory.Bottom, new Vector2(0f, -50f), new Vector2(420f, 130f), null, Palette.Neon, 56f);
        // Beside the button, not over its word.
        ControlPrompt.Build(start.Object, UiFactory.Right, new Vector2(130f, 0f), null, "A", "Enter");
        var controlsLine = UiFactory.Text(brief, "Controls", "", UiFactory.Top, new Vector2(0f, 456f), new Vector2(1040f, 48f), 28f, Palette.Muted);
        controlsLine.TakesTaps = false;
        var controlsHint = controlsLine.Object.AddComponent<ControlsHint>();
        start.OnClick.Add(controlsHint.Seen);
        brief.SetActive(false);

        var pausePanel = UiFactory.FullScreen(canvas, "Pause panel", Palette.Dim);
        var pauseBox = UiFactory.Panel(pausePanel, "Box", UiFactory.Center, Vector2.Zero, new Vector2(760f, 900f));
        pauseBox.GetComponent<UiRect>()!.FitMargin = 10f;
        UiFactory.Text(pauseBox, "Title", "PAUSED", UiFactory.Top, new Vector2(0f, 40f), new Vector2(700f, 110f), 80f, Palette.Gold).Bold = true;
        var resume = UiFactory.Button(pauseBox, "Resume", "RESUME", UiFactory.Top, new Vector2(0f, 190f), new Vector2(460f, 120f), null, Palette.Ok, 48f);
        var pauseRestart = UiFactory.Button(pauseBox, "Restart", "RESTART", UiFactory.Top, new Vector2(0f, 330f), new Vector2(460f, 110f), null, Palette.Neon, 44f);
        var pauseHome = UiFactory.Button(pauseBox, "Home", "HOME", UiFactory.Top, new Vector2(0f, 460f), new Vector2(460f, 110f), null, Palette.PanelMid, 44f);
        var pauseOptions = UiFactory.Button(pauseBox, "Options", "OPTIONS", UiFactory.Top, new Vector2(0f, 590f), new Vector2(460f, 110f), null, Palette.PanelMid, 44f);
        var pauseQuit = UiFactory.Button(pauseBox, "Quit", "QUIT TO DESKTOP", UiFactory.Top, new Vector2(0f, 720f), new Vector2(460f, 110f), null, Palette.Danger, 40f);
        pausePanel.SetActive(false);

        var complete = UiFactory.FullScreen(canvas, "Complete panel", Palette.Dim);
        // Room above the score for the stars and below it for what made the score and the street's best (see GoalsBuilder).
        var cBox = UiFactory.Panel(complete, "Box", UiFactory.Center, Vector2.Zero, new Vector2(1240f, 960f));
        cBox.GetComponent<UiRect>()!.FitMargin = 10f;
        UiFactory.Text(cBox, "Title", "LEVEL COMPLETE", UiFactory.Top, new Vector2(0f, 26f), new Vector2(900f, 100f), 76f, Palette.Mint).Bold = true;
        UiFactory.Text(cBox, "Score label", "SCORE", UiFactory.Top, new Vector2(0f, 402f), new Vector2(600f, 44f), 30f, Palette.Muted);
        var score = UiFactory.Text(cBox, "Score", "", UiFactory.Top, new Vector2(0f, 440f), new Vector2(700f, 116f), 104f, Palette.Gold);
        score.Bold = true;
        UiFactory.Text(cBox, "Cash note", "added to your cash", UiFactory.Top, new Vector2(0f, 556f), new Vector2(700f, 44f), 28f, Palette.Cream);
        var next = UiFactory.Button(cBox, "Next", "NEXT LEVEL", UiFactory.Bottom, new Vector2(0f, -160f), new Vector2(520f, 110f), null, Palette.Ok, 48f);
        var cPrev = UiFactory.IconButton(cBox, "Previous", Icons.ArrowLeft, UiFactory.Bottom, new Vector2(-260f, -28f), 100f, null, Palette.PanelMid);
        var cRestart = UiFactory.IconButton(cBox, "Restart", Icons.Restart, UiFactory.Bottom, new Vector2(0f, -28f), 100f, null, Palette.PanelMid);
        var cHome = UiFactory.IconButton(cBox, "Home", Icons.Home, UiFactory.Bottom, new Vector2(260f, -28f), 100f, null, Palette.PanelMid);
        complete.SetActive(false);

        var failed = UiFactory.FullScreen(canvas, "Failed panel", Palette.WithAlpha(Palette.Danger, 0.35f));
        // Room between the note and the controls for the map of where he saw the player (see GoalsBuilder); its foot
        // stays above the assists offer that may come up along the screen's bottom edge.
        var fBox = UiFactory.Panel(failed, "Box", UiFactory.Center, Vector2.Zero, new Vector2(1240f, 720f));
        fBox.GetComponent<UiRect>()!.FitMargin = 10f;
        UiFactory.Text(fBox, "Title", "CAUGHT!", UiFactory.Top, new Vector2(0f, 18f), new Vector2(800f, 104f), 88f, Palette.Danger).Bold = true;
        UiFactory.Text(fBox, "Note", "The ice-cream man got you.", UiFactory.Top, new Vector2(0f, 124f), new Vector2(1100f, 50f), 34f, Palette.Cream);
        var fRestart = UiFactory.Button(fBox, "Restart", "TRY AGAIN", UiFactory.Bottom, new Vector2(0f, -138f), new Vector2(520f, 100f), null, Palette.Neon, 46f);
        var fPrev = UiFactory.IconButton(fBox, "Previous", Icons.ArrowLeft, UiFactory.Bottom, new Vector2(-180f, -22f), 100f, null, Palette.PanelMid);
        var fHome = UiFactory.IconButton(fBox, "Home", Icons.Home, UiFactory.Bottom, new Vector2(180f, -22f), 100f, null, Palette.PanelMid);
        failed.SetActive(false);

        return new HudParts
        {
            Canvas = canvas,
            CF2 = cf2,
            CF2Panal = panal,
            Stick = stick,
            LookPad = look,
            Pause = pause,
            MinimapButton = mapButton,
            Minimap = map,
            MapPicture = mapPicture,
            MapClose = mapClose,
            PlayerMark = playerMark,
            KidMark = kidMark.Object,
            HomeMark = homeMark.Object,
            EnemyMark = enemyMark.Object,
            SeenPulse = pulse,
            SeenText = seen,
            LostText = lost,
            ChaseMark = chase,
            ChaseText = chaseText,
            Compass = compass,
            CompassArrow = arrow,
            CompassText = compassText,
            HomeMarker = marker,
            HomeMarkerText = markerText,
            Grab = grab,
            HandOver = handOver,
            ObjectiveText = objective,
            ObjectiveStrip = strip,
            Tasks = tasks,
            Skip = skip,
            Hint = hint,
            ObjectivePanel = brief,
            InstructionText = instruction,
            Start = start,
            PausePanel = pausePanel,
            Resume = resume,
            PauseRestart = pauseRestart,
            PauseHome = pauseHome,
            PauseOptions = pauseOptions,
            PauseQuit = pauseQuit,
            CompletePanel = complete,
            Score = score,
            Next = next,
            CompletePrevious = cPrev,
            CompleteRestart = cRestart,
            CompleteHome = cHome,
            FailedPanel = failed,
            FailedRestart = fRestart,
            FailedPrevious = fPrev,
            FailedHome = fHome,
        };
    }

    private static void Plate(SceneObject parent, string name, Vector2 offset, Vector2 size, float roundness)
    {
        var plate = UiFactory.Panel(parent, name, UiFactory.Top, offset, size, Palette.WithAlpha(Palette.PanelDark, 0.8f), roundness);
        plate.GetComponent<UiImage>()!.TakesTaps = false;
    }

    /// <summary>
    /// Makes a child that fills its parent, in the parent's own scene, with no image of its own.
    /// </summary>
    private static SceneObject Stretch(SceneObject parent, string name)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }
}
