using System.Numerics;

namespace Nightstreet.Platform.Ui;

/// <summary>A horizontal scroll bar: <see cref="Value"/> runs 0..1; dragging the bar moves it.</summary>
public sealed class UiScrollbar : UiWidget
{
    private float _value;

    public UiScrollbar() => TakesTaps = true;

    /// <summary>Share of the bar the handle covers, 0..1.</summary>
    public float HandleSize { get; set; } = 0.2f;

    public Vector4 HandleColor { get; set; } = new(1f, 1f, 1f, 0.9f);

    public float Value
    {
        get => _value;
        set => _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnPointerDown(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    protected internal override void OnPointerDrag(Vector2 canvasPoint, Vector2 canvasDelta) => SetFromPoint(canvasPoint);

    private void SetFromPoint(Vector2 p)
    {
        var r = Rect.Resolve(World.Input.ScreenSize);
        var track = r.Width * (1f - HandleSize);
        if (track <= 0)
            return;
        Value = (p.X - r.X - r.Width * HandleSize * 0.5f) / track;
    }
}
