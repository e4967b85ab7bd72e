using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>
/// "Quit Nightstreet?" asked once before the game closes, on a canvas of its own so focus stays on its two
/// buttons. Escape or B answers no. Progress is already kept as it is made; quitting waits for it to be on disk.
/// </summary>
public sealed class QuitQuestion : Component, IBackTarget
{
    public const int SortOrder = 45;

    public SceneObject? root;

    /// <summary>The answer the focus starts on, so Enter or A right away does no harm.</summary>
    public UiButton? stay;

    /// <summary>What quitting does (the main menu's exit writes its log line); the store is flushed first.</summary>
    public Action? Quit { get; set; }

    public bool IsOpen => IsAlive && root is { ActiveInHierarchy: true };

    public static QuitQuestion Build(Scene scene, Action? quit = null)
    {
        var canvas = UiFactory.Canvas(scene, "Quit canvas", SortOrder);
        var q = canvas.AddComponent<QuitQuestion>();
        q.Quit = quit;
        var dialog = UiFactory.Dialog(canvas, "Quit question", "QUIT?", "Leave Nightstreet now? Your progress is saved.",
            new Vector2(900f, 520f), out var card);
        q.root = dialog;
        q.stay = UiFactory.Button(card, "Stay", "STAY", UiFactory.Bottom, new Vector2(-210f, -50f), new Vector2(360f, 110f), q.Back, Palette.PanelMid, 44f);
        UiFactory.Button(card, "Quit", "QUIT", UiFactory.Bottom, new Vector2(210f, -50f), new Vector2(360f, 110f), q.Confirm, Palette.Danger, 44f);
        return q;
    }

    public void Open()
    {
        if (IsOpen)
            return;
        SoundManager.instance?.ClickButtons();
        root?.SetActive(true);
        if (stay is not null)
            World.GetSystem<UiSystem>().Focus(stay);
        World.GetSystem<BackStack>().Push(this);
    }

    public void Back()
    {
        if (!IsOpen)
            return;
        SoundManager.instance?.ClickButtons();
        root?.SetActive(false);
        World.GetSystem<BackStack>().Remove(this);
    }

    public void Confirm()
    {
        root?.SetActive(false);
        World.GetSystem<BackStack>().Remove(this);
        Settings.Flush();
        if (Quit is { } quit)
            quit();
        else
            World.Device.Quit();
    }
}
