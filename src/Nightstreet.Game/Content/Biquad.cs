namespace Nightstreet.Game.Content;

/// <summary>One second-order filter section for shaping noise (wind, grit, tyres); state carried sample to sample.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    /// <summary>A band around <paramref name="hz"/>, narrower as <paramref name="q"/> grows; unity gain at its centre.</summary>
    public static Biquad BandPass(float hz, float q, int rate)
    {
        var b = new Biquad();
        b.SetBandPass(hz, q, rate);
        return b;
    }

    public static Biquad LowPass(float hz, int rate, float q = 0.7071f)
    {
        var w = 2f * MathF.PI * Math.Clamp(hz, 10f, rate * 0.45f) / rate;
        var alpha = MathF.Sin(w) / (2f * q);
        var cos = MathF.Cos(w);
        var a0 = 1f + alpha;
        return new Biquad
        {
            _b0 = (1f - cos) * 0.5f / a0,
            _b1 = (1f - cos) / a0,
            _b2 = (1f - cos) * 0.5f / a0,
            _a1 = -2f * cos / a0,
            _a2 = (1f - alpha) / a0,
        };
    }

    /// <summary>Moves the band without losing the sound already in the filter (a sweeping gust).</summary>
    public void SetBandPass(float hz, float q, int rate)
    {
        var w = 2f * MathF.PI * Math.Clamp(hz, 10f, rate * 0.45f) / rate;
        var alpha = MathF.Sin(w) / (2f * q);
        var a0 = 1f + alpha;
        _b0 = alpha / a0;
        _b1 = 0f;
        _b2 = -alpha / a0;
        _a1 = -2f * MathF.Cos(w) / a0;
        _a2 = (1f - alpha) / a0;
    }

    public float Next(float x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
