using System;
using System.IO;
using System.IO.Compression;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

// Draws the game's icon (a night street under the moon) at the sizes a desktop asks for and writes each as a
// PNG, plus one Windows .ico and one macOS .icns holding them. Runs inside the build, so the repository keeps no
// icon files.
public class MakeIcons : Task
{
    [Required]
    public string OutputDirectory { get; set; } = "";

    public static readonly int[] Sizes = { 16, 24, 32, 48, 64, 128, 256 };

    // The .icns entries a Mac reads, each with the pixel size it holds: the plain sizes and the doubled ones for
    // high-resolution screens (ic11 is 16 points at twice the pixels, and so on).
    private static readonly (string Type, int Size)[] MacEntries =
    {
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    };

    public override bool Execute()
    {
        Directory.CreateDirectory(OutputDirectory);
        var pngs = new byte[Sizes.Length][];
        for (var i = 0; i < Sizes.Length; i++)
        {
            pngs[i] = EncodePng(Sizes[i], Draw(Sizes[i]));
            WriteIfChanged(Path.Combine(OutputDirectory, "nightstreet-" + Sizes[i] + ".png"), pngs[i]);
        }
        WriteIfChanged(Path.Combine(OutputDirectory, "nightstreet.ico"), EncodeIco(pngs));
        WriteIfChanged(Path.Combine(OutputDirectory, "nightstreet.icns"), EncodeIcns());
        return true;
    }

    // An .icns: "icns" and the whole length, then each entry as its type, its length and a whole PNG file.
    public static byte[] EncodeIcns()
    {
        var drawn = new System.Collections.Generic.Dictionary<int, byte[]>();
        using var body = new MemoryStream();
        foreach (var (type, size) in MacEntries)
        {
            if (!drawn.TryGetValue(size, out var png))
                drawn[size] = png = EncodePng(size, Draw(size));
            var head = new byte[8];
            for (var i = 0; i < 4; i++)
                head[i] = (byte)type[i];
            WriteBe(head, 4, (uint)(8 + png.Length));
            body.Write(head, 0, 8);
            body.Write(png, 0, png.Length);
        }
        var all = new byte[8 + body.Length];
        all[0] = (byte)'i';
        all[1] = (byte)'c';
        all[2] = (byte)'n';
        all[3] = (byte)'s';
        WriteBe(all, 4, (uint)all.Length);
        body.ToArray().CopyTo(all, 8);
        return all;
    }

