/*
 * Compares each pair of the van's boxes in level 1, axis by axis, to find faces that would be
 * drawn in the same plane. Bounds come from position and half the scale, so they hold for boxes
 * that are not rotated.
 */
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Tests.Level;

public class VanShapeTests
{
    [Fact]
    public void No_two_boxes_of_the_van_share_a_face()
    {
        using var f = LevelFixture.Start(1);
        var boxes = f.World.GetSystem<RenderSystem>().Renderers
            .Where(r => r.Shape == RenderShape.Box && r.Object.Name.StartsWith("Van", StringComparison.Ordinal))
            .Select(r => (r.Object.Name, Min: r.Object.Position - r.Object.WorldScale * 0.5f, Max: r.Object.Position + r.Object.WorldScale * 0.5f))
            .ToList();
        // With no boxes found, the loops below would pass without checking anything.
        Assert.True(boxes.Count >= 4, "the van's boxes were not found");

        // Two faces in one plane, turned the same way and overlapping, flicker in stripes.
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                for (var axis = 0; axis < 3; axis++)
                {
                    // Faces across this axis can only cover each other if the boxes overlap by
                    // over 1 mm on both other axes.
                    var overlap = true;
                    for (var other = 0; other < 3; other++)
                    {
                        if (other != axis)
                            overlap &= MathF.Min(a.Max[other], b.Max[other]) - MathF.Max(a.Min[other], b.Min[other]) > 0.001f;
                    }
                    if (!overlap)
                        continue;
                    // Only min with min and max with max: a box ending at 2 where another begins
                    // at 2 has faces turned opposite ways, and passes.
                    Assert.False(MathF.Abs(a.Min[axis] - b.Min[axis]) < 0.005f, $"{a.Name} and {b.Name} share a face on axis {axis}");
                    Assert.False(MathF.Abs(a.Max[axis] - b.Max[axis]) < 0.005f, $"{a.Name} and {b.Name} share a face on axis {axis}");
                }
            }
        }
    }
}
