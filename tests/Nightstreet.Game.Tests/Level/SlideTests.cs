namespace Nightstreet.Game.Tests.Level;

/// <summary>
/// The body glides along whatever it presses on, and the eye never ends up inside anything: every corner,
/// end and side of the first five levels' shapes, from 12 directions, straight at them and slanting past.
/// </summary>
public class SlideTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Pressed_into_every_corner_end_and_side_the_body_slides_on_and_the_near_plane_stays_clear(int level) =>
        BodyRuns.Check(level, 1f / 60f);
}