    // Same bytes are not rewritten, so an unchanged icon does not make the next build redo its work.
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path))
        {
            var old = File.ReadAllBytes(path);
            if (Same(old, bytes))
                return;
        }
        File.WriteAllBytes(path, bytes);
    }

    private static bool Same(byte[] a, byte[] b)
    {
        if (a.Length != b.Length)
            return false;
        for (var i = 0; i < a.Length; i++)
        {
            if (a[i] != b[i])
                return false;
        }
        return true;
    }

    // RGBA, row by row from the top. Each pixel averages 4x4 samples so the small sizes stay smooth.
    public static byte[] Draw(int size)
    {
        var rgba = new byte[size * size * 4];
        const int ss = 4;
        for (var py = 0; py < size; py++)
        for (var px = 0; px < size; px++)
        {
            double r = 0, g = 0, b = 0, a = 0;
            for (var sy = 0; sy < ss; sy++)
            for (var sx = 0; sx < ss; sx++)
            {
                var x = (px + (sx + 0.5) / ss) / size;
                var y = (py + (sy + 0.5) / ss) / size;
                Sample(x, y, out var cr, out var cg, out var cb, out var ca);
                r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
            }
            var o = (py * size + px) * 4;
            if (a > 0)
            {
                rgba[o] = ToByte(r / a);
                rgba[o + 1] = ToByte(g / a);
                rgba[o + 2] = ToByte(b / a);
            }
            rgba[o + 3] = ToByte(a / (ss * ss));
        }
        return rgba;
    }

    private static byte ToByte(double v) => (byte)Math.Round(Math.Max(0, Math.Min(1, v)) * 255);

    // One point of the picture in 0..1 coordinates, y down.
    private static void Sample(double x, double y, out double r, out double g, out double b, out double a)
    {
        r = g = b = a = 0;
        // Rounded square tile.
        const double rad = 0.2;
        var qx = Math.Max(Math.Abs(x - 0.5) - (0.5 - rad), 0);
        var qy = Math.Max(Math.Abs(y - 0.5) - (0.5 - rad), 0);
        if (qx * qx + qy * qy > rad * rad)
            return;
        a = 1;
        // Night sky: deep blue at the top to violet at the horizon.
        var t = y;
        r = Lerp(0.04, 0.23, t); g = Lerp(0.05, 0.10, t); b = Lerp(0.16, 0.36, t);

        // Crescent moon: a disc with a second, offset disc taken out of it.
        var moon = Dist(x, y, 0.66, 0.30) < 0.19 && Dist(x, y, 0.58, 0.25) > 0.16;
        if (moon)
        {
            r = 1.0; g = 0.945; b = 0.816;
        }

        // Two houses and the street: dark shapes with lit windows.
        var ground = y > 0.86;
        var houseA = InHouse(x, y, 0.10, 0.46, 0.58, 0.40);
        var houseB = InHouse(x, y, 0.50, 0.90, 0.66, 0.52);
        if (ground || houseA || houseB)
        {
            r = 0.04; g = 0.047; b = 0.11;
        }
        if (InBox(x, y, 0.18, 0.26, 0.64, 0.72) || InBox(x, y, 0.30, 0.38, 0.64, 0.72) || InBox(x, y, 0.64, 0.76, 0.72, 0.80))
        {
            r = 1.0; g = 0.85; b = 0.48;
        }
        // A neon line along the street, the game's pink.
        if (y > 0.86 && y < 0.90)
        {
            r = 1.0; g = 0.31; b = 0.60;
        }
    }

    // A house from left to right with walls from wallTop down and a pitched roof up to roofTop.
    private static bool InHouse(double x, double y, double left, double right, double wallTop, double roofTop)
    {
        if (x < left || x > right || y > 0.87)
            return false;
        if (y >= wallTop)
            return true;
        var mid = (left + right) / 2;
        var half = (right - left) / 2 + 0.04;
        var roofY = roofTop + (wallTop - roofTop) * Math.Abs(x - mid) / half;
        return y >= roofY;
    }

    private static bool InBox(double x, double y, double x0, double x1, double y0, double y1) =>
        x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static double Dist(double x, double y, double cx, double cy) =>
        Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));

    private static double Lerp(double a, double b, double t) => a + (b - a) * t;

    public static byte[] EncodePng(int size, byte[] rgba)
    {
        var raw = new byte[size * (size * 4 + 1)];
        for (var y = 0; y < size; y++)
            Buffer.BlockCopy(rgba, y * size * 4, raw, y * (size * 4 + 1) + 1, size * 4);
        using var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, 0, 8);
        var ihdr = new byte[13];
        WriteBe(ihdr, 0, (uint)size);
        WriteBe(ihdr, 4, (uint)size);
        ihdr[8] = 8; // bits per channel
        ihdr[9] = 6; // RGBA
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", Zlib(raw));
        Chunk(png, "IEND", new byte[0]);
        return png.ToArray();
    }

    private static byte[] Zlib(byte[] data)
    {
        using var z = new MemoryStream();
        z.WriteByte(0x78);
        z.WriteByte(0x9C);
        using (var d = new DeflateStream(z, CompressionLevel.Optimal, leaveOpen: true))
            d.Write(data, 0, data.Length);
        uint s1 = 1, s2 = 0;
        foreach (var v in data)
        {
            s1 = (s1 + v) % 65521;
            s2 = (s2 + s1) % 65521;
        }
        var adler = new byte[4];
        WriteBe(adler, 0, (s2 << 16) | s1);
        z.Write(adler, 0, 4);
        return z.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        WriteBe(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++)
            head[4 + i] = (byte)type[i];
        s.Write(head, 0, 8);
        s.Write(data, 0, data.Length);
        var crc = Crc(head, 4, 4, 0xFFFFFFFFu);
        crc = Crc(data, 0, data.Length, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        WriteBe(tail, 0, crc);
        s.Write(tail, 0, 4);
    }

    private static uint Crc(byte[] buf, int offset, int count, uint crc)
    {
        for (var i = offset; i < offset + count; i++)
        {
            crc ^= buf[i];
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }

    private static void WriteBe(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24);
        b[o + 1] = (byte)(v >> 16);
        b[o + 2] = (byte)(v >> 8);
        b[o + 3] = (byte)v;
    }

    // An .ico whose entries are whole PNG files, which every Windows since Vista reads at any size.
    public static byte[] EncodeIco(byte[][] pngs)
    {
        using var ico = new MemoryStream();
        using var w = new BinaryWriter(ico);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)pngs.Length);
        var offset = 6 + 16 * pngs.Length;
        for (var i = 0; i < pngs.Length; i++)
        {
            var size = Sizes[i];
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write((uint)pngs[i].Length);
            w.Write((uint)offset);
            offset += pngs[i].Length;
        }
        foreach (var p in pngs)
            w.Write(p);
        w.Flush();
        return ico.ToArray();
    }
}
