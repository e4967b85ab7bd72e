using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Options;

/// <summary>
/// The key or pad button beside a control, for the device the player used last: a key cap with the
/// player's own key, or the pad's button in its colour. Follows the options, so a rebound key shows at once.
/// </summary>
public sealed class ControlPrompt : Component
{
    public const float Height = 60f;

    public UiImage? glyph;
    public UiText? label;

    /// <summary>The player's key for this control; null for a fixed key (<see cref="fixedKey"/>).</summary>
    public BindableAction? action;

    /// <summary>The key shown when no bindable action stands behind the control (Enter for START).</summary>
    public string fixedKey = "Enter";

    /// <summary>The pad button: "A", "B", "X", "Y" or "Start".</summary>
    public string padButton = "A";

    private PromptWatch _watch;

    public static ControlPrompt Build(SceneObject parent, Vector2 anchor, Vector2 offset, BindableAction? action, string padButton, string fixedKey = "Enter")
    {
        var o = parent.Scene.CreateObject("Prompt", parent);
        o.AddComponent<UiRect>().Place(anchor, offset, new Vector2(Height, Height));
        var glyph = o.AddComponent<UiImage>();
        glyph.TakesTaps = false;
        var label = UiFactory.Text(o, "Key", "", UiFactory.Center, new Vector2(0f, -3f), new Vector2(Height, Height), 30f, Palette.Night);
        label.Bold = true;
        label.TakesTaps = false;
        label.Wrap = false;
        label.Rect.Stretch(0f, 0f, 0f, 6f);
        var p = o.AddComponent<ControlPrompt>();
        p.glyph = glyph;
        p.label = label;
        p.action = action;
        p.padButton = padButton;
        p.fixedKey = fixedKey;
        return p;
    }

    /// <summary>What the prompt says now: the glyph's icon and its text.</summary>
    public (string Icon, string Text) Shown => (glyph?.Icon ?? "", label?.Text ?? "");

    protected override void OnFirstRun() => Refresh(force: true);

    protected override void OnFrame() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (force)
            _watch.Reset();
        if (!_watch.Changed(World, out var options, out var device))
            return;
        if (glyph is null || label is null)
            return;
        var rect = Object.GetComponent<UiRect>()!;
        if (device == InputDevice.Gamepad)
        {
            // The player's own button, for an action they may move on the pad.
            var padButton = action is not null && options.PadFor(action) is { } chosen ? chosen : this.padButton;
            var pill = padButton.Length > 1;
            glyph.Icon = pill ? IconNames.PadPill : IconNames.PadButton;
            glyph.Color = PadColour(padButton);
            label.Text = pill ? padButton.ToUpperInvariant() : padButton;
            label.FontSize = pill ? 22f : 32f;
            label.Color = Palette.White;
            rect.Size = new Vector2(pill ? Height * 1.9f : Height, Height);
        }
        else
        {
            var key = KeyNames.Display(action is null ? fixedKey : options.KeyFor(action));
            glyph.Icon = IconNames.Keycap;
            glyph.Color = Palette.Cream;
            label.Text = key;
            label.FontSize = key.Length > 3 ? 24f : 30f;
            label.Color = Palette.Night;
            rect.Size = new Vector2(Math.Max(Height, 22f + key.Length * 17f), Height);
        }
    }

    private static Vector4 PadColour(string button) => button switch
    {
        "A" => Palette.Ok,
        "B" => Palette.Danger,
        "X" => Palette.Rgb(0x3d, 0x8b, 0xff),
        "Y" => Palette.Gold,
        _ => Palette.Muted,
    };
}
