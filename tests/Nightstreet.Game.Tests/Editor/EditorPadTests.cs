using Nightstreet.Game.Editor;

namespace Nightstreet.Game.Tests.Editor;

/// <summary>The grid with a pad: the d-pad moves the cursor, A places, X erases, LB and RB pick the tile.</summary>
public class EditorPadTests
{
    [Fact]
    public void The_pad_moves_places_erases_and_picks()
    {
        using var run = EditorRun.Start();
        var editing = run.World.GetSystem<StreetEditing>();
        Assert.Same(run.Editor.grid, run.Focused);
        Assert.Equal('#', editing.Tile);

        Pad(run, "RB");
        Assert.Equal(EditorPalette.Tiles[1].Tile, editing.Tile);
        Pad(run, "LB");
        Pad(run, "LB");
        Assert.Equal(EditorPalette.Tiles[^1].Tile, editing.Tile);
        Pad(run, "RB");
        run.CursorTo(5, 4);
        run.Enter();
        Assert.Equal('#', StreetDraft.At(run.Street, 5, 4));
        Pad(run, "X");
        Assert.Equal('.', StreetDraft.At(run.Street, 5, 4));
    }

    private static void Pad(EditorRun run, string button)
    {
        run.Input.PadPressed = button;
        run.Frame();
    }
}
