/*
 * Drives EditHistory with streets made by StreetDraft and checks what undo and redo give back. The
 * long test keeps its own list of accepted streets beside the history, then walks that list
 * backwards and forwards in step with it. The shorter tests cover branching after an undo, edits
 * without effect and the cap on stored steps.
 */
using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Tests.Editor;

/// <summary>Undo and redo over many edits of every kind give back each street exactly.</summary>
public class EditHistoryTests
{
    [Fact]
    public void Undoing_and_redoing_three_hundred_edits_of_every_kind_passes_through_every_street_exactly()
    {
        // The fixed seed repeats the same edits on each run, so a failure can be reproduced.
        var random = new Random(21);
        var history = new EditHistory(StreetDraft.New());
        var states = new List<StreetText> { history.Current };
        var tiles = EditorPalette.Tiles.Select(t => t.Tile).ToArray();
        // The starting street plus 300 accepted edits. The history must hold all of them, so
        // EditHistory.Limit cannot be below 300.
        while (states.Count <= 300)
        {
            var s = history.Current;
            var (w, h) = (StreetDraft.Width(s), StreetDraft.Height(s));
            // Cases 0 to 5 come up one time in ten each, and painting takes the other four.
            var next = random.Next(10) switch
            {
                0 => StreetDraft.Resize(s, w + random.Next(-3, 4), h + random.Next(-3, 4)),
                1 => StreetDraft.Set(s, "name", "Street " + random.Next(1000)),
                2 => StreetDraft.Set(s, "task", "Fetch " + random.Next(9), random.Next(2) == 0 ? "" : "Home"),
                3 => StreetDraft.MoveWaypoint(s, (char)('1' + random.Next(9)), random.Next(2) * 2 - 1),
                4 => StreetDraft.Line(s, (random.Next(w), random.Next(h)), (random.Next(w), random.Next(h)), tiles[random.Next(tiles.Length)]),
                5 => StreetDraft.Erase(s, random.Next(w), random.Next(h)),
                _ => StreetDraft.Paint(s, random.Next(w), random.Next(h), tiles[random.Next(tiles.Length)]),
            };
            // Do returns false for an edit that changes nothing. Adding it to the list anyway
            // would put the list out of step with the history.
            if (history.Do(next))
                states.Add(next);
        }

        for (var i = states.Count - 1; i > 0; i--)
        {
            Assert.Same(states[i], history.Current);
            Assert.True(history.Undo());
            Assert.Equal(StreetFile.Write(states[i - 1]), StreetFile.Write(history.Current));
        }
        // Back at the starting street, a further undo must refuse.
        Assert.False(history.Undo());
        for (var i = 1; i < states.Count; i++)
        {
            Assert.True(history.Redo());
            Assert.Equal(StreetFile.Write(states[i]), StreetFile.Write(history.Current));
        }
        Assert.False(history.Redo());
    }

    [Fact]
    public void A_new_edit_after_undoing_drops_the_steps_forward_and_an_edit_that_changes_nothing_is_no_step()
    {
        var history = new EditHistory(StreetDraft.New());
        var walled = StreetDraft.Paint(history.Current, 3, 3, '#');
        Assert.True(history.Do(walled));
        Assert.False(history.Do(StreetDraft.Paint(history.Current, 3, 3, '#')));
        history.Undo();
        // This edit builds on the street without the wall, so the undone wall can no longer be
        // redone and (3, 3) stays open.
        history.Do(StreetDraft.Paint(history.Current, 4, 4, 'T'));

        Assert.Equal(0, history.RedoCount);
        Assert.Equal(1, history.UndoCount);
        Assert.Equal('.', StreetDraft.At(history.Current, 3, 3));
    }

    [Fact]
    public void The_oldest_steps_go_past_the_limit()
    {
        var history = new EditHistory(StreetDraft.New());
        // Each name differs from the last, so each edit counts as a step and the 20 beyond the
        // limit must push out the oldest.
        for (var i = 0; i < EditHistory.Limit + 20; i++)
            history.Do(StreetDraft.Set(history.Current, "name", "n" + i));

        Assert.Equal(EditHistory.Limit, history.UndoCount);
    }
}
