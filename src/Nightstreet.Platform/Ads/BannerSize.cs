namespace Nightstreet.Platform.Ads;

/// <summary>A strip or box ad size in pixels of a 1x screen.</summary>
public readonly record struct BannerSize(string Name, int Width, int Height)
{
    public static BannerSize Standard { get; } = new("Standard", 320, 50);

    public static BannerSize MediumRectangle { get; } = new("MediumRectangle", 300, 250);

    public override string ToString() => $"{Name} {Width}x{Height}";
}
