/*
 * Starts level 1, plays three game seconds and expects no log line containing "failed" and
 * CF2Panal still active.
 */
namespace Nightstreet.Game.Tests.Level;

public class SmokeTests
{
    [Fact]
    public void Level_one_starts_without_errors()
    {
        using var f = LevelFixture.Start(1);
        f.Host.Frames(10);
        f.Play();
        f.Host.RunGameSeconds(3f);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("failed", StringComparison.Ordinal));
        Assert.True(f.Active(f.Hud.CF2Panal));
    }
}
