/*
 * Creates the objects that RunWatch works with and stores them in its fields; apart from the input
 * callbacks, the code is all set-up. Build puts RunWatch on the HUD canvas, makes room for a WATCH
 * button on two panels, then calls Controls for the overlay and Stage for the scene objects. The
 * component has to exist first, because the buttons and the bar are wired straight to its methods.
 * What Controls and Stage show starts switched off, so nothing appears until RunWatch turns it on.
 * The HUD's panels and main buttons must already be built.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Watch;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// WATCH: its button on the complete and failed panels, its controls along the foot of the screen, its camera,
/// and the stand-ins it moves (him with his light, the player's mark, the path). None has a collider or a tag:
/// his sight, the physics and the level's triggers never meet them.
/// </summary>
public static class WatchBuilder
{
    /// <summary>
    /// These materials are static, so each is one instance shared by whatever is drawn with it: a
    /// colour changed at run time changes everywhere at once, as with HimMark on both his disc and
    /// his arrow.
    /// </summary>
    public static readonly Material AboveCone = LevelMaterials.Make("Watch cone", 1f, 0.42f, 0.3f, alpha: 0.42f, emission: 1f);
    public static readonly Material PathDone = LevelMaterials.Make("Watch path", 0.36f, 0.95f, 0.78f, alpha: 0.92f, emission: 1f);
    /// <summary>
    /// The same colour as PathDone with alpha 0.28 in place of 0.92, so the two parts of the path
    /// differ only in strength.
    /// </summary>
    public static readonly Material PathAhead = LevelMaterials.Make("Watch path ahead", 0.36f, 0.95f, 0.78f, alpha: 0.28f, emission: 1f);
    public static readonly Material HisPath = LevelMaterials.Make("Watch his path", 1f, 0.35f, 0.3f, alpha: 0.45f, emission: 1f);
    public static readonly Material YouMark = LevelMaterials.Make("Watch you", 0.9f, 1f, 0.96f, emission: 1f);
    public static readonly Material HimMark = LevelMaterials.Make("Watch him", 1f, 0.3f, 0.25f, emission: 1f);

    /// <summary>
    /// The sum of the strip's rows: 30 above the scrub bar, 60 for the bar, 14 between, 94 for the
    /// controls and 18 below them make 216. Change a row's height or offset in Controls and this
    /// has to follow.
    /// </summary>
    public const float StripHeight = 216f;

    /// <summary>
    /// Call once for each HUD: the main buttons are moved relative to where they stand, so a second
    /// call would push them another 155 left and add a second set of controls.
    /// </summary>
    public static RunWatch Build(Scene scene, HudParts hud)
    {
        var tracerObj = scene.CreateObject("Run tracer");
        tracerObj.AddComponent<RunTracer>();

        // On the canvas and not on the "Watch" object made in Controls, which is switched off when
        // built and would take the component with it.
        var watch = hud.Canvas.AddComponent<RunWatch>();
        // In the row of the panel's main control, at its right; the two stand as one row in the panel's middle.
        ShiftLeft(hud.Next);
        ShiftLeft(hud.FailedRestart);
        // The button goes into the panel's first child, so that child must stay the box that holds
        // the other buttons. Its x is 435 - 155 = 280. The names are listed in the order they
        // should follow WATCH.
        watch.watchComplete = WatchButton(hud.CompletePanel.GetChild(0), new Vector2(435f - RowShift, -165f), watch, ["Previous", "Restart", "Home"]);
        // Here "Restart" is the main control (TRY AGAIN): behind WATCH it made WATCH the first, so Enter watched.
        watch.watchFailed = WatchButton(hud.FailedPanel.GetChild(0), new Vector2(435f - RowShift, -138f), watch, ["Previous", "Home"]);
        Controls(hud.Canvas, watch);
        Stage(scene, watch);
        return watch;
    }

    // Half of WATCH's width and the gap before it.
    private const float RowShift = 155f;

    private static void ShiftLeft(UiButton main) => main.Rect.Offset -= new Vector2(RowShift, 0f);

    private static UiButton WatchButton(SceneObject box, Vector2 offset, RunWatch watch, ReadOnlySpan<string> smallOnes)
    {
        // The new button lands after the children already in the box. The loop below then moves
        // the small ones behind it: A, Previous, Home, Watch becomes A, Home, Watch, Previous and
        // then A, Watch, Previous, Home.
        var b = UiFactory.IconLabelButton(box, "Watch", IconNames.Play, "WATCH", UiFactory.Bottom, offset, new Vector2(270f, 100f),
            watch.Open, Palette.Violet, 42f);
        // The keys and the pad go through the controls in the panel's order: WATCH comes right after the main
        // control beside it, before the small ones along the foot.
        foreach (var name in smallOnes)
        {
            for (var i = 0; i < box.ChildCount; i++)
            {
                var child = box.GetChild(i);
                // The name alone is not enough: the child must also carry a UiButton. A name that
                // matches nothing is passed over silently, so renaming a button on the panel
                // leaves it ahead of WATCH.
                if (child.Name == name && child.GetComponent<UiButton>() is not null)
                {
                    // Out and back in: a child put under its parent again goes last.
                    child.SetParent(null, keepWorldPose: false);
                    child.SetParent(box, keepWorldPose: false);
                    // Taking the child out moved the later ones down by one, so the index no
                    // longer fits the list; the next name starts again from 0.
                    break;
                }
            }
        }
        return b;
    }

    /// <summary>
    /// Builds the overlay as a child of the canvas and fills RunWatch's fields on the way. Texts
    /// created empty are there for RunWatch to write into. In these rects y grows downward: anchor
    /// 0 is the top edge and 1 the foot.
    /// </summary>
    private static void Controls(SceneObject canvas, RunWatch watch)
    {
        var root = canvas.Scene.CreateObject("Watch", canvas);
        root.AddComponent<UiRect>().Stretch();
        watch.root = root;

        // What is shown, and how to read it, at the top left.
        var top = UiFactory.Panel(root, "Title plate", UiFactory.TopLeft, new Vector2(30f, 30f), new Vector2(1180f, 132f), Palette.WithAlpha(Palette.PanelDark, 0.86f));
        // Lets taps on the plate through to whatever lies behind it.
        top.GetComponent<UiImage>()!.TakesTaps = false;
        var title = UiFactory.Text(top, "Title", "WATCH", UiFactory.TopLeft, new Vector2(26f, 12f), new Vector2(1130f, 50f), 38f, Palette.Gold, TextAlignment.Left);
        title.Bold = true;
        title.Wrap = false;
        title.ShrinkToFit = true;
        watch.titleText = title;
        var legend = UiFactory.Text(top, "Legend", "", UiFactory.TopLeft, new Vector2(26f, 64f), new Vector2(1130f, 36f), 27f, Palette.Cream, TextAlignment.Left);
        legend.Wrap = false;
        legend.ShrinkToFit = true;
        watch.legendText = legend;
        var keys = UiFactory.Text(top, "Keys", "", UiFactory.TopLeft, new Vector2(26f, 98f), new Vector2(1130f, 30f), 24f, GoalPanels.Unlit, TextAlignment.Left);
        keys.Wrap = false;
        keys.ShrinkToFit = true;
        keys.Object.AddComponent<WatchKeysLine>();

        var chip = UiFactory.Panel(root, "Seen", UiFactory.TopRight, new Vector2(-30f, 30f), new Vector2(340f, 80f), Palette.WithAlpha(Palette.Danger, 0.92f), 0.5f);
        chip.GetComponent<UiImage>()!.TakesTaps = false;
        var chipText = UiFactory.Text(chip, "Text", "HE SEES YOU", UiFactory.Center, Vector2.Zero, new Vector2(320f, 70f), 38f, Palette.White);
        chipText.Bold = true;
        chip.SetActive(false);
        watch.seenChip = chip;

        // The strip along the foot: the bar to scrub on its own row, the controls under it.
        var strip = canvas.Scene.CreateObject("Strip", root);
        var stripRect = strip.AddComponent<UiRect>();
        // Anchored to both bottom corners with a width of 0 on top, so the strip is always as wide
        // as its parent; the pivot at 1 makes its height grow upward from the foot.
        stripRect.AnchorMin = new Vector2(0f, 1f);
        stripRect.AnchorMax = new Vector2(1f, 1f);
        stripRect.Pivot = new Vector2(0.5f, 1f);
        stripRect.Size = new Vector2(0f, StripHeight);
        var plate = strip.AddComponent<UiImage>();
        plate.Color = Palette.WithAlpha(Palette.PanelDark, 0.9f);
        plate.Roundness = 0f;

        var scrubObj = canvas.Scene.CreateObject("Scrub", strip);
        var scrubRect = scrubObj.AddComponent<UiRect>();
        scrubRect.AnchorMin = new Vector2(0f, 0f);
        scrubRect.AnchorMax = new Vector2(1f, 0f);
        scrubRect.Pivot = new Vector2(0.5f, 0f);
        // With stretched anchors the size is added to the strip's width, and the offset shifts the
        // centre. On a strip 1920 wide the bar is 1920 - 370 = 1550 wide, centred 145 left of the
        // middle, so it runs from 40 to 1590. The 330 left over holds the time text, 290 wide and
        // 30 from the edge.
        scrubRect.Offset = new Vector2((40f - 330f) * 0.5f, 30f);
        scrubRect.Size = new Vector2(-(40f + 330f), 60f);
        var scrub = scrubObj.AddComponent<UiButton>();
        scrub.Color = Palette.WithAlpha(Palette.Night, 0.9f);
        scrub.Roundness = 1f;
        // The button around the bar serves keys and pad: an adjustment seeks by whole SeekSteps
        // from the current time and a click toggles play. The bar inside it takes the dragging.
        scrub.Adjust = d => watch.Seek(watch.Seconds + d * RunWatch.SeekStep);
        scrub.OnClick.Add(watch.TogglePlay);
        var bar = UiFactory.Bar(scrubObj, "Bar", UiFactory.Center, Vector2.Zero, new Vector2(100f, 60f), 1f);
        bar.Rect.Stretch(4f, 4f, 4f, 4f);
        bar.Color = Palette.WithAlpha(Palette.PanelMid, 0.9f);
        bar.FillColor = Palette.Mint;
        bar.Draggable = true;
        bar.ValueChanged = watch.ScrubTo;
        // Pressing the bar also moves the focus to the button around it, so keys used after a drag
        // act on the scrub control and not on the one focused before.
        bar.Pressed = () =>
        {
            watch.ScrubPressed();
            bar.World.GetSystem<UiSystem>().Focus(scrub);
        };
        bar.Released = watch.ScrubReleased;
        // One notch of the wheel is half the step of a key press.
        bar.Wheeled = notch => watch.Seek(watch.Seconds + notch * RunWatch.SeekStep * 0.5f);
        watch.scrub = scrub;
        watch.scrubBar = bar;
        // Three marks, all hidden and all at the bar's left end: RunWatch has to place a mark
        // before showing it.
        var ticks = new SceneObject[3];
        for (var i = 0; i < ticks.Length; i++)
        {
            var tick = canvas.Scene.CreateObject("Task " + (i + 1), bar.Object);
            var r = tick.AddComponent<UiRect>();
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 0.5f);
            r.Pivot = new Vector2(0.5f, 0.5f);
            // The bar is 60 - 4 - 4 = 52 high, so a mark of 72 stands out 10 above and 10 below
            // it.
            r.Size = new Vector2(6f, 72f);
            var img = tick.AddComponent<UiImage>();
            img.Color = Palette.Gold;
            // The mark, its label's plate and the label all let taps through, so a press on top of
            // them still reaches the bar and scrubs.
            img.TakesTaps = false;
            // Inside the bar beside its mark (the side with room is chosen when WATCH opens), on a plate of its
            // own so it reads over the filled part too.
            var labelObj = canvas.Scene.CreateObject("Label", tick);
            labelObj.AddComponent<UiRect>().Place(UiFactory.Left, Vector2.Zero, new Vector2(160f, 36f));
            var labelPlate = labelObj.AddComponent<UiImage>();
            labelPlate.Color = Palette.WithAlpha(Palette.Night, 0.88f);
            labelPlate.Roundness = 0.5f;
            labelPlate.TakesTaps = false;
            var label = labelObj.AddComponent<UiText>();
            label.FontSize = 22f;
            label.Color = Palette.Gold;
            label.Bold = true;
            label.Wrap = false;
            label.TakesTaps = false;
            tick.SetActive(false);
            ticks[i] = tick;
        }
        watch.markTicks = ticks;
        var time = UiFactory.Text(strip, "Time", "", UiFactory.TopRight, new Vector2(-30f, 30f), new Vector2(290f, 60f), 36f, Palette.Cream, TextAlignment.Right);
        time.Wrap = false;
        time.ShrinkToFit = true;
        watch.timeText = time;

        // The controls in one row at the strip's foot, drawn smaller on a window too narrow for them.
        var row = UiFactory.Group(strip, "Controls", UiFactory.Bottom, new Vector2(0f, -18f), new Vector2(1300f, 94f));
        row.GetComponent<UiRect>()!.FitMargin = 16f;
        var back = UiFactory.IconLabelButton(row, "Back", Icons.ArrowLeft, "BACK", UiFactory.Left, Vector2.Zero, new Vector2(230f, 86f),
            watch.Back, Palette.PanelMid, 36f);
        watch.backButton = back;

        var play = UiFactory.IconButton(row, "Play", IconNames.Pause, UiFactory.Left, new Vector2(262f, 0f), 94f, watch.TogglePlay, Palette.Ok);
        watch.playButton = play;
        // Relies on the icon being the first child of the button that IconButton makes; RunWatch
        // keeps it apart from the button so it can change the picture.
        watch.playIcon = play.Object.GetChild(0).GetComponent<UiImage>();

        var speeds = new UiButton[RunWatch.Speeds.Length];
        // Must match RunWatch.Speeds in order and number. The loop runs to the length of Speeds,
        // so a fifth speed without a label here would throw, and a changed order would give
        // buttons the wrong text.
        string[] labels = ["0.5x", "1x", "2x", "4x"];
        for (var i = 0; i < speeds.Length; i++)
        {
            // A copy for each pass: the lambda captures the variable, and with i itself every
            // button would call SetSpeed with the value i has after the loop.
            var index = i;
            // Buttons 124 wide every 136 leave gaps of 12. The fourth starts at 392 + 3 * 136 =
            // 800 and ends at 924; the view button takes the last 330 of the row's 1300, from 970,
            // so a fifth would run into it.
            speeds[i] = UiFactory.Button(row, "Speed " + labels[i], labels[i], UiFactory.Left, new Vector2(392f + i * 136f, 0f), new Vector2(124f, 76f),
                () => watch.SetSpeed(index), Palette.PanelMid, 34f);
            speeds[i].Roundness = 0.5f;
        }
        watch.speedButtons = speeds;

        var view = UiFactory.Button(row, "View", "", UiFactory.Right, Vector2.Zero, new Vector2(330f, 86f), watch.ToggleView, Palette.Neon, 34f);
        view.Roundness = 0.5f;
        // The button's own label is left empty and this text is laid over it, so RunWatch holds a
        // reference it can rewrite. The ink is picked once from the button's colour as it is now
        // and does not follow a later change.
        var viewText = UiFactory.Text(view.Object, "Label", "", UiFactory.Center, Vector2.Zero, new Vector2(300f, 80f), 34f, Palette.InkOn(view.Color));
        viewText.Bold = true;
        viewText.TakesTaps = false;
        watch.viewLabel = viewText;
        watch.strip = stripRect;
        watch.titlePlate = top.GetComponent<UiRect>();

        root.SetActive(false);
    }

    /// <summary>
    /// The stage object itself stays on; the camera, the two figures and the surfaces are each
    /// switched off, so RunWatch can show them one by one.
    /// </summary>
    private static void Stage(Scene scene, RunWatch watch)
    {
        var stage = scene.CreateObject("Watch stage");

        var camObj = scene.CreateObject("Watch camera", stage);
        var camera = camObj.AddComponent<Camera>();
        // Above the pause camera and the caught close-up.
        camera.Priority = 30f;
        camObj.SetActive(false);
        watch.camera = camera;

        var him = scene.CreateObject("Watch him", stage);
        var animator = him.AddComponent<AnimationController>();
        animator.AddState("idle", 2f);
        animator.AddState("Walk", 1.1f);
        animator.AddState("Run", 0.6f);
        // The setting may hold any number, so it is held to the faces there are: with 4 faces, 9
        // becomes 3 and -2 becomes 0. It is read once here, so a later change of the setting does
        // not reach this figure.
        var faceIndex = Math.Clamp(scene.World.Settings.GetInt(StoreKeys.GostFace), 0, FigureBuilder.Faces.Length - 1);
        var face = FigureBuilder.Faces[faceIndex];
        FigureBuilder.Build(him, "Figure", 1f, StreetBuilder.AgentHeight, face.Skin, face.Coat, face.Hat, face.Eyes, animator,
            face: FacePictures.Get(face.Index));
        var torch = him.AddComponent<SpotLight>();
        torch.Colour = new Colour(0.72f, 0.86f, 1f);
        torch.Intensity = 4.2f;
        var himMark = scene.CreateObject("Mark", him);
        // His origin is taken to be AgentHeight above the ground, so the mark is dropped by that
        // much and raised 0.14 to lie just over it. The player's mark below has its origin at
        // ground level instead. Code that places the two has to keep to this.
        himMark.LocalPosition = new Vector3(0f, -StreetBuilder.AgentHeight + 0.14f, 0f);
        // Not static, since the marks move with the figures.
        ShapeFactory.Shape(himMark, "Disc", RenderShape.Cylinder, Vector3.Zero, new Vector3(1.5f, 0.02f, 1.5f), HimMark, isStatic: false);
        Arrow(himMark, HimMark, 1.7f);
        him.SetActive(false);
        watch.him = him;
        watch.himAnimator = animator;
        watch.himTorch = torch;
        watch.himMark = himMark;

        var you = scene.CreateObject("Watch you", stage);
        ShapeFactory.Shape(you, "Disc", RenderShape.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(1.3f, 0.02f, 1.3f), YouMark, isStatic: false);
        Arrow(you, YouMark, 1.5f);
        you.SetActive(false);
        watch.you = you;

        // For the cone RunWatch also gets the renderer and two materials, so it can swap one for
        // the other; the three paths keep the material given here.
        watch.cone = Surface(scene, stage, "Watch cone", AboveCone, out var coneShape);
        watch.coneShape = coneShape;
        watch.aboveCone = AboveCone;
        watch.eyesCone = LevelMaterials.SightCone;
        watch.hisPath = Surface(scene, stage, "Watch his path", HisPath, out _);
        watch.pathAhead = Surface(scene, stage, "Watch path ahead", PathAhead, out _);
        watch.pathDone = Surface(scene, stage, "Watch path", PathDone, out _);
    }

    /// <summary>
    /// Makes a hidden object with an empty mesh of its own, so RunWatch can fill each surface
    /// without touching the others. The renderer comes back through the out parameter for callers
    /// that need it.
    /// </summary>
    private static MeshHolder Surface(Scene scene, SceneObject parent, string name, Material material, out ShapeRenderer shape)
    {
        var o = scene.CreateObject(name, parent);
        var holder = o.AddComponent<MeshHolder>();
        holder.Mesh = new Mesh(name);
        shape = o.AddComponent<ShapeRenderer>();
        shape.Shape = RenderShape.Custom;
        shape.BaseMaterial = material;
        o.SetActive(false);
        return holder;
    }

    // A flat arrow head ahead of a mark, pointing the way it faces.
    private static void Arrow(SceneObject mark, Material material, float reach)
    {
        var o = mark.Scene.CreateObject("Arrow", mark);
        o.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var mesh = new Mesh("Watch arrow");
        // The tip lies at reach along z and the back corners 0.7 behind it: a reach of 1.7 gives a
        // tip at 1.7 and corners at 1.0. In this order the triangle's normal points up; swapping
        // two corners would turn it to the ground.
        mesh.SetVertices([new Vector3(-0.45f, 0f, reach - 0.7f), new Vector3(0f, 0f, reach), new Vector3(0.45f, 0f, reach - 0.7f)]);
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();
        o.AddComponent<MeshHolder>().Mesh = mesh;
        var shape = o.AddComponent<ShapeRenderer>();
        shape.Shape = RenderShape.Custom;
        shape.BaseMaterial = material;
    }
}
