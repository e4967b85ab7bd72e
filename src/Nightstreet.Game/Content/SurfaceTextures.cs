using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Content;

/// <summary>
/// The street's surfaces drawn by code: brick, weatherboard siding, clay roof tiles, slates, asphalt,
/// paving slabs, grass, planks and the van's livery. Each is a pale picture (its material's colour tints
/// it), so a surface keeps the colour it had and gains its grain; all but the livery repeat across the
/// world at a real size (roofs along their own slopes), and are made on a worker thread from the moment the game starts.
/// </summary>
public static class SurfaceTextures
{
    public const int Size = 256;

    private static readonly Lazy<Texture> _brick = new(() => Make("Brick", 1.2f, DrawBrick));
    private static readonly Lazy<Texture> _siding = new(() => Make("Siding", 1.6f, DrawSiding));
    private static readonly Lazy<Texture> _tiles = new(() => Make("Roof tiles", -1.6f, DrawTiles));
    private static readonly Lazy<Texture> _slates = new(() => Make("Slates", -1.6f, DrawSlates));
    private static readonly Lazy<Texture> _asphalt = new(() => Make("Asphalt", 3f, DrawAsphalt));
    private static readonly Lazy<Texture> _paving = new(() => Make("Paving", 2.4f, DrawPaving));
    private static readonly Lazy<Texture> _grass = new(() => Make("Grass", 2f, DrawGrass));
    private static readonly Lazy<Texture> _wood = new(() => Make("Planks", 1.2f, DrawPlanks));
    private static readonly Lazy<Texture> _livery = new(() => Make("Van livery", 0f, DrawLivery));

    public static Texture Brick => _brick.Value;
    public static Texture Siding => _siding.Value;
    public static Texture RoofTiles => _tiles.Value;
    public static Texture Slates => _slates.Value;
    public static Texture Asphalt => _asphalt.Value;
    public static Texture Paving => _paving.Value;
    public static Texture Grass => _grass.Value;
    public static Texture Planks => _wood.Value;

    /// <summary>Laid once over each face of the van's body, not repeated.</summary>
    public static Texture VanLivery => _livery.Value;

    /// <summary>Makes them all on a worker thread, so the street finds them made when it is built.</summary>
    public static void PrepareInBackground() =>
        Task.Run(() => (Brick, Siding, RoofTiles, Slates, Asphalt, Paving, Grass, Planks, VanLivery));

