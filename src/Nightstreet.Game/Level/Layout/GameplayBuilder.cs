using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Cutscenes;
using Nightstreet.Platform.Movement;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// Builds the "Gameplay" scene: the ten levels side by side, the player, the enemy with its six faces,
/// the cameras, the HUD and the level's components, wired the way a scene editor would.
/// </summary>
public static class GameplayBuilder
{
    /// <summary>Distance along X between the corners of neighbouring levels.</summary>
    public const float LevelSpacing = 70f;

    /// <summary>What was built, for tests and tools; the live components find each other through their instances.</summary>
    public static GameplayParts? Last { get; private set; }

    public static void Build(Scene scene)
    {
        var render = scene.World.GetSystem<RenderSystem>();
        render.Sky.TopColour = new Colour(0.01f, 0.01f, 0.05f);
        render.Sky.HorizonColour = new Colour(0.1f, 0.07f, 0.2f);
        render.Sky.GroundColour = new Colour(0.02f, 0.02f, 0.03f);
        render.Ambient = new Colour(0.16f, 0.17f, 0.27f);
        render.Fog.Enabled = true;
        render.Fog.Colour = new Colour(0.05f, 0.05f, 0.11f);
        render.Fog.Start = 18f;
        render.Fog.End = 75f;

        // First runs follow creation order: the scripts must register before the level set-up runs.
        var scripts = scene.CreateObject("Level scripts");
        scripts.AddComponent<AnimationScript>();
        var finish = scripts.AddComponent<FinishAnimation>();
        var timeline = scripts.AddComponent<TimelineController>();
        var doorSystem = scripts.AddComponent<DoorSystem>();
        scripts.AddComponent<SkyBoxMove>();

        var moon = scene.CreateObject("Moon");
        moon.EulerAngles = new Vector3(55f, 35f, 0f);
        var light = moon.AddComponent<DirectionalLight>();
        light.Colour = new Colour(0.6f, 0.68f, 1f);
        light.Intensity = 0.55f;

        var levels = new List<LevelParts>();
        for (var i = 0; i < LevelNumber.Count; i++)
        {
            var map = new LevelMap(LevelMaps.Maps[i]);
            levels.Add(StreetBuilder.Build(scene, i + 1, map, new Vector3(i * LevelSpacing, 0f, 0f), LevelMaps.Hints[i]));
        }

        var first = levels[0];
        var player = BuildPlayer(scene, first.Spawn.Position);
        var enemy = BuildEnemy(scene, first, player);
        var cam2 = scene.CreateObject("Pause camera");
        var pauseCam = cam2.AddComponent<Camera>();
        pauseCam.Priority = 20f;
        pauseCam.FieldOfView = 60f;
        cam2.SetActive(false);
        var overhead = scene.CreateObject("Minimap camera").AddComponent<OverheadCamera>();
        overhead.Target = player.Body;
        overhead.ViewSize = 22f;

        var spawnRings = scene.CreateObject("Spawn rings");
        foreach (var l in levels)
        {
            ShapeFactory.Shape(spawnRings, "Ring", RenderShape.Cylinder, l.Spawn.Position - new Vector3(0f, StreetBuilder.PlayerHeight + 0.02f, 0f),
                new Vector3(1.6f, 0.03f, 1.6f), LevelMaterials.SpawnGlow, isStatic: false);
        }
        spawnRings.SetActive(false);

        TaskEvents(levels);
        FinishObjects(scene, levels, finish);
        Cutscenes(scene, levels, timeline, scripts);

        var doors = new List<SceneObject>();
        foreach (var l in levels)
            doors.AddRange(l.Doors);
        doorSystem.Doors = doors.ToArray();
        doorSystem.DoorClosePositions = doors.ConvertAll(d => d.LocalPosition).ToArray();
        doorSystem.DoorOpenPositions = doorSystem.DoorClosePositions.ToArray();
        doorSystem.DoorCloseRotaion = doors.ConvertAll(d => d.EulerAngles).ToArray();
        doorSystem.DoorOpenRotaion = doors.ConvertAll(d => d.EulerAngles + new Vector3(0f, 100f, 0f)).ToArray();

        var hud = HudBuilder.Build(scene);
        var ui = hud.Canvas.AddComponent<UiManager>();
        ui.grabButton = hud.Grab.Object;
        ui.finishButton = hud.HandOver.Object;
        ui.miniMap = hud.Minimap;
        ui.CF2Panal = hud.CF2Panal;
        ui.completePanal = hud.CompletePanel;
        ui.failPanal = hud.FailedPanel;
        ui.CF2 = hud.CF2;
        ui.objPanal = hud.ObjectivePanel;
        ui.pausePanal = hud.PausePanel;
        ui.activateMinimap = hud.MinimapButton.Object;
        ui.instructionsTri = hud.Hint;
        ui.skipButton = hud.Skip.Object;
        ui.taskContInst = hud.ObjectiveStrip;
        ui.levelCompletePanal = hud.CompletePanel;
        ui.levelFailPanal = hud.FailedPanel;
        ui.finalScoreText = hud.Score;
        ui.oNtaskInst = hud.Tasks;
        ui.fpsHands = player.Hands;

        var objective = hud.ObjectiveStrip.AddComponent<ObjecttiveHandler>();
        objective.objSentences = LevelMaps.Objectives;
        objective.objTxt = hud.ObjectiveText;
        var instruction = hud.InstructionText.Object.AddComponent<intructionHandler>();
        instruction.insSentences = LevelMaps.Instructions;
        instruction.intructionTxt = hud.InstructionText;

        var controls = hud.Canvas.AddComponent<PlayControls>();
        controls.stick = hud.Stick;
        controls.lookPad = hud.LookPad;
        controls.movement = player.Movement;

        var gameplayObj = scene.CreateObject("Gameplay");
        var gameplay = gameplayObj.AddComponent<GameplayController>();
        foreach (var l in levels)
        {
            gameplay.playerPos.Add(l.Spawn);
            gameplay.waypoint.Add(l.Waypoints);
            gameplay.obj.Add(l.KidSetUp);
        }
        gameplay.enemys = enemy.Faces;
        gameplay.Enemy = enemy.Root;
        gameplay.PlayerPos = spawnRings;
        gameplay.mainCam = player.MainCam;
        gameplay.cam2 = cam2;

        hud.Start.OnClick.Add(gameplay.StartMove);
        hud.Start.OnClick.Add(ui.TaskInst);
        hud.Start.OnClick.Add(controls.EndCutscene);
        hud.Skip.OnClick.Add(gameplay.Skip);
        hud.Pause.OnClick.Add(controls.PausePressed);
        hud.MinimapButton.OnClick.Add(ui.ActivateMap);
        hud.Grab.OnClick.Add(ui.Grabbed);
        hud.Grab.OnClick.Add(ui.Task2On);
        hud.HandOver.OnClick.Add(ui.Grabbed);
        hud.Resume.OnClick.Add(ui.Resume);
        hud.PauseRestart.OnClick.Add(ui.RestartLevel);
        hud.PauseHome.OnClick.Add(ui.Home);
        var options = OptionsScreen.Build(scene);
        hud.PauseOptions.OnClick.Add(options.Open);
        var quit = QuitQuestion.Build(scene);
        hud.PauseQuit.OnClick.Add(quit.Open);
        hud.Next.OnClick.Add(ui.NextLevel);
        hud.CompletePrevious.OnClick.Add(ui.PreviousLevel);
        hud.CompleteRestart.OnClick.Add(ui.RestartLevel);
        hud.CompleteHome.OnClick.Add(ui.Home);
        hud.FailedRestart.OnClick.Add(ui.RestartLevel);
        hud.FailedPrevious.OnClick.Add(ui.PreviousLevel);
        hud.FailedHome.OnClick.Add(ui.Home);

        Last = new GameplayParts(levels, hud, player, enemy, cam2, scripts);
    }

