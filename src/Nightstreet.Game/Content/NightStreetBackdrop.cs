using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Content;

/// <summary>
/// The menus' backdrop: a night sky with stars and a moon over a row of houses with lit windows, street
/// lamps and the street. Laid out by fractions of the width so it fills any window shape. The same seed
/// draws the same street.
/// </summary>
public static class NightStreetBackdrop
{
    /// <summary>
    /// Houses and lamps are lifted by this amount too, so they stay standing on the street when it
    /// changes.
    /// </summary>
    private const float StreetHeight = 150f;

    public static SceneObject Build(SceneObject canvas, int seed = 1)
    {
        var root = canvas.Scene.CreateObject("Backdrop", canvas);
        root.AddComponent<UiRect>().Stretch();
        // Nothing in it moves, so the window may keep one picture of it.
        root.AddComponent<UiStaticLayer>();
        Fill(root, "Sky", Palette.Sky);
        // A glow rising from the street, in bands that fade upwards.
        for (var i = 0; i < 6; i++)
        {
            var band = Rect(root, "Glow", Vector2.Zero, Vector2.Zero, Vector2.Zero, Palette.WithAlpha(Palette.Horizon, 0.06f + i * 0.03f));
            band.Rect.AnchorMin = new Vector2(0f, 0.3f + i * 0.07f);
            band.Rect.AnchorMax = new Vector2(1f, 1f);
            band.Rect.Offset = Vector2.Zero;
            band.Rect.Size = Vector2.Zero;
        }

        var rng = (uint)seed * 2654435761u + 1u;
        for (var i = 0; i < 46; i++)
        {
            var size = 3f + Next(ref rng, 4);
            var star = Rect(root, "Star", new Vector2(Unit(ref rng), Unit(ref rng) * 0.55f), Vector2.Zero, new Vector2(size, size),
                Palette.WithAlpha(Palette.Cream, 0.35f + Unit(ref rng) * 0.55f));
            star.Roundness = 1f;
        }

        var moon = Rect(root, "Moon", new Vector2(0.18f, 0.2f), Vector2.Zero, new Vector2(160, 160), Palette.Rgb(0xf6, 0xec, 0xc9));
        moon.Roundness = 1f;
        // Sky over the moon's edge makes the crescent; the glow goes on top so both halves glow alike.
        var shade = Rect(moon.Object, "Crescent", new Vector2(0.5f, 0.5f), new Vector2(38, -22), new Vector2(150, 150), Palette.Sky);
        shade.Roundness = 1f;
        var halo = Rect(root, "MoonHalo", new Vector2(0.18f, 0.2f), Vector2.Zero, new Vector2(240, 240), Palette.WithAlpha(Palette.Cream, 0.025f));
        halo.Roundness = 1f;

        BuildHouses(root, ref rng);
        BuildStreet(root);
        // Clear of the middle, where the menu's PLAY and the centred street card stand: a lamp head at their
        // edge looks like a knob stuck on them. The inner two stand behind the cards beside the centred one.
        foreach (var x in new[] { 0.08f, 0.25f, 0.75f, 0.92f })
            BuildLamp(root, x);
        return root;
    }

