using System.Numerics;

namespace Nightstreet.Platform.Ui;

/// <summary>An on-screen stick: held and dragged, it gives a direction -1..1 (x right, y up); released, zero.</summary>
public sealed class UiJoystick : UiWidget
{
    public UiJoystick() => TakesTaps = true;

    public Vector2 Value { get; private set; }

    /// <summary>How far the knob travels from the centre, as a share of the widget's half width.</summary>
    public float Travel { get; set; } = 1f;

    protected internal override void OnPointerDown(Vector2 canvasPoint) => Update(canvasPoint);

    protected internal override void OnPointerDrag(Vector2 canvasPoint, Vector2 canvasDelta) => Update(canvasPoint);

    protected internal override void OnPointerUp(Vector2 canvasPoint, bool inside) => Value = Vector2.Zero;

    protected internal override void OnDisabled() => Value = Vector2.Zero;

    private void Update(Vector2 p)
    {
        var r = Rect.Resolve(World.Input.ScreenSize);
        var radius = Math.Max(1f, r.Width * 0.5f * Travel);
        var d = (p - r.Center) / radius;
        d.Y = -d.Y;
        if (d.LengthSquared() > 1f)
            d = Vector2.Normalize(d);
        Value = d;
    }
}