    private static PlayerParts BuildPlayer(Scene scene, Vector3 at)
    {
        var body = scene.CreateObject("Player");
        body.Position = at;
        body.Layer = LevelLayers.Player;
        var character = body.AddComponent<CharacterBody>();
        character.CollisionMask = LevelLayers.PlayerCollision;
        var steps = body.AddComponent<SoundSource>();
        steps.Clip = SoundBank.Footsteps;
        steps.Loop = true;
        steps.PlayOnEnable = true;
        steps.Enabled = false;

        var cam = scene.CreateObject("Main camera", body);
        cam.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        cam.AddComponent<SoundListener>();

        var movement = body.AddComponent<FirstPersonController>();
        movement.CameraPivot = cam;
        movement.Body = character;
        movement.WalkSpeed = 4.2f;
        var controller = body.AddComponent<PlayerController>();
        controller.player = body;
        controller.viewBlockers = LevelLayers.Walls;
        body.AddComponent<instructionTrigger>();

        var target = scene.CreateObject("Sight target", body);
        target.Tag = "Target";
        target.Layer = LevelLayers.Target;
        var box = target.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 1.7f, 0.7f);
        box.IsStatic = false;

        var attackCam = scene.CreateObject("Attack camera", body);
        attackCam.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var ac = attackCam.AddComponent<Camera>();
        ac.Priority = 10f;
        ac.FieldOfView = 70f;
        attackCam.AddComponent<SoundListener>();
        // From clear glass, so the ice visibly grows over the two seconds before the failed panel.
        var frost = attackCam.AddComponent<FrostEffect>();
        frost.FrostAmount = 0f;
        frost.Enabled = false;
        attackCam.SetActive(false);

