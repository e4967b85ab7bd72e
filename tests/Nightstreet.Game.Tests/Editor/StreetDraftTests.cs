/*
 * Applies StreetDraft's edits to small streets in memory and compares the rows or header lines
 * that come back. An edit returns a street and leaves the one it was given alone, so several edits
 * can be tried on the same start. Where an edit has nothing to change, the same instance is
 * expected back, which Assert.Same checks.
 */
using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Game.Tests.Editor;

/// <summary>The edits that keep one start, one kid and a round without gaps, as a player expects of them.</summary>
public class StreetDraftTests
{
    /// <summary>
    /// Eight cells wide and five high with a walled edge, which leaves open ground at x 1 to 6 and
    /// z 1 to 3.
    /// </summary>
    private static StreetText Lot() => StreetDraft.New(8, 5);

    private static string Map(StreetText s) => string.Join("\n", s.Rows);

    [Fact]
    public void Placing_the_start_the_kid_or_a_waypoint_again_moves_it()
    {
        var s = StreetDraft.Paint(StreetDraft.Paint(Lot(), 1, 1, 'S'), 5, 2, 'S');
        s = StreetDraft.Paint(StreetDraft.Paint(s, 2, 3, '1'), 6, 3, '1');

        Assert.Equal("########\n#......#\n#....S.#\n#.....1#\n########", Map(s));
    }

    [Fact]
    public void Taking_a_waypoint_away_closes_the_gap_in_his_round_and_one_on_another_trades_places()
    {
        var s = Lot();
        s = StreetDraft.Paint(s, 1, 1, '1');
        s = StreetDraft.Paint(s, 3, 1, '2');
        s = StreetDraft.Paint(s, 5, 1, '3');
        s = StreetDraft.Paint(s, 1, 3, 'a');
        s = StreetDraft.Paint(s, 3, 3, 'b');

        // From "#1.2.3.#", erasing the 2 renumbers the 3 as 2. Painting 3 onto the 1 swaps the
        // two, and moving 2 one step earlier swaps it with 1. The 3 is already last, so moving it
        // later changes nothing.
        Assert.Equal("#1...2.#", StreetDraft.Erase(s, 3, 1).Rows[1]);
        Assert.Equal("#3.2.1.#", StreetDraft.Paint(s, 1, 1, '3').Rows[1]);
        Assert.Equal("#2.1.3.#", StreetDraft.MoveWaypoint(s, '2', -1).Rows[1]);
        Assert.Same(s, StreetDraft.MoveWaypoint(s, '3', 1));
        Assert.Equal("#H.....#", StreetDraft.Paint(StreetDraft.Erase(s, 3, 3), 1, 3, 'H').Rows[3]);
    }

    [Fact]
    public void A_drag_paints_every_cell_on_its_line_and_a_resized_street_keeps_a_walled_edge()
    {
        // Five steps across and two down give two cells on each row, with no gap between them.
        var s = StreetDraft.Line(Lot(), (1, 1), (6, 3), 'F');
        Assert.Equal("########\n#FF....#\n#..FF..#\n#....FF#\n########", Map(s));

        var grown = StreetDraft.Resize(s, 10, 6);
        // The old far walls stay inside; the new edge is walled.
        Assert.Equal("##########\n#FF....#.#\n#..FF..#.#\n#....FF#.#\n########.#\n##########", Map(grown));

        // Both sizes are out of range and are brought to the nearest bound: 2 becomes 3, and 100
        // becomes 48.
        var cut = StreetDraft.Resize(s, 2, 100);
        Assert.Equal((3, 48), (StreetDraft.Width(cut), StreetDraft.Height(cut)));
    }

    [Fact]
    public void Setting_a_key_keeps_its_place_an_empty_value_takes_it_away_and_tasks_fill_their_lines_in_place()
    {
        var s = new StreetText([new("rules", "1"), new("task", "a"), new("name", "n")], ["###", "###", "###"]);

        Assert.Equal(["rules", "name"], StreetDraft.Set(s, "task", "").Header.Select(l => l.Key));
        Assert.Equal(["rules:1", "task:x", "task:y", "name:n"], StreetDraft.Set(s, "task", "x", "y").Header.Select(l => l.Key + ":" + l.Value));
        Assert.Equal(["rules:1", "task:a", "name:n", "par:30"], StreetDraft.Set(s, "par", "30").Header.Select(l => l.Key + ":" + l.Value));
        Assert.Same(s, StreetDraft.Set(s, "rules", "1"));
    }
}
