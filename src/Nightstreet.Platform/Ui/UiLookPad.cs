using System.Numerics;

namespace Nightstreet.Platform.Ui;

/// <summary>An on-screen area that turns the view: dragging on it gives a look delta in degrees for this frame.</summary>
public sealed class UiLookPad : UiWidget
{
    public UiLookPad() => TakesTaps = true;

    /// <summary>Degrees per canvas unit dragged.</summary>
    public float Sensitivity { get; set; } = 0.15f;

    /// <summary>Collected since the last <see cref="TakeDelta"/>.</summary>
    public Vector2 PendingDelta { get; private set; }

    public Vector2 TakeDelta()
    {
        var d = PendingDelta;
        PendingDelta = Vector2.Zero;
        return d;
    }

    protected internal override void OnPointerDrag(Vector2 canvasPoint, Vector2 canvasDelta) =>
        PendingDelta += new Vector2(canvasDelta.X, -canvasDelta.Y) * Sensitivity;

    protected internal override void OnDisabled() => PendingDelta = Vector2.Zero;
}
