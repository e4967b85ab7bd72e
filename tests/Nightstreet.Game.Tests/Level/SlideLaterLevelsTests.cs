namespace Nightstreet.Game.Tests.Level;

/// <summary>The same runs as <see cref="SlideTests"/> in the last five levels (a class of their own, so they run beside them).</summary>
public class SlideLaterLevelsTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Pressed_into_every_corner_end_and_side_the_body_slides_on_and_the_near_plane_stays_clear(int level) =>
        BodyRuns.Check(level, 1f / 60f);
}
