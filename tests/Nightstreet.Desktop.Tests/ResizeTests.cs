using System.Diagnostics;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests;

/// <summary>The real program in a window that is resized under it, as a window manager would.</summary>
[Collection(ResizeTests.Alone)]
public sealed class ResizeTests : IDisposable
{
    /// <summary>Run with no other window on the virtual screen: another program's window changes what this one is given.</summary>
    public const string Alone = "Alone on the screen";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-resize-" + Guid.NewGuid().ToString("N"));

    [DisplayFact]
    public void A_resized_window_is_drawn_whole_at_its_new_size_straight_away()
    {
        using var screen = PrivateScreen.Start();
        // The same level at about the same moment, once started at 900x600 and once resized to it from
        // 1280x720. On a loaded machine the two runs can reach different moments of the level, so a pair
        // that differs is tried again; a window laid out for its old size differs every time.
        var rows = float.MaxValue;
        for (var attempt = 0; attempt < 3 && rows >= 6; attempt++)
        {
            var started = Run($"started{attempt}", resizeTo: null, screen.Display);
            var resized = Run($"resized{attempt}", resizeTo: "900x600", screen.Display);
            Assert.Equal((900, 600), (resized.Width, resized.Height));
            Assert.Equal((started.Width, started.Height), (resized.Width, resized.Height));
            // Laid out for the old size, the whole picture is shifted up over an empty strip. The top of the
            // screen (the objective strip, the sky) stands still, so it is compared; the walking enemy is not.
            rows = ProfileDistance(started.Rows[..200], resized.Rows[..200]);
        }
        Assert.True(rows < 6, $"the top of the resized window differs from one opened at that size by {rows:F1}");
    }

    private (int Width, int Height, float[] Rows, float[] Columns) Run(string name, string? resizeTo, string? display)
    {
        var folder = Path.Combine(_folder, name);
        Directory.CreateDirectory(folder);
        // Consent already answered, so the level is in plain view.
        File.WriteAllText(Path.Combine(folder, "settings.txt"), "nightstreet settings 1\nint \"GDPRShown\" 1\nend 1\n");
        var png = Path.Combine(folder, "shot.png");
        var dll = Path.Combine(AppContext.BaseDirectory, "Nightstreet.dll");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { dll, "--size", resizeTo is null ? "900x600" : "1280x720", "--mute", "--seed", "7", "--settings-dir", folder,
            "--scene", "Gameplay", "--play", "--screenshot", png, "--after", "5" })
            info.ArgumentList.Add(a);
        if (display is not null)
            info.Environment["DISPLAY"] = display;
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        if (resizeTo is not null)
        {
            // Once the level has been drawing for a while at the old size: the frames after must fill the new one.
            var window = XdoTool(display, "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim().Split('\n')[0];
            Thread.Sleep(2500);
            var size = resizeTo.Split('x');
            XdoTool(display, "windowsize", window, size[0], size[1]);
        }
        Assert.True(game.WaitForExit(60_000), "the program did not finish");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {stderr.Result}");
        var image = Raylib.LoadImage(png);
        try
        {
            var rows = new float[image.Height];
            var columns = new float[image.Width];
            for (var y = 0; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    var lum = (c.R + c.G + c.B) / 3f;
                    rows[y] += lum / (image.Width / 2f);
                    columns[x] += lum / (image.Height / 2f);
                }
            }
            return (image.Width, image.Height, rows, columns);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Mean difference of two brightness profiles, over the samples both have.
    private static float ProfileDistance(float[] a, float[] b)
    {
        var n = Math.Min(a.Length, b.Length);
        var sum = 0f;
        var count = 0;
        for (var i = 0; i < n; i += 2)
        {
            sum += Math.Abs(a[i] - b[i]);
            count++;
        }
        return count == 0 ? float.MaxValue : sum / count;
    }

    private static string XdoTool(string? display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (display is not null)
            info.Environment["DISPLAY"] = display;
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), "xdotool did not finish");
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
