using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Game.Tests.Level;

/// <summary>
/// Where he turns round he looks every way; in the levels a newcomer meets first, the kid, home's door
/// and the finish lie beyond his sight from there, or behind a wall or fence.
/// </summary>
public class TurnCoverTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void The_kid_the_door_and_the_finish_are_out_of_his_sight_where_he_turns(int level)
    {
        using var f = LevelFixture.Start(level);
        var current = f.Current;
        var physics = f.World.GetSystem<PhysicsWorld>();
        var reach = f.Parts.Enemy.Eyes.viewRadius;
        var eye = new Vector3(0f, StreetBuilder.AgentHeight, 0f);
        var places = new List<(string Name, Vector3 At)> { ("the kid", current.KidPoint) };
        foreach (var door in current.DoorZones)
            places.Add(("home's door", door.Position - new Vector3(0f, 1.5f, 0f)));
        if (current.Finish is { } finish)
            places.Add(("the finish", finish.Position - new Vector3(0f, 1.5f, 0f)));

        for (var i = 0; i < current.Waypoints.ChildCount; i++)
        {
            var turn = current.Waypoints.GetChild(i).Position - eye;
            foreach (var (name, at) in places)
            {
                var to = (at - turn) with { Y = 0f };
                var distance = to.Length();
                // Hidden only behind something broad: a lamp post in the way of one ray is no cover.
                var side = Vector3.Normalize(new Vector3(-to.Z, 0f, to.X)) * 0.8f;
                var hidden = distance > reach || Blocked(physics, turn + eye, at + eye - side)
                    && Blocked(physics, turn + eye, at + eye) && Blocked(physics, turn + eye, at + eye + side);
                Assert.True(hidden, $"level {level}: {name} is {distance:0.0} m from turning point {i + 1}, in plain sight");
            }
        }
    }

    private static bool Blocked(PhysicsWorld physics, Vector3 from, Vector3 to) =>
        physics.Raycast(from, Vector3.Normalize(to - from), Vector3.Distance(from, to), out _, LevelLayers.Walls);
}
