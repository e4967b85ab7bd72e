/*
 * Adds the star goals to a HUD that is already built, then sets up the scene objects that follow a
 * try. Build makes the widgets for the briefing, complete and failed panels and stores them in one
 * GoalPanels component on the canvas. It then creates a "Street run" object that carries both
 * StreetRun and HomeComing, plus a hidden cone and one unlit lamp per level. Only wiring happens
 * here: texts start empty, stars start in the unlit colour, and the components receive the
 * references they work with.
 */
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Layout;

/// <summary>The goals' widgets on the briefing, the complete panel and the failed panel, and the watcher of each try.</summary>
public static class GoalsBuilder
{
    /// <summary>
    /// Static, so it is made once and every cone built here shares it; changing its colour or alpha
    /// at run time would show on all of them.
    /// </summary>
    private static readonly Material SeenConeMaterial = LevelMaterials.Make("Seen cone", 1f, 0.2f, 0.2f, alpha: 0.55f, emission: 1f);

    /// <summary>
    /// The complete and failed panels must already have their content box as first child, since
    /// GetChild(0) picks the parent for the new widgets. Call it once per HUD: a second call would
    /// add another set of widgets and components.
    /// </summary>
    public static GoalPanels Build(Scene scene, HudParts hud, MinimapView? map, List<LevelParts> levels, PlayerParts player)
    {
        var panels = hud.Canvas.AddComponent<GoalPanels>();

        // The briefing: a line of the three stars with their rules, above START.
        var brief = hud.ObjectivePanel;
        var row = UiFactory.Group(brief, "Stars", UiFactory.Top, new Vector2(0f, 500f), new Vector2(1040f, 56f));
        var briefStars = new UiImage[3];
        var briefRules = new UiText[3];
        for (var i = 0; i < 3; i++)
        {
            // Gives column centres -340, 0 and 340. In the first column the star sits at -470 and
            // ends at -447, and its 250-wide rule is centred on -320 and so begins at -445, just
            // beside it.
            var x = -340f + i * 340f;
            briefStars[i] = UiFactory.Image(row, "Star " + (i + 1), Icons.Star, UiFactory.Center, new Vector2(x - 130f, 0f), new Vector2(46f, 46f), GoalPanels.Unlit);
            briefRules[i] = UiFactory.Text(row, "Rule " + (i + 1), "", UiFactory.Center, new Vector2(x + 20f, 0f), new Vector2(250f, 50f), 28f, Palette.Cream, TextAlignment.Left);
        }
        // Clear of START's focus ring (START's top is at 600), and light enough to read on the panel.
        var briefBest = UiFactory.Text(brief, "Best", "", UiFactory.Top, new Vector2(0f, 552f), new Vector2(1000f, 34f), 26f, GoalPanels.Unlit);
        panels.briefStars = briefStars;
        panels.briefRules = briefRules;
        panels.briefBest = briefBest;

        // The complete panel: three big stars under the title, what made the score under the score, the best at the foot.
        var cBox = hud.CompletePanel.GetChild(0);
        var stars = new UiImage[3];
        var rules = new UiText[3];
        var notes = new UiText[3];
        for (var i = 0; i < 3; i++)
        {
            // Columns are 380 apart and the texts 360 wide, which leaves a gap of 20 between
            // neighbours; widening the texts means widening the step too.
            var x = -380f + i * 380f;
            stars[i] = UiFactory.Image(cBox, "Star " + (i + 1), Icons.Star, UiFactory.Top, new Vector2(x, 136f), new Vector2(130f, 130f), GoalPanels.Unlit);
            rules[i] = UiFactory.Text(cBox, "Star rule " + (i + 1), "", UiFactory.Top, new Vector2(x, 272f), new Vector2(360f, 44f), 30f, Palette.Cream);
            notes[i] = UiFactory.Text(cBox, "Star note " + (i + 1), "", UiFactory.Top, new Vector2(x, 314f), new Vector2(360f, 40f), 26f, Palette.Gold);
        }
        panels.stars = stars;
        panels.starRules = rules;
        panels.starNotes = notes;
        panels.breakdown = UiFactory.Text(cBox, "Breakdown", "", UiFactory.Top, new Vector2(0f, 360f), new Vector2(1160f, 44f), 30f, Palette.Cream);
        panels.runLine = UiFactory.Text(cBox, "Run", "", UiFactory.Top, new Vector2(0f, 602f), new Vector2(1160f, 40f), 28f, Palette.Mint);
        panels.bestLine = UiFactory.Text(cBox, "Best", "", UiFactory.Top, new Vector2(0f, 644f), new Vector2(1180f, 40f), 28f, Palette.Gold);
        // The cash note is an existing widget found by name among the box's direct children.
        // Renaming it or nesting it deeper would leave cashNote unset without any error here.
        for (var i = 0; i < cBox.ChildCount; i++)
        {
            if (cBox.GetChild(i).Name == "Cash note")
                panels.cashNote = cBox.GetChild(i).GetComponent<UiText>();
        }
        panels.nextLabel = hud.Next.Object.GetComponentInChildren<UiText>();

        // The failed panel: the street from above with where he stood, where he looked and where the player was when he saw them.
        var fBox = hud.FailedPanel.GetChild(0);
        // The extra 16 each way pays for the picture's margin of 8 on every side, so the picture
        // itself keeps exactly SeenMapSize. Change the two together.
        var mapFrame = UiFactory.Panel(fBox, "Seen map", UiFactory.Top, new Vector2(0f, 182f), GoalPanels.SeenMapSize + new Vector2(16f, 16f), Palette.PanelDark, 0.04f);
        mapFrame.GetComponent<UiImage>()!.TakesTaps = false;
        var picObj = scene.CreateObject("Picture", mapFrame);
        picObj.AddComponent<UiRect>().Stretch(8f, 8f, 8f, 8f);
        var pic = picObj.AddComponent<UiImage>();
        pic.Texture = OverheadCamera.DefaultTargetName;
        pic.TakesTaps = false;
        // The three marks are children of the picture, so their positions count from its centre,
        // where they all start.
        var heading = UiFactory.Image(picObj, "His look", IconNames.Heading, UiFactory.Center, Vector2.Zero, new Vector2(46f, 46f), Palette.Danger);
        heading.TakesTaps = false;
        var enemyMark = UiFactory.Image(picObj, "Him", IconNames.Dot, UiFactory.Center, Vector2.Zero, new Vector2(22f, 22f), Palette.Cream);
        enemyMark.TakesTaps = false;
        var playerMark = UiFactory.Image(picObj, "You", IconNames.Dot, UiFactory.Center, Vector2.Zero, new Vector2(30f, 30f), Palette.White);
        playerMark.TakesTaps = false;
        panels.failedMap = mapFrame;
        panels.seenHeading = heading;
        panels.seenEnemyMark = enemyMark.Object;
        panels.seenPlayerMark = playerMark.Object;
        panels.failedCaption = UiFactory.Text(fBox, "Seen caption", "", UiFactory.Top, new Vector2(0f, 426f), new Vector2(1200f, 50f), 26f, Palette.Cream);
        panels.map = map;

        var runObj = scene.CreateObject("Street run");
        var run = runObj.AddComponent<StreetRun>();
        var coneObj = scene.CreateObject("Seen cone");
        // The shape is Custom and no mesh is given here, so the cone has nothing to draw until
        // this holder is filled and the object switched on.
        run.seenCone = coneObj.AddComponent<MeshHolder>();
        var shape = coneObj.AddComponent<ShapeRenderer>();
        shape.Shape = RenderShape.Custom;
        shape.BaseMaterial = SeenConeMaterial;
        coneObj.SetActive(false);

        // The moment before the panel: home's light, where the kid runs and the view turns.
        var home = runObj.AddComponent<HomeComing>();
        home.movement = player.Movement;
        // A level with a finish has its home 1.5 below the finish position, so a finish at height
        // 1.5 gives 0; a level without one uses KidPoint. homes, kids, noFinish and lights all
        // follow the order of levels, so one index must mean the same level in each.
        home.homes = levels.ConvertAll(l => l.Finish is { } f ? f.Position - new Vector3(0f, 1.5f, 0f) : l.KidPoint).ToArray();
        home.kids = levels.ConvertAll(l => l.KidSetUp);
        home.noFinish = levels.ConvertAll(l => l.Finish is null).ToArray();
        var lights = new PointLight?[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            var lamp = scene.CreateObject($"Home light {levels[i].Level}", levels[i].Root);
            // Reads home.homes, which therefore has to be filled before this loop. The lamp goes 3
            // above the home point.
            lamp.Position = home.homes[i] + new Vector3(0f, 3f, 0f);
            ShapeFactory.Shape(lamp, "Bulb", RenderShape.Sphere, Vector3.Zero, new Vector3(0.35f), LevelMaterials.LampLight, isStatic: false);
            var light = lamp.AddComponent<PointLight>();
            light.Colour = new Colour(1f, 0.82f, 0.5f);
            // The lamp starts dark twice over, with zero intensity and an inactive object, so
            // lighting it takes both switching it on and raising the intensity.
            light.Intensity = 0f;
            light.Range = 9f;
            lamp.SetActive(false);
            lights[i] = light;
        }
        home.lights = lights;
        return panels;
    }
}
