/*
 * Every frame, picks one of two constant hints by the input device last used, any but a gamepad
 * getting the keyboard line, and writes it to the UiText beside it.
 */
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Watch;

/// <summary>WATCH's keys, or the pad's buttons, for the device in hand.</summary>
public sealed class WatchKeysLine : Component
{
    public const string Keys = "Space play/pause   ·   ← → move 2 s on the bar   ·   , . one step   ·   - + speed   ·   V view   ·   Esc back";
    public const string Pad = "X play/pause   ·   ← → move 2 s on the bar   ·   LB RB one step   ·   LT RT speed   ·   Y view   ·   B back";

    protected override void OnFrame()
    {
        if (GetComponent<UiText>() is not { } text)
            return;
        var wanted = World.Input.LastDevice == InputDevice.Gamepad ? Pad : Keys;
        // Both hints are constants, so a reference check costs no character compare and skips the
        // write while the label already holds that string.
        if (!ReferenceEquals(text.Text, wanted))
            text.Text = wanted;
    }
}
