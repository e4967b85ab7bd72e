/*
 * Checks the chase budget in the bare Arena, mostly by setting the eyes' isTarget flag by hand and
 * reading the numbers the chase writes to the log. While the flag is set the budget is counted
 * down; at 0 the eyes are switched off, the enemy returns to his path and the next budget is 5.
 * The tests also cover a chase interrupted midway and one whose target moves out of sight.
 */
using System.Numerics;

namespace Nightstreet.Game.Tests.Level;

/// <summary>The chase budget: ten counted seconds, then blind for ten, then five-second chases.</summary>
public class ChaseTests
{
    [Fact]
    public void The_first_chase_lasts_ten_counted_seconds_the_enemy_is_then_blind_for_ten_and_later_chases_last_five()
    {
        using var a = Arena.Start();
        a.Eyes.isTarget = true;
        // Just short of ten seconds: nine have been counted, and the 0 that ends the chase is
        // still to come.
        a.Host.RunGameSeconds(9.9f);
        Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 1], a.Countdown());
        Assert.True(a.Eyes.isTarget);
        Assert.Equal(3f, a.Chase.agent!.Speed);
        Assert.False(a.Follower.WalkToPath);

        // Each counted second also waits for the next frame to start the next one.
        a.Host.RunGameSeconds(0.4f);
        Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 1, 0], a.Countdown());
        Assert.False(a.Eyes.Enabled);
        Assert.False(a.Eyes.isTarget);
        Assert.True(a.Follower.WalkToPath);
        Assert.Equal(1f, a.Chase.agent.Speed);
        Assert.Equal(5, a.Chase.time);
        // This pending call is what ends the blindness.
        Assert.True(a.Chase.IsCallPending("ActivateScript"));

        // Blind: the player right in front is not noticed.
        var ahead = a.Enemy.Position + Vector3.Normalize(a.Enemy.Forward with { Y = 0f }) * 5f;
        a.PutTarget(ahead with { Y = 0f });
        a.Host.RunGameSeconds(9.8f);
        Assert.False(a.Eyes.isTarget);
        Assert.Equal(10, a.Countdown().Count);

        // Moved far off before the eyes come back, so the second chase starts from the flag set
        // below and not from sight.
        a.PutTarget(new Vector3(0f, 0f, 90f));
        a.Host.RunGameSeconds(0.3f);
        Assert.True(a.Eyes.Enabled);
        a.Eyes.isTarget = true;
        a.Host.RunGameSeconds(5.3f);
        Assert.Equal([9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 4, 3, 2, 1, 0], a.Countdown());
        Assert.False(a.Eyes.Enabled);
    }

    [Fact]
    public void A_countdown_second_started_in_the_last_chase_frame_still_counts_and_the_rest_carries_over()
    {
        using var a = Arena.Start();
        a.Eyes.Enabled = false;
        a.Eyes.isTarget = true;
        // One frame with the flag set is enough to begin a second. It runs out after the flag is
        // cleared, giving the 9, and no other begins in the three seconds that follow.
        a.Host.Frame();
        a.Eyes.isTarget = false;
        a.Host.RunGameSeconds(3f);
        Assert.Equal([9], a.Countdown());
        Assert.Equal(9, a.Chase.time);
        Assert.False(a.Chase.takingAway);

        a.Eyes.isTarget = true;
        // The budget resumes at 9 instead of starting over, so two more seconds write 8 and 7.
        a.Host.RunGameSeconds(2.05f);
        Assert.Equal([9, 8, 7], a.Countdown());
    }

    [Fact]
    public void Breaking_the_line_of_sight_does_not_end_the_chase()
    {
        using var a = Arena.Start();
        a.Host.Frames(40);
        var ahead = a.Enemy.Position + Vector3.Normalize(a.Enemy.Forward with { Y = 0f }) * 8f;
        a.PutTarget(ahead with { Y = 0f });
        a.Host.Frame();
        Assert.True(a.Eyes.isTarget);
        // Out of view from here on, yet four more seconds are counted at the chase speed of 3.
        a.PutTarget(new Vector3(80f, 0f, 80f));
        a.Host.RunGameSeconds(4.2f);
        Assert.True(a.Eyes.isTarget);
        Assert.Equal(3f, a.Chase.agent!.Speed);
        Assert.Equal([9, 8, 7, 6], a.Countdown());
    }
}
