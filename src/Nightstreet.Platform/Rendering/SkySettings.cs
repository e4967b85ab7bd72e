namespace Nightstreet.Platform.Rendering;

/// <summary>
/// The sky behind every screen camera: a gradient from ground to horizon to top, turned about the up axis
/// by its material's "_Rotation" float, in degrees.
/// </summary>
public sealed class SkySettings
{
    public const string RotationProperty = "_Rotation";

    public SkySettings()
    {
        Material = new Material(new Shader("Sky"), "Sky");
        Material.SetFloat(RotationProperty, 0f);
    }

    public Material Material { get; set; }

    public Colour TopColour { get; set; } = new(0.02f, 0.02f, 0.08f, 1f);

    public Colour HorizonColour { get; set; } = new(0.12f, 0.1f, 0.2f, 1f);

    public Colour GroundColour { get; set; } = new(0.04f, 0.04f, 0.05f, 1f);

    /// <summary>The sky's turn in degrees, as its material holds it.</summary>
    public float Rotation => Material.GetFloat(RotationProperty);
}