    private static Texture Make(string name, float metres, Func<int, int, float[]> shade)
    {
        var tex = new Texture(name, Size, Size) { TileMetres = metres, Repeats = metres != 0f };
        var px = tex.Pixels;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var c = shade(x, y);
                var i = (y * Size + x) * 4;
                px[i] = Byte(c[0]);
                px[i + 1] = Byte(c[1]);
                px[i + 2] = Byte(c[2]);
                px[i + 3] = 255;
            }
        }
        tex.MarkChanged();
        return tex;
    }

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static float[] Grey(float v) => [v, v, v];

    // Noise that repeats with the picture: a lattice of random values, smoothly blended.
    private static float Smooth(int x, int y, int cell, int seed)
    {
        var n = Size / cell;
        var fx = x / (float)cell;
        var fy = y / (float)cell;
        var x0 = (int)fx;
        var y0 = (int)fy;
        var tx = fx - x0;
        var ty = fy - y0;
        tx = tx * tx * (3f - 2f * tx);
        ty = ty * ty * (3f - 2f * ty);
        float V(int a, int b) => Hash(((a % n) + n) % n, ((b % n) + n) % n, seed);
        var top = V(x0, y0) + (V(x0 + 1, y0) - V(x0, y0)) * tx;
        var bottom = V(x0, y0 + 1) + (V(x0 + 1, y0 + 1) - V(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    private static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float Grain(int x, int y, int seed) => Hash(x, y, seed);

    // Five bricks to a course, sixteen courses, every other course set half a brick over; mortar between.
    private static float[] DrawBrick(int x, int y)
    {
        const int course = Size / 16;
        const float brick = Size / 5f;
        var row = y / course;
        var shift = row % 2 == 0 ? 0f : brick * 0.5f;
        var along = (x + shift) % brick;
        var index = (int)((x + shift) / brick) % 5;
        var inCourse = y % course;
        var mortar = inCourse < 2 || along < 2.5f;
        if (mortar)
            return Grey(0.62f + 0.06f * Grain(x, y, 1));
        var tone = 0.86f + 0.14f * Hash(index, row, 2) + 0.06f * Smooth(x, y, 8, 3) - 0.04f * Grain(x, y, 4);
        // The edges of a brick catch less light than its face.
        var edge = inCourse == 2 || inCourse == course - 1 ? 0.9f : 1f;
        return [tone * edge * 1.04f, tone * edge, tone * edge * 0.96f];
    }

    // Horizontal boards 0.2 m wide: each lapped over the one below, with a shadow line under its edge.
    private static float[] DrawSiding(int x, int y)
    {
        const int board = Size / 8;
        var inBoard = y % board;
        var shade = 0.8f + 0.2f * inBoard / board;
        if (inBoard < 2)
            shade = 0.58f;
        var grain = 0.04f * Smooth(x, y * 6, 16, 5) + 0.03f * Grain(x, y, 6);
        return Grey(shade + grain);
    }

    // Clay tiles in courses, each with a rounded lower edge and a dark gap, laid half a tile over.
    private static float[] DrawTiles(int x, int y)
    {
        const int course = Size / 8;
        const int tile = Size / 8;
        var row = y / course;
        var shift = row % 2 == 0 ? 0 : tile / 2;
        var u = (x + shift) % tile / (float)tile - 0.5f;
        var v = y % course / (float)course;
        var curve = 0.85f - 0.25f * (u * u * 4f);
        var tone = 0.82f + 0.16f * Hash((x + shift) / tile, row, 7);
        if (v > curve)
            return Grey(0.42f);
        var round = 0.85f + 0.15f * MathF.Cos(u * MathF.PI);
        var c = tone * round * (0.9f + 0.1f * v) + 0.03f * Grain(x, y, 8);
        return [c * 1.05f, c, c * 0.95f];
    }

    // Grey slates in offset courses with thin dark joints.
    private static float[] DrawSlates(int x, int y)
    {
        const int course = Size / 10;
        const int slate = Size / 5;
        var row = y / course;
        var shift = row % 2 == 0 ? 0 : slate / 2;
        var gap = y % course < 2 || (x + shift) % slate < 2;
        if (gap)
            return Grey(0.48f);
        var tone = 0.8f + 0.18f * Hash((x + shift) / slate, row, 9) + 0.05f * Smooth(x, y, 16, 10);
        return [tone * 0.97f, tone, tone * 1.04f];
    }

    // Fine stones in tar: speckle over a few broad patches of wear.
    private static float[] DrawAsphalt(int x, int y)
    {
        var wear = 0.08f * Smooth(x, y, 64, 11) + 0.05f * Smooth(x, y, 16, 12);
        var speckle = Grain(x, y, 13);
        var stone = speckle > 0.93f ? 0.18f : speckle < 0.05f ? -0.12f : 0f;
        return Grey(0.8f + wear + stone + 0.06f * Grain(x, y, 14));
    }

    // Square slabs 0.6 m across with dark joints, each a little different in tone.
    private static float[] DrawPaving(int x, int y)
    {
        const int slab = Size / 4;
        if (x % slab < 2 || y % slab < 2)
            return Grey(0.55f);
        var tone = 0.86f + 0.12f * Hash(x / slab, y / slab, 15) + 0.05f * Smooth(x, y, 16, 16) + 0.04f * Grain(x, y, 17);
        return Grey(tone);
    }

    // Blades of grass: streaks of light and dark green running every which way, over clumps.
    private static float[] DrawGrass(int x, int y)
    {
        var clump = 0.12f * Smooth(x, y, 32, 18) + 0.08f * Smooth(x, y, 8, 19);
        var blade = Smooth(x * 3, y, 4, 20) * 0.5f + Smooth(x, y * 3, 4, 21) * 0.5f;
        var v = 0.7f + clump + 0.25f * blade + 0.06f * Grain(x, y, 22);
        return [v * 0.92f, v, v * 0.9f];
    }

    // Planks 0.15 m wide with a grain running along them and a gap between.
    private static float[] DrawPlanks(int x, int y)
    {
        const int plank = Size / 8;
        if (y % plank < 2)
            return Grey(0.5f);
        var p = y / plank;
        var grain = 0.08f * MathF.Sin(x * 0.15f + 6f * Smooth(x, y, 16, 23 + p)) + 0.05f * Smooth(x, y * 4, 8, 24);
        var tone = 0.84f + 0.1f * Hash(p, 0, 25) + grain;
        return [tone * 1.03f, tone, tone * 0.96f];
    }

    // The ice-cream van's side: a pink band along the skirt with a row of dots, a cone with a scoop in the
    // middle, a wavy line of dripping cream along the roof.
    private static float[] DrawLivery(int x, int y)
    {
        float[] white = [1f, 1f, 1f];
        float[] pink = [1f, 0.55f, 0.75f];
        float[] cream = [1f, 0.93f, 0.75f];
        float[] cone = [0.93f, 0.7f, 0.38f];
        var u = x / (float)Size;
        var v = y / (float)Size;
        var drip = 0.12f + 0.04f * MathF.Sin(u * MathF.PI * 10f) + (MathF.Sin(u * MathF.PI * 10f) > 0.8f ? 0.06f : 0f);
        if (v < drip)
            return pink;
        if (v > 0.8f)
        {
            var dot = MathF.Pow(u * 16f % 1f - 0.5f, 2f) + MathF.Pow((v - 0.9f) * 16f, 2f) < 0.08f;
            return dot ? white : pink;
        }
        // The cone: a triangle pointing down, the scoop a circle on it.
        var cx = u - 0.5f;
        var scoop = cx * cx + MathF.Pow(v - 0.36f, 2f) < 0.012f;
        if (scoop)
            return pink;
        var inCone = v > 0.4f && v < 0.72f && MathF.Abs(cx) < (0.72f - v) * 0.28f;
        if (inCone)
        {
            var hatch = ((int)((u + v) * 40f) + (int)((u - v + 1f) * 40f)) % 2 == 0;
            return hatch ? cone : [cone[0] * 0.85f, cone[1] * 0.85f, cone[2] * 0.85f];
        }
        return v < 0.5f ? white : cream;
    }
}
