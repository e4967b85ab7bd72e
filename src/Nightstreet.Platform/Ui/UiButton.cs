using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Ui;

/// <summary>
/// A control that fires <see cref="OnClick"/> when a tap goes down and up on it. It draws as its own
/// background (colour, pressed and disabled looks); a child text is its label.
/// </summary>
public sealed class UiButton : UiWidget
{
    public UiButton() => TakesTaps = true;

    public UiEvent OnClick { get; } = new();

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    /// <summary>Keyboard or gamepad focus is on this button.</summary>
    public bool IsFocused { get; internal set; }

    public float Roundness { get; set; } = 0.3f;

    /// <summary>
    /// When set, left and right with the focus here go to this (a slider's row: -1 or +1) instead of
    /// moving the focus; up, down and Tab still move it.
    /// </summary>
    public Action<int>? Adjust { get; set; }

    /// <summary>
    /// When set, every arrow or pad move with the focus here goes to this (a grid's cursor: x and y of -1, 0
    /// or 1) instead of moving the focus; Tab still moves it on.
    /// </summary>
    public Action<Vector2>? Steer { get; set; }

    public Vector4 PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    public Vector4 DisabledTint { get; set; } = new(0.5f, 0.5f, 0.5f, 0.6f);

    /// <summary>Colour as drawn now, with the pressed or disabled look.</summary>
    public Vector4 CurrentColor => !Interactable ? Color * DisabledTint : IsPressed ? Color * PressedTint : Color;

    /// <summary>Fires the click as a tap would; does nothing when not interactable or not shown.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled || !GroupsInteractable)
            return;
        OnClick.Fire(ex => Log.Warn($"Button {Object.Name} failed: {ex.Message}"));
    }

    protected internal override void OnPointerDown(Vector2 canvasPoint) => IsPressed = Interactable;

    protected internal override void OnPointerUp(Vector2 canvasPoint, bool inside)
    {
        var was = IsPressed;
        IsPressed = false;
        if (was && inside)
            Click();
    }

    protected internal override void OnDisabled() => IsPressed = false;
}
