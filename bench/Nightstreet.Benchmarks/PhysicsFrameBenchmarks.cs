/*
 * Times a full game frame together with the sight sweep that follows it. Build lays out the floor,
 * boxes, trigger ring, navigation grid, player, chaser and patroller; Setup starts that scene,
 * holds the move input forward and runs the benchmark method itself as warm-up. Each call of Frame
 * turns the player a little, advances the host, then casts rays from where the enemy now stands.
 * State carries over between calls, so successive frames continue one simulation.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Movement;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Benchmarks;

/// <summary>
/// A whole headless frame of a level-sized scene: 1,000 static boxes, 40 trigger zones, a first-person
/// body walking in circles through them, an agent chasing it (a new path every frame), one patrolling a
/// waypoint path, and a 91-ray sight sweep. Shows the per-frame cost and that a steady frame allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private PhysicsWorld _physics = null!;
    private SceneObject _enemy = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(s => s.Register("Level", Build), frameSeconds: 1f / 60f);
        _host.Start(0);
        _physics = _host.World.GetSystem<PhysicsWorld>();
        _host.World.Input.MoveAxis = new Vector2(0, 1);
        // 240 frames at 60 a second are four seconds of game time, run before measuring starts.
        for (var i = 0; i < 240; i++)
            Frame();
    }

    private void Build(Scene s)
    {
        var rng = new Random(11);
        var floor = s.CreateObject("floor");
        // The slab is 1 m thick and centred at -0.5, so its top lies at height 0, where the
        // characters start.
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.Layer = 1;
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (var i = 0; i < 1000; i++)
        {
            var o = s.CreateObject("box" + i);
            var p = new Vector3(rng.NextSingle() * 200 - 100, 1f, rng.NextSingle() * 200 - 100);
            // Box centres within 20 m of the middle are pushed 40 m along X, which keeps the play
            // area open: X = -5 becomes 35. Since X was between -20 and 20, the new one is between
            // 20 and 60, outside the circle.
            if (p.X * p.X + p.Z * p.Z < 400)
                p.X += 40;
            o.Position = p;
            o.EulerAngles = new Vector3(0, rng.NextSingle() * 360, 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f + rng.NextSingle() * 3f, 2f, 0.5f + rng.NextSingle() * 3f);
        }
        for (var i = 0; i < 40; i++)
        {
            var z = s.CreateObject("zone" + i);
            // Forty steps of 9 degrees on an 8 m radius put zone centres about 1.26 m apart, so
            // neighbouring 2 m boxes overlap. The player starts on this ring, at the centre of
            // zone 30.
            var a = i * MathF.Tau / 40;
            z.Position = new Vector3(MathF.Cos(a) * 8, 1, MathF.Sin(a) * 8);
            var b = z.AddComponent<BoxCollider>();
            b.Size = new Vector3(2, 2, 2);
            b.IsTrigger = true;
        }
        var grid = s.CreateObject("grid").AddComponent<NavGrid>();
        grid.Min = new Vector2(-30, -30);
        grid.Size = new Vector2(60, 60);
        // The floor is on layer 1 and lies under the whole grid, so that layer is left out of the
        // obstacles.
        grid.ObstacleMask = LayerMask.All.Without(1);
        var player = s.CreateObject("player");
        player.Position = new Vector3(0, 0, -8);
        player.AddComponent<CharacterBody>().Center = new Vector3(0, 0.9f, 0);
        var cam = s.CreateObject("camera", player);
        cam.LocalPosition = new Vector3(0, 1.6f, 0);
        player.AddComponent<FirstPersonController>().CameraPivot = cam;
        _enemy = s.CreateObject("enemy");
        _enemy.Position = new Vector3(6, 0, 6);
        _enemy.AddComponent<NavAgent>().Speed = 2f;
        // The chaser looks up the agent on its own object, so both components must sit on the
        // enemy.
        _enemy.AddComponent<NavigationChaser>().Target = player;
        var path = s.CreateObject("path");
        // The index is used as radians, so waypoints are about 57 degrees apart on a 12 m circle,
        // with a wider gap of about 74 degrees between the last and the first.
        for (var i = 0; i < 6; i++)
            s.CreateObject("wp" + i, path).LocalPosition = new Vector3(MathF.Cos(i) * 12, 0, MathF.Sin(i) * 12);
        var patrol = s.CreateObject("patrol");
        patrol.Position = new Vector3(-12, 0, 0);
        patrol.AddComponent<NavAgent>();
        patrol.AddComponent<WaypointPathFollower>().Path = path.AddComponent<WaypointPath>();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "level frame: body, 40 zones, chase, patrol, 91 rays")]
    public int Frame()
    {
        // Walk in circles through the ring of zones.
        _host.World.Input.LookDelta = new Vector2(1.2f, 0);
        _host.Frame();
        var hits = 0;
        var origin = _enemy.Position + new Vector3(0, 1, 0);
        var yaw = _enemy.EulerAngles.Y;
        for (var i = 0; i <= 90; i++)
        {
            // The fan is centred on the enemy's heading: a yaw of 90 gives rays from 45 to 135
            // degrees, 91 in all because both ends count.
            var a = (yaw - 45 + i) * MathUtil.Deg2Rad;
            if (_physics.Raycast(origin, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)), 20f, out _, LayerMask.All))
                hits++;
        }
        return hits;
    }
}
