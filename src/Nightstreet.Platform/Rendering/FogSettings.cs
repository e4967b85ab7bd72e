namespace Nightstreet.Platform.Rendering;

/// <summary>Linear distance fog: none before <see cref="Start"/>, full <see cref="Colour"/> from <see cref="End"/> on.</summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; }

    public Colour Colour { get; set; } = new(0.1f, 0.1f, 0.15f, 1f);

    public float Start { get; set; } = 20f;

    public float End { get; set; } = 120f;
}
