/*
 * Builds the game once through LevelFixture and checks the object tree of each of its levels
 * against what the street should be dressed in. The tree walk flattens a level into one list, and
 * the test filters that list by object name for houses, roofs, props, bodies and waypoints. Names
 * are the only link to the builders, so an object renamed there drops out of the counts here.
 */
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Tests.Level;

/// <summary>What the street is dressed in: real roofs over every house, and props off his path, each with its body.</summary>
public class StreetLooksTests
{
    private static readonly string[] Props = ["Bin", "Mailbox", "Bench seat", "Car body", "Gate board", "Hedge", "Shop sign", "Kerb"];

    /// <summary>
    /// Yields the object first, then each child's whole subtree in order. It is lazy, so the caller
    /// turns it into a list before filtering it several times.
    /// </summary>
    private static IEnumerable<SceneObject> All(SceneObject o)
    {
        yield return o;
        for (var i = 0; i < o.ChildCount; i++)
        {
            foreach (var c in All(o.GetChild(i)))
                yield return c;
        }
    }

    [Fact]
    public void Every_house_has_a_pitched_roof_and_every_prop_has_a_body_and_no_car_stands_on_his_path()
    {
        using var f = LevelFixture.Start(1);
        foreach (var level in f.Parts.Levels)
        {
            var objects = All(level.Root).ToList();
            var houses = objects.Count(o => o.Name == "House");
            var roofs = objects.Where(o => o.Name == "Roof").ToList();
            Assert.Equal(houses, roofs.Count);
            Assert.All(roofs, r => Assert.True(r.GetComponent<ShapeRenderer>()!.Mesh!.BoundsMax.Y > 1f, "the ridge stands above the walls"));
            var props = objects.Where(o => Props.Contains(o.Name)).ToList();
            Assert.NotEmpty(props);
            // Counts an object only when its name is a prop kind plus " body" and its collider is
            // on the Prop layer, so a new kind in the enum is counted without an edit here.
            var bodies = objects.Count(o => Enum.GetNames<Game.Level.Layout.PropKind>().Any(k => o.Name == k + " body") && o.GetComponent<Collider>() is { Layer: Game.Level.Layout.LevelLayers.Prop });
            Assert.Equal(Game.Level.Layout.StreetProps.Plan(level.Definition).Count, bodies);
            var path = objects.Where(o => o.Name.StartsWith("Waypoint ", StringComparison.Ordinal)).Select(o => o.Position).ToList();
            // Distance is taken on the ground plane (X and Z), so a difference in height cannot
            // make a car seem far enough away.
            foreach (var car in props.Where(p => p.Name == "Car body"))
                Assert.All(path, w => Assert.True(System.Numerics.Vector2.Distance(new(w.X, w.Z), new(car.Position.X, car.Position.Z)) > 5f, $"level {level.Level}: a car by a waypoint"));
        }
    }
}
