using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Level.Sound;
using Nightstreet.Game.Level.Streets;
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

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// Builds the "Gameplay" scene: the book's levels side by side, the player, the enemy with its six faces,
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

        var book = scene.World.GetSystem<LevelBook>().Levels;
        var levels = new List<LevelParts>();
        for (var i = 0; i < book.Count; i++)
            levels.Add(StreetBuilder.Build(scene, book[i], new Vector3(i * LevelSpacing, 0f, 0f)));
        StreetInPlay.Of(scene.World).SceneBuilt(scene, levels);

        var first = levels[0];
        var player = BuildPlayer(scene, first.Spawn.Position);
        var enemy = BuildEnemy(scene, first, player);
        BuildChaseSounds(scene);
        BuildNightSounds(scene, levels, player);
        var cam2 = scene.CreateObject("Pause camera");
        var pauseCam = cam2.AddComponent<Camera>();
        pauseCam.Priority = 20f;
        pauseCam.FieldOfView = 60f;
        // It takes the player's eye where it stands, maybe against a wall: a near plane no further out than
        // the eye's own keeps the wall's inside out of the picture.
        pauseCam.NearClip = EyeNearClip;
        cam2.SetActive(false);
        var mapCamObj = scene.CreateObject("Minimap camera");
        var mapCam = mapCamObj.AddComponent<Camera>();
        mapCam.PictureWidth = 512;
        mapCam.PictureHeight = 256;
        var overhead = mapCamObj.AddComponent<OverheadCamera>();
        overhead.Target = player.Body;
        overhead.TurnWithTarget = false;
        overhead.ViewSize = 15f;
        // Low enough to stay in front of the fog, above every roof.
        overhead.Height = 16f;

        var spawnRings = scene.CreateObject("Spawn rings");
        foreach (var l in levels)
        {
            ShapeFactory.Shape(spawnRings, "Ring", RenderShape.Cylinder, l.Spawn.Position - new Vector3(0f, StreetBuilder.PlayerHeight + 0.02f, 0f),
                new Vector3(1.6f, 0.03f, 1.6f), LevelMaterials.SpawnGlow, isStatic: false);
        }
        spawnRings.SetActive(false);

        foreach (var l in levels)
        {
            TaskEvent(l);
            l.FinishPieces = finish.For(l.Level);
            FinishBuilder.Build(l, l.FinishPieces);
            KidDropAtHome(l, scripts);
        }
        Cutscenes(scene, levels, timeline, scripts);

        var doors = new List<SceneObject>();
        foreach (var l in levels)
            doors.AddRange(l.Doors);
        doorSystem.Doors = doors.ToArray();
        doorSystem.DoorClosePositions = doors.ConvertAll(d => d.LocalPosition).ToArray();
        doorSystem.DoorOpenPositions = doorSystem.DoorClosePositions.ToArray();
        doorSystem.DoorCloseRotaion = doors.ConvertAll(d => d.EulerAngles).ToArray();
        doorSystem.DoorOpenRotaion = doors.ConvertAll(d => d.EulerAngles + new Vector3(0f, StreetBodies.DoorSwing, 0f)).ToArray();

        var hud = HudBuilder.Build(scene, book);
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
        objective.objSentences = [.. book.Select(l => l.Objective)];
        objective.objTxt = hud.ObjectiveText;
        var instruction = hud.InstructionText.Object.AddComponent<intructionHandler>();
        instruction.insSentences = [.. book.Select(l => l.Instruction)];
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
        // The briefing's loops end with it: no typing left sounding, and the patrol goes round its loop.
        hud.Start.OnClick.Add(scripts.GetComponent<AnimationScript>()!.StopLoop);
        hud.Skip.OnClick.Add(gameplay.Skip);
        hud.Pause.OnClick.Add(controls.PausePressed);
        hud.MinimapButton.OnClick.Add(ui.ActivateMap);
        hud.MapClose.OnClick.Add(ui.CloseMap);
        // The kid gives a little start when grabbed.
        hud.Grab.OnClick.Add(() =>
        {
            if (GameplayController.instance is { } g && g.level >= 1 && g.level <= g.obj.Count && g.obj[g.level - 1] is { ChildCount: > 0 } kid)
                ui.ButtonAnims(kid.GetChild(0));
        });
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

        Guidance(scene, hud, levels, enemy, overhead);
        GoalsBuilder.Build(scene, hud, hud.Canvas.GetComponent<MinimapView>(), levels, player);
        WatchBuilder.Build(scene, hud);
        GhostBuilder.Build(scene, hud);

        Last = new GameplayParts(levels, hud, player, enemy, cam2, scripts);
    }

    /// <summary>The near plane of every camera that stands where a body stands (the player's eye has its own).</summary>
    public const float EyeNearClip = 0.05f;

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
        camera.FieldOfView = PlayerOptions.DefaultFieldOfView;
        cam.AddComponent<EyesOption>();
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
        ac.NearClip = EyeNearClip;
        attackCam.AddComponent<SoundListener>();
        // From clear glass, so the ice visibly grows over the two seconds before the failed panel.
        var frost = attackCam.AddComponent<FrostEffect>();
        frost.FrostAmount = 0f;
        frost.Enabled = false;
        attackCam.SetActive(false);

        var hands = new List<SceneObject> { HandsBuilder.Build(cam, HandPair.WithKid), HandsBuilder.Build(cam, HandPair.Bare), HandsBuilder.Build(cam, HandPair.WithTorch) };
        var moves = cam.AddComponent<FirstPersonHands>();
        moves.sets = hands;
        moves.idle = HandsBuilder.Build(cam, HandPair.Idle);
        moves.movement = movement;
        moves.rest = HandsBuilder.Rest;
        moves.scale = HandsBuilder.Scale;
        moves.walkSpeed = movement.WalkSpeed;
        return new PlayerParts(body, cam, attackCam, target, movement, controller, hands);
    }

    // After the enemy, so that its late step follows the sight rays of the same frame.
    private static void BuildChaseSounds(Scene scene)
    {
        var obj = scene.CreateObject("Chase sounds");
        var layer = scene.CreateObject("Chase layer", obj).AddComponent<SoundSource>();
        layer.Clip = SoundBank.ChaseLayer;
        layer.Loop = true;
        layer.Bus = AudioBus.Music;
        // This source gets no clip of its own, as ChaseSounds holds two for it: one for being
        // spotted and one for getting away.
        var cue = scene.CreateObject("Sight cue", obj).AddComponent<SoundSource>();
        cue.Volume = 0.8f;
        var sounds = obj.AddComponent<ChaseSounds>();
        sounds.layer = layer;
        sounds.cue = cue;
        sounds.spotted = SoundBank.Spotted;
        sounds.lostYou = SoundBank.LostYou;
    }

    // Late in the scene too: the music follows where he and the player stand once both have moved.
    private static void BuildNightSounds(Scene scene, List<LevelParts> levels, PlayerParts player)
    {
        var ground = player.Body.AddComponent<FootstepGround>();
        ground.steps = player.Body.GetComponent<SoundSource>();
        ground.streets = levels.ConvertAll(l => l.Ground);

        var obj = scene.CreateObject("Night sounds");
        var near = scene.CreateObject("Near layer", obj).AddComponent<SoundSource>();
        near.Clip = SoundBank.NearLayer;
        near.Loop = true;
        near.Bus = AudioBus.Music;
        obj.AddComponent<MusicDirector>().near = near;

        var night = obj.AddComponent<NightAmbience>();
        night.air = Everywhere(scene, obj, "Night air", SoundBank.NightAir, loop: true);
        night.crickets = Everywhere(scene, obj, "Crickets", SoundBank.Crickets, loop: true);
        night.events = Everywhere(scene, obj, "Night events", null, loop: false);
        night.eventClips.AddRange(SoundBank.NightEvents);
    }

    private static SoundSource Everywhere(Scene scene, SceneObject parent, string name, AudioClip? clip, bool loop)
    {
        var source = scene.CreateObject(name, parent).AddComponent<SoundSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Everywhere = true;
        return source;
    }

    private static EnemyParts BuildEnemy(Scene scene, LevelParts first, PlayerParts player)
    {
        var at = first.Waypoints.ChildCount > 0 ? first.Waypoints.GetChild(0).Position : first.Centre + new Vector3(0f, StreetBuilder.AgentHeight, 0f);
        var enemy = BuildEnemy(scene, at, player.Body, player.MainCam, player.AttackCam);
        var look = player.AttackCam.AddComponent<LookAtTarget>();
        look.target = enemy.Root;
        // His eyes: the head sits about a metre above the agent's point.
        look.heightOffset = 0.98f;
        var closeUp = player.AttackCam.AddComponent<CloseUpPlacement>();
        closeUp.enemy = enemy.Root;
        closeUp.eyeHeight = look.heightOffset;
        closeUp.walls = LevelLayers.Walls;
        player.Controller.Enemy = enemy.Root;
        enemy.Root.SetActive(false);
        return enemy;
    }

    /// <summary>The ice-cream man with his eyes, torch, sounds and six faces, chasing <paramref name="target"/>; also what test arenas stand him in.</summary>
    public static EnemyParts BuildEnemy(Scene scene, Vector3 at, SceneObject target, SceneObject? mainCam, SceneObject? attackCam)
    {
        var root = scene.CreateObject("Enemy");
        root.Position = at;
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = EnemyTuning.Normal.PatrolSpeed;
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
        ambient.Volume = 0.9f;
        // The van's jingle carries down the street, dull from afar and clear close by; his steps only nearby.
        ambient.Spatial = true;
        ambient.MinDistance = 5f;
        ambient.MaxDistance = 50f;
        ambient.DistanceMuffle = 0.75f;

        var eyes = root.AddComponent<FieldOfView>();
        eyes.viewRadius = EnemyTuning.Normal.SightReach;
        eyes.viewAngle = EnemyTuning.Normal.SightAngle;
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
        var beam = scene.CreateObject("Beam", root);
        beam.LocalPosition = view.LocalPosition;
        eyes.beamMeshFilter = beam.AddComponent<MeshHolder>();
        var beamShape = beam.AddComponent<ShapeRenderer>();
        beamShape.Shape = RenderShape.Custom;
        beamShape.BaseMaterial = LevelMaterials.TorchBeam;
        eyes.beamHeight = 1.3f;
        // The torch sits where the sight rays start and turns with him.
        var torch = root.AddComponent<SpotLight>();
        // Cold white against the warm lamps, and bright, so his light reads as his from far down the street.
        torch.Colour = new Colour(0.72f, 0.86f, 1f);
        torch.Intensity = 4.2f;
        torch.Range = eyes.viewRadius;
        torch.Angle = eyes.viewAngle;
        eyes.torch = torch;

        var runObj = scene.CreateObject("Run sound", root);
        var run = runObj.AddComponent<SoundSource>();
        run.Clip = SoundBank.Run;
        run.Loop = true;
        run.PlayOnEnable = true;
        run.Enabled = false;
        run.Spatial = true;
        run.MinDistance = 2f;
        run.MaxDistance = 25f;
        var attackObj = scene.CreateObject("Attack sound", root);
        var attack = attackObj.AddComponent<SoundSource>();
        attack.Clip = SoundBank.Attack;
        attack.PlayOnEnable = true;
        attack.Enabled = false;
        attack.Spatial = true;
        attack.MinDistance = 3f;

        var chase = root.AddComponent<EnemyController>();
        root.AddComponent<PatrolWalker>();
        chase.animatorEnemy = animator;
        chase.target = target;
        chase.run = run;
        chase.attack = attack;
        chase.mainCam = mainCam;
        chase.cam1 = attackCam;

        var faces = new List<SceneObject>();
        foreach (var f in FigureBuilder.Faces)
        {
            var face = FigureBuilder.Build(root, f.Name, 1f, StreetBuilder.AgentHeight, f.Skin, f.Coat, f.Hat, f.Eyes, animator,
                face: FacePictures.Get(f.Index));
            face.SetActive(false);
            faces.Add(face);
        }
        return new EnemyParts(root, chase, eyes, faces);
    }

    // What tells the player where to go and that they have been seen: the HUD's cues, the compass and the map.
    private static void Guidance(Scene scene, HudParts hud, List<LevelParts> levels, EnemyParts enemy, OverheadCamera overhead)
    {
        var cues = hud.Canvas.AddComponent<SightCues>();
        cues.seenText = hud.SeenText;
        cues.edgePulse = hud.SeenPulse;
        cues.chaseMark = hud.ChaseMark;
        cues.chaseText = hud.ChaseText;
        cues.lostText = hud.LostText;
        SoundCaptions.Build(hud.Canvas);
        AssistOffer.Build(hud.Canvas);

        var compass = hud.Canvas.AddComponent<TaskCompass>();
        compass.kidFirst = levels.ConvertAll(l => KidFirst(l.Definition)).ToArray();
        compass.kidPoints = levels.ConvertAll(l => l.KidPoint).ToArray();
        compass.finishPoints = levels.ConvertAll(l => l.Finish is { } f ? f.Position - new Vector3(0f, 1.5f, 0f) : (Vector3?)null).ToArray();
        compass.finishIsHome = levels.ConvertAll(l => l.Definition.HandOver == HandOverRule.Win).ToArray();
        compass.compass = hud.Compass;
        compass.arrow = hud.CompassArrow;
        compass.label = hud.CompassText;
        compass.homeMarker = hud.HomeMarker;
        compass.homeLabel = hud.HomeMarkerText;

        var map = hud.Canvas.AddComponent<MinimapView>();
        map.overhead = overhead;
        var centres = scene.CreateObject("Map centres");
        foreach (var l in levels)
            map.centres.Add(ShapeFactory.Empty(centres, scene, $"Level {l.Level} middle", l.Centre));
        map.homes = compass.finishPoints;
        map.panel = hud.Minimap;
        map.picture = hud.MapPicture;
        map.playerMark = hud.PlayerMark;
        map.kidMark = hud.KidMark;
        map.homeMark = hud.HomeMark;
        map.enemyMark = hud.EnemyMark;
        map.enemy = enemy.Root;
        map.kidLookup = levels.ConvertAll(l => l.KidSetUp);
    }

    // The kid comes first where the finish alone does not win, where the grab itself wins, or where the kid
    // is carried in the player's hands; elsewhere the way to win is the exit.
    private static bool KidFirst(LevelDefinition d) =>
        d.FinishDelay is null || d.Grab != GrabRule.Carry || d.Hands is not null;

    // Level 8: carried into home, the kid goes in and its "drop" animation ends the level.
    private static void KidDropAtHome(LevelParts level, SceneObject scripts)
    {
        // Tied to level number 8, so renumbering the levels means changing this test. The level
        // also needs a finish and a kid, or nothing is added.
        if (level.Definition.Level != 8 || level.Finish is not { } zone || level.KidSetUp.ChildCount == 0)
            return;
        var kid = level.KidSetUp.GetChild(0);
        if (kid.GetComponent<AnimationController>() is { } anim)
        {
            anim.EventTarget = scripts;
            // The event fires at 2.4 of 2.5 seconds, just before the state ends and gives way to
            // "idle". It calls the method by name on the scripts object, which is why the event
            // target is set first.
            anim.AddState(KidDrop.DropState, 2.5f, loop: false).AddEvent(2.4f, nameof(AnimationScript.Level8KidDroped));
            anim.FindState(KidDrop.DropState)!.ExitTo = "idle";
        }
        var drop = level.KidSetUp.AddComponent<KidDrop>();
        drop.kid = kid;
        drop.home = zone.Position - new Vector3(0f, 1.5f, 0f);
        var box = zone.GetComponent<BoxCollider>();
        // Half the zone's box plus a margin of 0.5 on each side, as X and Z: a box of 4 by 3 gives
        // 2.5 by 2. Without a collider it falls back to 2 by 2.
        drop.halfSize = box is null ? new Vector2(2f, 2f) : new Vector2(box.Size.X * 0.5f + 0.5f, box.Size.Z * 0.5f + 0.5f);
    }

    // A level whose second task line comes with the way the player goes, not with a grab.
    private static void TaskEvent(LevelParts level)
    {
        if (level.Definition.NextTask is not { } step)
            return;
        var progress = level.KidSetUp.AddComponent<TaskProgress>();
        // Any place other than Kid means the spawn point. The radius is measured from there, and
        // Leaving decides whether going out of it is what counts.
        progress.point = step.Place == TaskPlace.Kid ? level.KidPoint : level.Spawn.Position;
        progress.radius = step.Radius;
        progress.whenLeaving = step.Leaving;
    }

    private static void Cutscenes(Scene scene, List<LevelParts> levels, TimelineController timeline, SceneObject scripts)
    {
        foreach (var l in levels)
        {
            var cut = scene.CreateObject($"Cutscene {l.Level}");
            var camObj = scene.CreateObject("Cutscene camera", cut);
            var cam = camObj.AddComponent<Camera>();
            cam.NearClip = EyeNearClip;
            cam.Priority = 5f;
            cam.FieldOfView = 55f;
            var player = cut.AddComponent<CutscenePlayer>();
            cut.AddComponent<CalmFlyOver>();
            var centre = l.Centre;
            if (l.Definition.Cutscene == CutsceneRule.Grab)
            {
                // The grab in level 2: circle the kid, then the level is won.
                var k = l.KidPoint;
                // Above the walls (3.2 m): lower, the first key stood inside the street's edge. And over the
                // street, not beyond its edge walls, whose tops would fill the picture.
                Key(player.Move(camObj), 0f, OverStreet(l, k + new Vector3(-6f, 4.5f, -6f)), k);
                Key(player.Move(camObj), 1.5f, OverStreet(l, k + new Vector3(6f, 5f, -6f)), k);
                Key(player.Move(camObj), 3f, OverStreet(l, k + new Vector3(6f, 5.5f, 6f)), k);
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
                // The fly-over ends on the spawn: the MAP control comes then.
                player.EndSignal(scripts, nameof(AnimationScript.ActivateMinimapButton));
            }
            cut.SetActive(false);
            l.Cutscene = cut;
            timeline.levelScenes.Add(cut);
        }
    }

    /// <summary>The point moved in to stand over the street, clear of its edge walls (the outer 2 m cells) by a metre and more.</summary>
    private static Vector3 OverStreet(LevelParts l, Vector3 p)
    {
        const float Edge = 3.5f;
        var min = l.Root.Position;
        return new Vector3(Math.Clamp(p.X, min.X + Edge, min.X + l.Map.Size.X - Edge), p.Y, Math.Clamp(p.Z, min.Z + Edge, min.Z + l.Map.Size.Y - Edge));
    }

    /// <summary>
    /// Turns a viewpoint and a target into camera angles. From 8 above and 10 behind the spawn this
    /// looks down by about 39 degrees. The two points must differ and must not lie straight above
    /// each other, or the direction has no clear heading.
    /// </summary>
    private static void Key(CutsceneMoveTrack track, float time, Vector3 from, Vector3 lookAt) =>
        track.Key(time, from, MathUtil.ToEuler(MathUtil.LookRotation(lookAt - from, Vector3.UnitY)));
}
