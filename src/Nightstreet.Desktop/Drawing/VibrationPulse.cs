using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>A red glow around the screen's edge that stands in for the phone's buzz.</summary>
public static class VibrationPulse
{
    public static void Draw(int width, int height, float strength)
    {
        if (strength <= 0f)
            return;
        var thickness = Math.Max(6f, height * 0.02f);
        var alpha = (byte)(200 * Math.Clamp(strength, 0f, 1f));
        var c = new Color((byte)230, (byte)40, (byte)40, alpha);
        Raylib.DrawRectangleLinesEx(new Rectangle(0, 0, width, height), thickness, c);
    }
}
