/*
 * Plays a whole level through the same input and buttons a player has and returns the outcome.
 * Play takes the goals from PlainWay in order, asks the level's NavGrid for a path to each, and
 * turns and walks corner by corner. A goal ends when a grab or hand-over button is tapped, or when
 * it is reached with neither showing. One time budget covers all the goals, and a short wait at
 * the end lets a late outcome arrive.
 */
using System.Numerics;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Navigation;

namespace Nightstreet.Game.Tests.Level;

/// <summary>
/// A new player's first try: walks the plain way at full pace, grabs and hands over as soon as the controls
/// show, and never waits, hides or runs from him.
/// </summary>
internal static class CarelessBot
{
    public static LevelOutcome Play(LevelFixture f, float startAfter)
    {
        f.World.Input.MoveAxis = Vector2.Zero;
        f.Host.RunGameSeconds(startAfter);
        var grid = f.Current.Root.GetComponent<NavGrid>()!;
        var corners = new List<Vector3>();
        // Shared by every goal: once 150 game seconds are gone, the remaining goals' loops end at
        // once.
        var end = f.World.Time.GameTime + 150f;
        foreach (var goal in PlainWay.Goals(f))
        {
            grid.FindPath(Feet(f), goal, corners);
            var next = 0;
            while (f.Ui.Outcome == LevelOutcome.Undecided && f.World.Time.GameTime < end)
            {
                if (f.Active(f.Hud.Grab.Object))
                {
                    f.Tap(f.Hud.Grab);
                    break;
                }
                if (f.Active(f.Hud.HandOver.Object))
                {
                    f.Tap(f.Hud.HandOver);
                    break;
                }
                // The last corner is never skipped, so it must be reached within 0.3. With an
                // empty path the bot heads straight for the goal.
                while (next < corners.Count - 1 && Flat(corners[next] - Feet(f)) < 0.4f)
                    next++;
                var to = (next < corners.Count ? corners[next] : goal) - Feet(f);
                if (Flat(to) < 0.3f && next >= corners.Count - 1)
                {
                    // At the goal and nothing to press: a finish that wins by being reached.
                    f.World.Input.MoveAxis = Vector2.Zero;
                    if (!f.Active(f.Hud.Grab.Object) && !f.Active(f.Hud.HandOver.Object))
                        break;
                }
                // A yaw of zero faces +Z, so X comes first: an offset of (1, 0, 0) gives 90
                // degrees. Pushing the axis forward then walks towards the corner.
                f.Player.EulerAngles = new Vector3(0f, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0f);
                f.World.Input.MoveAxis = new Vector2(0f, 1f);
                f.Host.Frame();
            }
            if (f.Ui.Outcome != LevelOutcome.Undecided)
                break;
        }
        f.World.Input.MoveAxis = Vector2.Zero;
        // An outcome can follow the last press with a delay. If none comes within 15 game seconds,
        // Undecided is returned.
        var settle = f.World.Time.GameTime + 15f;
        while (f.Ui.Outcome == LevelOutcome.Undecided && f.World.Time.GameTime < settle)
            f.Host.Frame();
        return f.Ui.Outcome;
    }

    private static Vector3 Feet(LevelFixture f) => f.Player.Position - new Vector3(0f, StreetBuilder.PlayerHeight, 0f);

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
