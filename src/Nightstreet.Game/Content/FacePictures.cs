using System.Numerics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Content;

/// <summary>
/// The shop's six faces painted into pictures from the very same shapes, for the ice-cream man's head in
/// the street. Outside the face the picture is clear. Painted once per process and shared.
/// </summary>
public static class FacePictures
{
    public const int Size = 128;

    /// <summary>
    /// Stage height (up is negative) where his brim sits on the head. The hat above it is a shape of its
    /// own, so the picture is clear there and leaves out the art's own headwear: painted as well, it would
    /// show as a second hat band on his forehead.
    /// </summary>
    public const float HatLine = -178f;

    private static readonly HashSet<string> Headwear = ["Cap", "CapStripe", "Brim", "Hat", "Pompom", "Antenna", "Bulb"];

    private static readonly Texture?[] Painted = new Texture?[FaceArt.Count];

    public static Texture Get(int index)
    {
        index = Math.Clamp(index, 0, FaceArt.Count - 1);
        return Painted[index] ??= Paint(FaceUnderHat(index), Size, "Face picture " + index, HatLine);
    }

    /// <summary>The shop's face <paramref name="index"/> without what it wears on its head.</summary>
    public static List<FaceShape> FaceUnderHat(int index) => FaceArt.Shapes(index).FindAll(s => !Headwear.Contains(s.Name));

    /// <summary>
    /// Paints shapes placed on the face stage into a square picture, edges smoothed over one pixel; the
    /// picture's first row is the face's bottom row, last pixel first. Nothing is painted above the stage
    /// height <paramref name="top"/>.
    /// </summary>
    public static Texture Paint(IReadOnlyList<FaceShape> shapes, int size, string name, float top = float.NegativeInfinity)
    {
        var texture = new Texture(name, size, size) { Repeats = false };
        var px = new Vector4[size * size];
        var scale = size / FaceArt.StageSize.X;
        foreach (var s in shapes)
        {
            var centre = (s.At + FaceArt.StageSize * 0.5f) * scale;
            var half = s.Size * 0.5f * scale;
            var radius = Math.Clamp(s.Roundness, 0f, 1f) * MathF.Min(half.X, half.Y);
            var x0 = Math.Max(0, (int)MathF.Floor(centre.X - half.X - 1));
            var x1 = Math.Min(size - 1, (int)MathF.Ceiling(centre.X + half.X + 1));
            var y0 = Math.Max((int)MathF.Ceiling(Math.Max(0f, (top + FaceArt.StageSize.Y * 0.5f) * scale)), (int)MathF.Floor(centre.Y - half.Y - 1));
            var y1 = Math.Min(size - 1, (int)MathF.Ceiling(centre.Y + half.Y + 1));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var d = RoundedBoxDistance(new Vector2(x + 0.5f, y + 0.5f) - centre, half, radius);
                    var cover = Math.Clamp(0.5f - d, 0f, 1f) * s.Colour.W;
                    if (cover <= 0f)
                        continue;
                    ref var p = ref px[y * size + x];
                    // Straight-alpha "over".
                    var a = cover + p.W * (1f - cover);
                    var rgb = (new Vector3(s.Colour.X, s.Colour.Y, s.Colour.Z) * cover + new Vector3(p.X, p.Y, p.Z) * p.W * (1f - cover)) / a;
                    p = new Vector4(rgb, a);
                }
            }
        }
        BleedIntoClear(px, size);
        // Stored turned half round: that is how the head's face plane lays its picture out.
        var bytes = texture.Pixels;
        for (var i = 0; i < px.Length; i++)
        {
            var from = px[px.Length - 1 - i];
            bytes[i * 4] = ToByte(from.X);
            bytes[i * 4 + 1] = ToByte(from.Y);
            bytes[i * 4 + 2] = ToByte(from.Z);
            bytes[i * 4 + 3] = ToByte(from.W);
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Gives clear pixels next to the face the colour of their painted neighbours, still clear: filtered
    /// on the head, the face's edge then fades out instead of into a dark outline.
    /// </summary>
    private static void BleedIntoClear(Vector4[] px, int size)
    {
        var next = (Vector4[])px.Clone();
        for (var pass = 0; pass < 2; pass++)
        {
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    if (px[y * size + x].W > 0f)
                        continue;
                    var sum = Vector3.Zero;
                    var weight = 0f;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((uint)nx >= (uint)size || (uint)ny >= (uint)size)
                                continue;
                            var q = px[ny * size + nx];
                            // Pixels bled into on the pass before count, with a small weight.
                            var w = q.W > 0f ? q.W : (q.X + q.Y + q.Z > 0f ? 0.01f : 0f);
                            sum += new Vector3(q.X, q.Y, q.Z) * w;
                            weight += w;
                        }
                    }
                    if (weight > 0f)
                        next[y * size + x] = new Vector4(sum / weight, 0f);
                }
            }
            Array.Copy(next, px, px.Length);
        }
    }

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
