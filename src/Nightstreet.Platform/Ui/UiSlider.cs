using System.Numerics;

namespace Nightstreet.Platform.Ui;

/// <summary>
/// A bar filled from the left by <see cref="Value"/> within its range; a value above the range shows full.
/// When <see cref="Draggable"/>, a press puts the value under the pointer and a drag follows it.
/// </summary>
public sealed class UiSlider : UiWidget
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public Vector4 FillColor { get; set; } = new(0.95f, 0.75f, 0.2f, 1f);

    /// <summary>The pointer sets the value (a setting); otherwise the bar only shows one (loading).</summary>
    public bool Draggable
    {
        get => TakesTaps;
        set => TakesTaps = value;
    }

    /// <summary>Called with the new value when the pointer or <see cref="SetValue"/> changes it.</summary>
    public Action<float>? ValueChanged { get; set; }

    /// <summary>Called when the pointer goes down on the bar (its row takes the keyboard focus, say).</summary>
    public Action? Pressed { get; set; }

    /// <summary>Called when a press on the bar ends, for a sound at the chosen level.</summary>
    public Action? Released { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(float.IsFinite(value) ? value : MinValue, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
            _value = WholeNumbers ? MathF.Round(v) : v;
        }
    }

    public float NormalizedValue => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);

    /// <summary>Sets the value (clamped) and tells <see cref="ValueChanged"/> when it moved.</summary>
    public void SetValue(float value)
    {
        var before = _value;
        Value = value;
        if (_value != before)
            ValueChanged?.Invoke(_value);
    }

    protected internal override void OnPointerDown(Vector2 canvasPoint)
    {
        if (Draggable)
            Pressed?.Invoke();
        Follow(canvasPoint);
    }

    protected internal override void OnPointerDrag(Vector2 canvasPoint, Vector2 canvasDelta) => Follow(canvasPoint);

    protected internal override void OnPointerUp(Vector2 canvasPoint, bool inside)
    {
        if (Draggable)
            Released?.Invoke();
    }

    private void Follow(Vector2 canvasPoint)
    {
        if (!Draggable)
            return;
        // The knob's centre travels between half a height in from each end, so the level is under the pointer.
        var r = Rect.Resolve(World.Input.ScreenSize);
        var end = Math.Min(r.Height, r.Width) * 0.5f;
        var travel = r.Width - end * 2f;
        var t = travel <= 0f ? 0f : Math.Clamp((canvasPoint.X - r.X - end) / travel, 0f, 1f);
        SetValue(MinValue + t * (MaxValue - MinValue));
    }
}
