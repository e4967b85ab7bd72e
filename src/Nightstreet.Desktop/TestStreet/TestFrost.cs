/*
 * Builds a frost material once, in OnCreated, and offers it through EffectMaterial. The amount
 * comes from the environment and the blend texture is generated in code, so no image file is
 * needed.
 */
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Desktop.TestStreet;

/// <summary>The frost effect on the test street's camera, off unless NIGHTSTREET_TEST_FROST gives its amount.</summary>
public sealed class TestFrost : Component, ICameraEffect
{
    private Material? _material;

    public Material? EffectMaterial => _material;

    protected override void OnCreated()
    {
        var text = Environment.GetEnvironmentVariable("NIGHTSTREET_TEST_FROST");
        // An unset or unparsable value leaves the material null. The invariant culture makes "0.5"
        // read the same under every locale.
        if (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var amount))
            return;
        _material = new Material(new Shader("Frost"), "Frost");
        _material.SetTexture("_BlendTex", FrostPattern());
        _material.SetFloat("_BlendAmount", amount);
        _material.SetFloat("_EdgeSharpness", 4f);
        _material.SetFloat("_SeeThroughness", 0.25f);
        _material.SetFloat("_Distortion", 0.4f);
    }

    public void OnCameraFrameRendered(Camera camera) { }

    private static Texture FrostPattern()
    {
        const int size = 128;
        var t = new Texture("Frost", size, size);
        // The fixed seed gives the same pattern on every run.
        var random = new Random(3);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Brightness runs from 0.75 up to 1; at 0.8 the pixel is (0.68, 0.744, 0.8), a
                // bluish white. Alpha is drawn separately, across 0 to 1.
                var v = 0.75f + (float)random.NextDouble() * 0.25f;
                t.SetPixel(x, y, new Colour(v * 0.85f, v * 0.93f, v, (float)random.NextDouble()));
            }
        }
        return t;
    }
}
