namespace Nightstreet.Game.Tests.Level;

/// <summary>A slow machine or a hitch: the slide and the eye hold at every frame length from 4 to 250 ms.</summary>
public class SlideFrameLengthTests
{
    [Theory]
    [InlineData(1, 0.004f)]
    [InlineData(8, 0.004f)]
    [InlineData(1, 0.05f)]
    [InlineData(8, 0.1f)]
    [InlineData(1, 0.25f)]
    [InlineData(8, 0.25f)]
    public void Every_frame_length_slides_and_keeps_the_eye_out(int level, float dt) =>
        BodyRuns.Check(level, dt, everyNth: 4);
}
