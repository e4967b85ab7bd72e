using System.Numerics;
using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Editor;

/// <summary>
/// The game in a headless host with the street editor open and a streets folder of its own, worked by input
/// only: the pointer and its buttons at window pixels (1920 by 1080, one pixel a canvas unit), keys, typed
/// characters and focus moves, one frame each, as the window's input layer writes them.
/// </summary>
internal sealed class EditorRun : IDisposable
{
    private EditorRun(HeadlessHost host, string folder)
    {
        Host = host;
        Folder = folder;
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public World World => Host.World;

    public InputState Input => World.Input;

    public StreetEditor Editor => StreetEditor.instance!;

    public StreetText Street => World.GetSystem<StreetEditing>().Street;

    public UiButton? Focused => World.GetSystem<UiSystem>().Focused;

    public static EditorRun Start(ISettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        store.SetInt("GDPRShown", 1);
        var host = new HeadlessHost(GameScenes.Register, settings: store);
        var folder = Path.Combine(Path.GetTempPath(), "nightstreet-editor-" + Guid.NewGuid().ToString("N"));
        host.World.GetSystem<PlayerStreets>().Folder = folder;
        host.Start(0);
        host.Frame();
        var run = new EditorRun(host, folder);
        run.OpenEditor();
        return run;
    }

    public void OpenEditor()
    {
        World.Scenes.LoadNow(World.Scenes.IndexOf(GameScenes.StreetEditor));
        Host.Frames(2);
    }

    public void Frame() => Host.Frame();

    public void Click(Vector2 at)
    {
        Input.PointerPosition = at;
        Frame();
        Input.PointerDown = true;
        Frame();
        Input.PointerDown = false;
        Frame();
    }

    public void Click(UiWidget widget)
    {
        Assert.True(widget.IsActiveAndEnabled, $"{widget.Object.Name} is shown");
        Click(widget.Rect.Resolve(Input.ScreenSize).Center);
    }

    public void Click(string buttonName)
    {
        var b = World.Scenes.FindObject(buttonName)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"No button {buttonName}.");
        Click(b);
    }

    public void ClickCell(int x, int z) => Click(Editor.CellCentre(x, z));

    public void RightClickCell(int x, int z)
    {
        Input.PointerPosition = Editor.CellCentre(x, z);
        Frame();
        Input.SecondaryDown = true;
        Frame();
        Input.SecondaryDown = false;
        Frame();
    }

    /// <summary>Presses at one cell, moves through the way in small steps, and lets go at the other.</summary>
    public void Drag((int X, int Z) from, (int X, int Z) to)
    {
        var a = Editor.CellCentre(from.X, from.Z);
        var b = Editor.CellCentre(to.X, to.Z);
        Input.PointerPosition = a;
        Frame();
        Input.PointerDown = true;
        Frame();
        for (var i = 1; i <= 6; i++)
        {
            Input.PointerPosition = Vector2.Lerp(a, b, i / 6f);
            Frame();
        }
        Input.PointerDown = false;
        Frame();
    }

    public void Key(string name)
    {
        Input.KeyPressed = name;
        Frame();
    }

    public void Type(string text)
    {
        foreach (var c in text)
        {
            Input.Typed = c.ToString();
            Frame();
        }
    }

    public void Enter()
    {
        Input.Press(InputActions.Confirm);
        Input.ConfirmPressed = true;
        Frame();
    }

    public void Arrow(int dx, int dy, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Input.FocusMove = new Vector2(dx, dy);
            Frame();
        }
    }

    public void Tab()
    {
        Input.Press(InputActions.FocusNext);
        Input.FocusMove = new Vector2(0f, 1f);
        Frame();
    }

    /// <summary>Presses Tab until the focus is on the button, as a player reading the focus ring would.</summary>
    public void TabTo(UiButton target)
    {
        for (var i = 0; i < 80 && Focused != target; i++)
            Tab();
        Assert.Same(target, Focused);
    }

    public void TabTo(string buttonName) =>
        TabTo(World.Scenes.FindObject(buttonName)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"No button {buttonName}."));

    /// <summary>Walks the cursor with the arrows to a cell.</summary>
    public void CursorTo(int x, int z)
    {
        var (cx, cz) = World.GetSystem<StreetEditing>().Cursor;
        Arrow(Math.Sign(x - cx), 0, Math.Abs(x - cx));
        Arrow(0, Math.Sign(z - cz), Math.Abs(z - cz));
        Assert.Equal((x, z), World.GetSystem<StreetEditing>().Cursor);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
