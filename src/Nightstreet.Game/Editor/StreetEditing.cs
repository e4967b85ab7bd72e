using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Editor;

/// <summary>
/// What the editor is working on, kept for as long as the game runs: the street and its steps back and
/// forward, the file it came from, the cursor and the tile in hand. A test play leaves the editor's scene
/// and comes back to all of it as it was.
/// </summary>
public sealed class StreetEditing : WorldSystem
{
    private readonly Dictionary<(int, int), Texture> _pictures = new();
    private EditHistory? _history;

    public EditHistory History => _history ??= new EditHistory(StreetDraft.New());

    public StreetText Street => History.Current;

    /// <summary>The file the street was opened from or last saved as, or null for a new one.</summary>
    public string? FileName { get; set; }

    /// <summary>The street as it was last opened or saved; unsaved work differs from it.</summary>
    public StreetText? Saved { get; set; }

    public bool Unsaved => Saved is null ? History.UndoCount > 0 : !Saved.SameAs(Street);

    /// <summary>A damaged file is shown as it stands, with its problems, and not changed.</summary>
    public bool ReadOnly { get; set; }

    /// <summary>The problems the game found in the damaged file, as it read it.</summary>
    public IReadOnlyList<StreetProblem> FileProblems { get; set; } = [];

    public (int X, int Z) Cursor { get; set; } = (1, 1);

    public char Tile { get; set; } = '#';

    /// <summary>True from TEST PLAY until the player is back in the editor.</summary>
    public bool TestPlaying { get; private set; }

    private int _levelBefore;

    /// <summary>A picture for a street of this many cells, kept for the next time one of that size is shown.</summary>
    public Texture PictureFor(int width, int height)
    {
        if (!_pictures.TryGetValue((width, height), out var t))
        {
            t = new Texture("street editor grid", width * TilePictures.Size, height * TilePictures.Size) { Repeats = false };
            _pictures[(width, height)] = t;
        }
        return t;
    }

    /// <summary>Starts a test play of a street that reads clean: in the place and by the rules of its level.</summary>
    public void StartTestPlay(LevelDefinition street)
    {
        TestPlaying = true;
        _levelBefore = World.Settings.GetInt(StoreKeys.Level);
        World.GetSystem<LevelBook>().UseStreet(street);
        World.Settings.SetInt(StoreKeys.Level, street.Level);
        World.Time.TimeScale = 1f;
        World.Scenes.Load(GameScenes.Gameplay);
    }

    /// <summary>
    /// Where the level's way home goes while a street is being tried: back to the editor, the level's own
    /// street and the stored level put back. False (nothing done) when no test play is on.
    /// </summary>
    public static bool ReturnFromTestPlay(World world)
    {
        if (world.FindSystem<StreetEditing>() is not { TestPlaying: true } editing)
            return false;
        editing.TestPlaying = false;
        world.GetSystem<LevelBook>().LeaveStreet();
        world.Settings.SetInt(StoreKeys.Level, editing._levelBefore);
        world.Time.TimeScale = 1f;
        world.Scenes.Load(StreetEditorScene.Name);
        return true;
    }

    /// <summary>Opens a file of the streets folder in the editor (from the shelf's EDIT, say): the editor's scene is loaded.</summary>
    public static void OpenInEditor(World world, string fileName)
    {
        var editing = world.GetSystem<StreetEditing>();
        editing.PendingOpen = fileName;
        world.Time.TimeScale = 1f;
        world.Scenes.Load(StreetEditorScene.Name);
    }

    /// <summary>A file the editor opens when it is next shown.</summary>
    public string? PendingOpen { get; set; }

    /// <summary>A try of a street in the editor: it pays nothing, opens nothing and keeps no record.</summary>
    public static bool IsTestPlay(World world) => world.FindSystem<StreetEditing>() is { TestPlaying: true };
}
