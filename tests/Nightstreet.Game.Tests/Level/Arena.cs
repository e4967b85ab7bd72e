/*
 * Builds a small scene in which the enemy can see and chase: ground, navigation grid, two-point
 * path, target and the enemy from GameplayBuilder. Start registers and loads the scene, runs one
 * frame and returns an arena whose properties point at the parts. Tests then move the target or
 * set the eyes' flag, run the host, and read the outcome from the parts or from Countdown. The
 * arena owns its host, so it must be disposed.
 */
using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Navigation;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Game.Tests.Level;

/// <summary>A bare flat square with one enemy and one sight target: the chase and the eyes alone.</summary>
public sealed class Arena : IDisposable
{
    private Arena(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public SceneObject Enemy { get; private set; } = null!;

    public EnemyController Chase { get; private set; } = null!;

    public FieldOfView Eyes { get; private set; } = null!;

    public WaypointPathFollower Follower { get; private set; } = null!;

    public SceneObject Target { get; private set; } = null!;

    public static Arena Start(Action<Scene>? extra = null)
    {
        // Filled by the scene callback, which has run by the time Start and the first frame are
        // over.
        Arena? arena = null;
        var host = new HeadlessHost(s => s.Register("Arena", scene =>
        {
            // Centred at -0.1 and 0.2 thick, the slab has its top at height 0, the ground level
            // PutTarget counts from.
            ShapeFactory.Solid(scene.CreateObject("Root"), "Ground", new Vector3(0f, -0.1f, 0f), new Vector3(240f, 0.2f, 240f),
                LevelMaterials.Pavement, LevelLayers.Ground);
            var grid = scene.CreateObject("Grid").AddComponent<NavGrid>();
            grid.Min = new Vector2(-110f, -110f);
            grid.Size = new Vector2(220f, 220f);
            grid.CellSize = 1f;
            // An obstacle added through extra blocks grid cells only if it is on the walls layer.
            grid.ObstacleMask = LevelLayers.Walls;

            var path = scene.CreateObject("Path");
            path.AddComponent<WaypointPath>().SetPoints([new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -20f)]);

            var target = scene.CreateObject("Player");
            // The target starts 90 away on the +Z side while the path leads towards -Z, so a test
            // begins with the two far apart.
            target.Position = new Vector3(0f, 0.9f, 90f);
            // A child of the player object, so moving the parent in PutTarget carries the sight
            // box along.
            var sight = scene.CreateObject("Sight target", target);
            sight.Tag = "Target";
            sight.Layer = LevelLayers.Target;
            var box = sight.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.7f, 1.7f, 0.7f);
            box.IsStatic = false;

            // The real enemy, as the gameplay scene builds him, on a short path of his own.
            var built = GameplayBuilder.BuildEnemy(scene, new Vector3(0f, 1f, 0f), target, null, null);
            var enemy = built.Root;
            var follower = enemy.GetComponent<WaypointPathFollower>()!;
            follower.Path = path.GetComponent<WaypointPath>();
            var eyes = built.Eyes;
            var chase = built.Chase;
            extra?.Invoke(scene);
            // The host variable is not assigned yet while the scene is built, so this arena only
            // carries the parts out; the one returned below gets the real host.
            arena = new Arena(null!)
            {
                Enemy = enemy,
                Chase = chase,
                Eyes = eyes,
                Follower = follower,
                Target = target,
            };
        }));
        host.Start(0);
        host.Frame();
        return new Arena(host)
        {
            Enemy = arena!.Enemy,
            Chase = arena.Chase,
            Eyes = arena.Eyes,
            Follower = arena.Follower,
            Target = arena.Target,
        };
    }

    /// <summary>Places the target on the ground at a point.</summary>
    public void PutTarget(Vector3 ground) => Target.Position = ground + new Vector3(0f, 0.9f, 0f);

    /// <summary>The countdown numbers written so far, in order.</summary>
    public List<int> Countdown()
    {
        var numbers = new List<int>();
        foreach (var l in Host.Log.Lines)
        {
            // The countdown shares the log with other messages; only a line that is a whole number
            // counts.
            if (int.TryParse(l, out var n))
                numbers.Add(n);
        }
        return numbers;
    }

    public void Dispose() => Host.Dispose();
}
