using System.Numerics;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Game.Tests.Level;

/// <summary>Fences that meet at a corner or a T close it: no gap to walk or see through.</summary>
public class FenceCornerTests
{
    [Fact]
    public void Where_the_side_fence_meets_the_street_fence_there_is_no_gap()
    {
        using var f = LevelFixture.Start(1);
        var level = f.Current;
        var physics = f.World.GetSystem<PhysicsWorld>();
        // Level 1: the street fence runs along row 8, the lane's side fence down column 6 from row 9.
        // Just south of the street fence, a ray across the top of the side fence must hit it.
        var from = level.World(level.Map.Centre(5, 8)) + new Vector3(0f, 0.6f, -0.7f);
        var to = level.World(level.Map.Centre(7, 8)) + new Vector3(0f, 0.6f, -0.7f);
        var hit = physics.Raycast(from, Vector3.Normalize(to - from), Vector3.Distance(from, to), out _, LevelLayers.Walls);
        Assert.True(hit, "the corner between the two fences is closed");
    }
}