        var hands = new List<SceneObject>();
        var skin = LevelMaterials.Make("Hands", 0.93f, 0.76f, 0.64f);
        var sleeve = LevelMaterials.Make("Sleeve", 0.2f, 0.3f, 0.55f);
        for (var i = 0; i < 3; i++)
        {
            var h = scene.CreateObject(i switch { 0 => "Hands with kid", 1 => "Hands", _ => "Hands with torch" }, cam);
            h.LocalPosition = new Vector3(0f, -0.35f, 0.55f);
            ShapeFactory.Box(h, "Left sleeve", new Vector3(-0.28f, 0f, 0f), new Vector3(0.12f, 0.12f, 0.5f), sleeve, isStatic: false, euler: new Vector3(-10f, 15f, 0f));
            ShapeFactory.Box(h, "Right sleeve", new Vector3(0.28f, 0f, 0f), new Vector3(0.12f, 0.12f, 0.5f), sleeve, isStatic: false, euler: new Vector3(-10f, -15f, 0f));
            ShapeFactory.Shape(h, "Left hand", RenderShape.Sphere, new Vector3(-0.2f, 0.05f, 0.25f), new Vector3(0.11f), skin, isStatic: false);
            ShapeFactory.Shape(h, "Right hand", RenderShape.Sphere, new Vector3(0.2f, 0.05f, 0.25f), new Vector3(0.11f), skin, isStatic: false);
            if (i == 0)
                ShapeFactory.Shape(h, "Kid's hand", RenderShape.Sphere, new Vector3(0.2f, 0.02f, 0.33f), new Vector3(0.08f), skin, isStatic: false);
            if (i == 2)
                ShapeFactory.Box(h, "Torch", new Vector3(0.2f, 0.08f, 0.38f), new Vector3(0.06f, 0.06f, 0.3f), LevelMaterials.LampLight, isStatic: false);
            h.SetActive(false);
            hands.Add(h);
        }
        return new PlayerParts(body, cam, attackCam, target, movement, controller, hands);
    }

    private static EnemyParts BuildEnemy(Scene scene, LevelParts first, PlayerParts player)
    {
        var root = scene.CreateObject("Enemy");
        root.Position = first.Waypoints.ChildCount > 0 ? first.Waypoints.GetChild(0).Position : first.Centre + new Vector3(0f, StreetBuilder.AgentHeight, 0f);
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 2f;
        agent.StoppingDistance = 1.3f;
        agent.AngularSpeed = 240f;
        var follower = root.AddComponent<WaypointPathFollower>();
        follower.WalkToPath = true;
        var animator = root.AddComponent<AnimationController>();
        FigureBuilder.EnemyStates(animator);
        root.AddComponent<AnimationScript>();
        var ambient = root.AddComponent<SoundSource>();
        ambient.Clip = SoundBank.VanJingle;
        ambient.Loop = true;
        ambient.PlayOnEnable = true;
        ambient.Volume = 0.5f;

        var eyes = root.AddComponent<FieldOfView>();
        eyes.viewRadius = 12f;
        eyes.viewAngle = 90f;
        // A ray every 2.9 degrees still puts two rays on the player at the cone's far edge.
        eyes.meshResolution = 0.35f;
        eyes.edgeResolveIterations = 3;
        eyes.edgeDstThreshold = 0.5f;
        eyes.obstacleMask = LevelLayers.Sight;
        eyes.targetMask = LayerMask.Of(LevelLayers.Player);
        var view = scene.CreateObject("View", root);
        view.LocalPosition = new Vector3(0f, -StreetBuilder.AgentHeight + 0.05f, 0f);
        var holder = view.AddComponent<MeshHolder>();
        var cone = view.AddComponent<ShapeRenderer>();
        cone.Shape = RenderShape.Custom;
        cone.BaseMaterial = LevelMaterials.SightCone;
        eyes.viewMeshFilter = holder;

        var runObj = scene.CreateObject("Run sound", root);
        var run = runObj.AddComponent<SoundSource>();
        run.Clip = SoundBank.Run;
        run.Loop = true;
        run.PlayOnEnable = true;
        run.Enabled = false;
        var attackObj = scene.CreateObject("Attack sound", root);
        var attack = attackObj.AddComponent<SoundSource>();
        attack.Clip = SoundBank.Attack;
        attack.PlayOnEnable = true;
        attack.Enabled = false;

        var chase = root.AddComponent<EnemyController>();
        chase.animatorEnemy = animator;
        chase.target = player.Body;
        chase.run = run;
        chase.attack = attack;
        chase.mainCam = player.MainCam;
        chase.cam1 = player.AttackCam;

        var faces = new List<SceneObject>();
        foreach (var f in FigureBuilder.Faces)
        {
            var face = FigureBuilder.Build(root, f.Name, 1f, StreetBuilder.AgentHeight, f.Skin, f.Coat, f.Hat, f.Eyes, animator);
            face.SetActive(false);
            faces.Add(face);
        }
        var look = player.AttackCam.AddComponent<LookAtTarget>();
        look.target = root;
        // His eyes: the head sits about a metre above the agent's point.
        look.heightOffset = 0.98f;
        player.Controller.Enemy = root;
        root.SetActive(false);
        return new EnemyParts(root, chase, eyes, faces);
    }

    // The second task lines of levels 4 and 5 come with the way the player goes, not with a grab.
    private static void TaskEvents(List<LevelParts> levels)
    {
        // Level 4: past the big house the kid's side of the street begins.
        var past = levels[3].KidSetUp.AddComponent<TaskProgress>();
        past.point = levels[3].KidPoint;
        past.radius = 18f;
        // Level 5: out through the gap in the spawn's fence, the safe house is next.
        var gate = levels[4].KidSetUp.AddComponent<TaskProgress>();
        gate.point = levels[4].Spawn.Position;
        gate.radius = 8f;
        gate.whenLeaving = true;
    }

    private static void FinishObjects(Scene scene, List<LevelParts> levels, FinishAnimation finish)
    {
        // Level 1: the garage doors of home roll up at the hand-over ("Door"); later levels find them up.
        var home = levels[0];
        var yard = home.Finish?.Position ?? home.Centre;
        for (var i = 0; i < 4; i++)
        {
            var door = ShapeFactory.Box(home.Root, $"Garage door {i}", home.Root.InverseTransformPoint(yard) + new Vector3(-3f + i * 2f, 1.2f, -3.4f),
                new Vector3(1.9f, 2.4f, 0.15f), LevelMaterials.Garage, isStatic: false);
            Tween(door, "Door", TweenProperty.LocalPosition, new Vector3(0f, 2.3f, 0f), 1.5f, i * 0.15f);
            finish.leve1.Add(door);
        }

        // Level 2: lights strung over the finish come on, a barrier drops; two gates open from "Open" zones.
        var l2 = levels[1];
        var c2 = l2.Finish?.Position ?? l2.Centre;
        for (var i = 0; i < 26; i++)
        {
            var bulb = ShapeFactory.Shape(l2.Root, $"Bulb {i}", RenderShape.Sphere,
                l2.Root.InverseTransformPoint(c2) + new Vector3(-5f + i * 0.4f, 3.2f + 0.3f * MathF.Sin(i * 0.6f), 3f),
                new Vector3(0.2f), LevelMaterials.VanScoop, isStatic: false);
            bulb.SetActive(false);
            finish.leve2.Add(bulb);
        }
        for (var i = 0; i < 2; i++)
        {
            var gate = ShapeFactory.Box(l2.Root, $"Gate {i}", new Vector3(20f + i * 2f, 0.9f, 2f), new Vector3(1.9f, 1.8f, 0.12f), LevelMaterials.Wood, isStatic: false);
            Tween(gate, "Open", TweenProperty.LocalRotation, new Vector3(0f, i == 0 ? 90f : -90f, 0f), 1.2f, 0f);
            finish.leve2.Add(gate);
        }
        finish.leve2.Add(ShapeFactory.Box(l2.Root, "Barrier", l2.Root.InverseTransformPoint(c2) + new Vector3(0f, 0.6f, -2.6f),
            new Vector3(4f, 0.2f, 0.2f), LevelMaterials.VanStripe, isStatic: false));

        var l3 = levels[2];
        var gate3 = ShapeFactory.Box(l3.Root, "Gate", new Vector3(8f, 0.9f, 2f), new Vector3(1.9f, 1.8f, 0.12f), LevelMaterials.Wood, isStatic: false);
        Tween(gate3, "Open", TweenProperty.LocalRotation, new Vector3(0f, 90f, 0f), 1.2f, 0f);
        finish.leve3.Add(gate3);

        finish.leve5.Add(Barrier(levels[4]));
        var l7 = levels[6];
        var gate7 = ShapeFactory.Box(l7.Root, "Gate", l7.Root.InverseTransformPoint(l7.Finish?.Position ?? l7.Centre) + new Vector3(2.5f, 0.9f, 0f),
            new Vector3(0.12f, 1.8f, 3.8f), LevelMaterials.Wood, isStatic: false);
        Tween(gate7, "Open", TweenProperty.LocalRotation, new Vector3(0f, 90f, 0f), 1.2f, 0f);
        finish.leve7.Add(gate7);
        finish.leve7.Add(Barrier(l7));
        var l8 = levels[7];
        var kidHome = ShapeFactory.Shape(l8.Root, "Porch light", RenderShape.Sphere,
            l8.Root.InverseTransformPoint(l8.Finish?.Position ?? l8.Centre) + new Vector3(0f, 2.8f, 0f), new Vector3(0.4f), LevelMaterials.LampLight, isStatic: false);
        kidHome.SetActive(false);
        finish.leve8.Add(kidHome);
        finish.leve8.Add(Barrier(l8));
        var l10 = levels[9];
        var c10 = l10.Finish?.Position ?? l10.Centre;
        for (var i = 0; i < 4; i++)
        {
            var shutter = ShapeFactory.Box(l10.Root, $"Shutter {i}", l10.Root.InverseTransformPoint(c10) + new Vector3(-3f + i * 2f, 4.2f, -3.4f),
                new Vector3(1.9f, 2.4f, 0.15f), LevelMaterials.Garage, isStatic: false);
            Tween(shutter, "Close", TweenProperty.LocalPosition, new Vector3(0f, -3f, 0f), 1.5f, i * 0.15f);
            finish.leve10.Add(shutter);
        }
    }

    private static SceneObject Barrier(LevelParts level) =>
        ShapeFactory.Box(level.Root, "Barrier", level.Root.InverseTransformPoint(level.Finish?.Position ?? level.Centre) + new Vector3(0f, 0.6f, -2.6f),
            new Vector3(4f, 0.2f, 0.2f), LevelMaterials.VanStripe, isStatic: false);

    private static void Tween(SceneObject o, string id, TweenProperty property, Vector3 value, float duration, float delay)
    {
        var t = o.AddComponent<TweenAnimation>();
        t.Id = id;
        t.Property = property;
        t.Value = value;
        t.Relative = true;
        t.Duration = duration;
        t.Delay = delay;
    }

    private static void Cutscenes(Scene scene, List<LevelParts> levels, TimelineController timeline, SceneObject scripts)
    {
        foreach (var l in levels)
        {
            var cut = scene.CreateObject($"Cutscene {l.Level}");
            var camObj = scene.CreateObject("Cutscene camera", cut);
            var cam = camObj.AddComponent<Camera>();
            cam.Priority = 5f;
            cam.FieldOfView = 55f;
            var player = cut.AddComponent<CutscenePlayer>();
            var centre = l.Centre;
            if (l.Level == 2)
            {
                // The grab in level 2: circle the kid, then the level is won.
                var k = l.KidPoint;
                Key(player.Move(camObj), 0f, k + new Vector3(-6f, 3f, -6f), k);
                Key(player.Move(camObj), 1.5f, k + new Vector3(6f, 4f, -6f), k);
                Key(player.Move(camObj), 3f, k + new Vector3(6f, 5f, 6f), k);
                player.Duration = 3f;
                player.EndSignal(scripts, nameof(AnimationScript.Level2Completed));
            }
            else
            {
                var track = player.Move(camObj);
                var spawn = l.Spawn.Position;
                Key(track, 0f, centre + new Vector3(-30f, 22f, -28f), centre);
                Key(track, 3.5f, centre + new Vector3(0f, 24f, -30f), centre);
                Key(track, 7f, spawn + new Vector3(0f, 8f, -10f), spawn);
                player.Duration = 7f;
                player.EndAction = CutsceneEnd.HideObject;
            }
            cut.SetActive(false);
            timeline.levelScenes.Add(cut);
        }
    }

    private static void Key(CutsceneMoveTrack track, float time, Vector3 from, Vector3 lookAt) =>
        track.Key(time, from, MathUtil.ToEuler(MathUtil.LookRotation(lookAt - from, Vector3.UnitY)));
}
