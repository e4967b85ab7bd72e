namespace Nightstreet.Platform.Ui;

/// <summary>A bar filled from the left by <see cref="Value"/> within its range; a value above the range shows full.</summary>
public sealed class UiSlider : UiWidget
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public System.Numerics.Vector4 FillColor { get; set; } = new(0.95f, 0.75f, 0.2f, 1f);

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
            _value = WholeNumbers ? MathF.Round(v) : v;
        }
    }

    public float NormalizedValue => MaxValue == MinValue ? 0f : (Value - MinValue) / (MaxValue - MinValue);
}
