/*
 * Paints buttons, sliders, scrollbars and joysticks as plain raylib shapes, keeping no state
 * between calls. Each widget method takes a rectangle in window pixels, reads the widget's current
 * values and paints back to front, so the order of calls inside it decides what covers what.
 * Rectangular parts go through Fill and Outline, which drop invisible or empty shapes; round parts
 * call raylib directly. Lip and FocusRing measure how far Button paints beyond its rectangle.
 */
using System.Numerics;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>The shapes the widgets are drawn with, in window pixels.</summary>
public static class WidgetShapes
{
    private const int Segments = 12;

    public static void Fill(Rectangle r, float roundness, Color c)
    {
        // Callers pass computed sizes unchecked, such as a slider fill of zero width, and rely on
        // this to draw nothing.
        if (c.A == 0 || r.Width <= 0 || r.Height <= 0)
            return;
        if (roundness > 0f)
            Raylib.DrawRectangleRounded(r, Math.Clamp(roundness, 0f, 1f), Segments, c);
        else
            Raylib.DrawRectangleRec(r, c);
    }

    public static void Outline(Rectangle r, float roundness, float thickness, Color c)
    {
        if (c.A == 0 || r.Width <= 0 || r.Height <= 0)
            return;
        if (roundness > 0f)
            Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(roundness, 0f, 1f), Segments, Math.Max(1f, thickness), c);
        else
            Raylib.DrawRectangleLinesEx(r, Math.Max(1f, thickness), c);
    }

    /// <summary>How far a button's lip shows below its face.</summary>
    public static float Lip(float scale) => Math.Max(2f, 8f * scale);

    /// <summary>How far a focused button's ring reaches outside its face.</summary>
    public static float FocusRing(float scale) => 3f + Math.Max(2f, 5f * scale);

    public static void Button(Rectangle r, UiButton b, float scale, float alpha, bool focused)
    {
        var c = Colours.From(b.CurrentColor, alpha);
        // A darker lip under the face makes it read as a button; pressed, the face sinks onto it.
        var lip = Lip(scale);
        // Drawn before the face, which then hides all but the bottom strip.
        if (b.Interactable && !b.IsPressed && c.A > 0)
            Fill(new Rectangle(r.X, r.Y + lip, r.Width, r.Height), b.Roundness, new Color((byte)(c.R / 2), (byte)(c.G / 2), (byte)(c.B / 2), c.A));
        // At scale 1 the lip is 8, so a pressed face sits 4.8 pixels lower.
        var face = b.IsPressed ? new Rectangle(r.X, r.Y + lip * 0.6f, r.Width, r.Height) : r;
        Fill(face, b.Roundness, c);
        // The gap of 3 and this thickness are the terms FocusRing adds up; change them together.
        if (focused)
            Outline(new Rectangle(face.X - 3, face.Y - 3, face.Width + 6, face.Height + 6), b.Roundness, Math.Max(2f, 5f * scale), Colours.WithAlpha(Color.White, alpha));
    }

    public static void Slider(Rectangle r, UiSlider s, float alpha)
    {
        var round = 1f;
        Fill(r, round, Colours.From(s.Color, alpha));
        var v = Math.Clamp(s.NormalizedValue, 0f, 1f);
        var inset = Math.Min(r.Height * 0.15f, 4f);
        var inner = new Rectangle(r.X + inset, r.Y + inset, Math.Max(0f, (r.Width - inset * 2) * v), r.Height - inset * 2);
        if (s.Draggable)
        {
            // A knob at the level shows the bar can be taken and dragged; the fill runs under it, at 0% as well.
            var radius = inner.Height * 0.5f;
            // The knob's centre stays half a height from either end: on a 200 by 20 bar it runs
            // from 10 to 190.
            var x = r.X + r.Height * 0.5f + Math.Max(0f, r.Width - r.Height) * v;
            var centre = new Vector2(x, r.Y + r.Height * 0.5f);
            // Ends at the knob's right edge, so no gap shows between fill and knob.
            if (v > 0f)
                Fill(new Rectangle(inner.X, inner.Y, x + radius - inner.X, inner.Height), round, Colours.From(s.FillColor, alpha));
            Raylib.DrawCircleV(centre, radius + 2f, Colours.WithAlpha(Color.Black, alpha * 0.5f));
            Raylib.DrawCircleV(centre, radius, Colours.WithAlpha(Color.White, alpha));
        }
        else if (v > 0f)
        {
            // A sliver narrower than half its height gets square corners instead of round ones.
            if (inner.Width >= inner.Height * 0.5f)
                Fill(inner, round, Colours.From(s.FillColor, alpha));
            else
                Fill(inner, 0f, Colours.From(s.FillColor, alpha));
        }
    }

    public static void Scrollbar(Rectangle r, UiScrollbar s, float alpha)
    {
        Fill(r, 1f, Colours.From(s.Color, alpha));
        // At least 2% of the track, so a tiny HandleSize still shows.
        var handle = Math.Clamp(s.HandleSize, 0.02f, 1f) * r.Width;
        // Value covers only the free track: width 200 and handle 50 put x at 150 for Value 1.
        var x = r.X + (r.Width - handle) * s.Value;
        Fill(new Rectangle(x, r.Y, handle, r.Height), 1f, Colours.From(s.HandleColor, alpha));
    }

    public static void Joystick(Rectangle r, UiJoystick j, float alpha)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var radius = Math.Min(r.Width, r.Height) * 0.5f;
        var baseColour = Colours.From(j.Color, alpha * 0.45f);
        Raylib.DrawCircleV(centre, radius, baseColour);
        Raylib.DrawRing(centre, radius - Math.Max(2f, radius * 0.05f), radius, 0f, 360f, 48, Colours.From(j.Color, alpha * 0.8f));
        var travel = radius * Math.Clamp(j.Travel, 0f, 1f);
        // Y is negated because window y runs down. With radius 100 and full travel the knob moves
        // 60 and is 40 in radius, just reaching the rim.
        var knob = centre + new Vector2(j.Value.X, -j.Value.Y) * travel * 0.6f;
        Raylib.DrawCircleV(knob, radius * 0.4f, Colours.From(j.Color, alpha * 0.9f));
    }
}