    private static void BuildHouses(SceneObject root, ref uint rng)
    {
        // x is a fraction of the canvas width. Starting below 0 and running past 1 lets houses
        // cross both edges.
        var x = -0.02f;
        var n = 0;
        while (x < 1.02f)
        {
            var width = 150f + Next(ref rng, 120);
            var height = 220f + Next(ref rng, 300);
            var fx = x;
            var house = Rect(root, "House" + n, new Vector2(fx, 1f), new Vector2(0, -StreetHeight), new Vector2(width, height),
                n % 2 == 0 ? Palette.Building : Palette.Rgb(0x0e, 0x10, 0x24));
            house.Rect.Pivot = new Vector2(0f, 1f);
            // Starts 6 units above the wall and is 14 tall, so it overlaps the wall by 8; it also
            // juts out 8 on each side.
            var roof = Rect(house.Object, "Roof", new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(width + 16, 14), Palette.BuildingEdge);
            roof.Rect.Pivot = new Vector2(0.5f, 0f);
            var cols = (int)(width / 60f);
            // The 60 held back covers the 40 above the first window and keeps the lowest one off
            // the ground: a height of 220 gives 2 rows, 519 gives 6.
            var rows = (int)((height - 60f) / 70f);
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < cols; c++)
                {
                    // Values 0 to 38 pass, so about 39 windows in 100 are lit. Only a lit one
                    // draws again, for its brightness.
                    if (Next(ref rng, 100) > 38)
                        continue;
                    var wx = (c + 0.5f) / cols;
                    var window = Rect(house.Object, "Window", new Vector2(wx, 0f), new Vector2(0, 40 + r * 70), new Vector2(24, 34),
                        Palette.WithAlpha(Palette.Window, 0.45f + Unit(ref rng) * 0.45f));
                    window.Rect.Pivot = new Vector2(0.5f, 0f);
                    window.Roundness = 0.15f;
                }
            }
            // Turns the width in units into a fraction, plus a small gap, so the next house starts
            // beside this one.
            x += width / UiCanvas.ReferenceWidth + 0.004f;
            n++;
        }
    }

    private static void BuildStreet(SceneObject root)
    {
        var street = Rect(root, "Street", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, StreetHeight), Palette.Street);
        // Anchors at both sides stretch it across its parent, so the width of 0 given above means
        // no extra width.
        street.Rect.AnchorMin = new Vector2(0f, 1f);
        street.Rect.AnchorMax = new Vector2(1f, 1f);
        street.Rect.Pivot = new Vector2(0.5f, 1f);
        var kerb = Rect(street.Object, "Kerb", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0, 10), Palette.BuildingEdge);
        kerb.Rect.AnchorMin = new Vector2(0f, 0f);
        kerb.Rect.AnchorMax = new Vector2(1f, 0f);
        kerb.Rect.Pivot = new Vector2(0.5f, 0f);
        for (var i = 0; i < 12; i++)
        {
            Rect(street.Object, "Dash", new Vector2((i + 0.5f) / 12f, 0.55f), Vector2.Zero, new Vector2(70, 8),
                Palette.WithAlpha(Palette.Cream, 0.35f));
        }
    }

    private static void BuildLamp(SceneObject root, float x)
    {
        // The foot sits 10 units below the street's top edge, level with the bottom of the kerb.
        // The other lamp parts hang from the pole's top, with the light added last so it lies over
        // the glows.
        var pole = Rect(root, "LampPole", new Vector2(x, 1f), new Vector2(0, -StreetHeight + 10), new Vector2(10, 330), Palette.BuildingEdge);
        pole.Rect.Pivot = new Vector2(0.5f, 1f);
        var halo = Rect(pole.Object, "Halo", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(220, 220), Palette.WithAlpha(Palette.LampGlow, 0.05f));
        halo.Roundness = 1f;
        var inner = Rect(pole.Object, "Glow", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(110, 110), Palette.WithAlpha(Palette.LampGlow, 0.1f));
        inner.Roundness = 1f;
        var arm = Rect(pole.Object, "Arm", new Vector2(0.5f, 0f), new Vector2(0, -4), new Vector2(60, 8), Palette.BuildingEdge);
        arm.Roundness = 1f;
        var light = Rect(pole.Object, "Light", new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(44, 44), Palette.LampGlow);
        light.Roundness = 1f;
    }

    private static UiImage Fill(SceneObject parent, string name, Vector4 color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        // The backdrop is only a picture, so it must not catch taps.
        img.TakesTaps = false;
        return img;
    }

    /// <summary>
    /// Returns the image so callers can go on to change its pivot, anchors or roundness.
    /// </summary>
    private static UiImage Rect(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Vector4 color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, offset, size);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.TakesTaps = false;
        return img;
    }

    // A tiny deterministic source, so building a screen never draws from the game's own random sequence.
    private static int Next(ref uint state, int max)
    {
        // A 32-bit xorshift step. It writes the state back through the reference, so each call
        // moves the sequence on; the result runs from 0 to max - 1, and max must be above 0.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (int)(state % (uint)max);
    }

    /// <summary>
    /// Gives 0 to 0.9999 in steps of 0.0001, never 1.
    /// </summary>
    private static float Unit(ref uint state) => Next(ref state, 10_000) / 10_000f;
}
