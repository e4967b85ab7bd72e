using System.Diagnostics;
using System.Numerics;
using Nightstreet.Platform.Services;
using Raylib_cs;

namespace Nightstreet.Desktop.Hosting;

/// <summary>The last thing a crash shows: plain words with the report's path, drawn with raylib's own font so nothing of the game is needed.</summary>
internal static class CrashScreen
{
    private static readonly TimeSpan AutomatedShow = TimeSpan.FromSeconds(2);

    /// <param name="screenshot">Given in a run nobody watches: the message is saved there and closes by itself.</param>
    public static void Show(string? reportPath, string? screenshot, GameLog log)
    {
        try
        {
            if (!Raylib.IsWindowReady())
                return;
            // The failed frame may have left a texture, a shader or a 3D view open.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndShaderMode();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
            Raylib.EndMode3D();
            Raylib.EnableCursor();
            Raylib.ShowCursor();
            Raylib.SetTargetFPS(30);
            var lines = Lines(reportPath);
            var shown = Stopwatch.StartNew();
            var automated = screenshot is not null;
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Draw(lines);
                if (automated && shown.Elapsed >= AutomatedShow)
                {
                    if (Screenshot.Save(screenshot!, out _))
                        log.Write($"Screenshot saved to {Path.GetFullPath(screenshot!)}");
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
                // A moment's grace so the key that was down when it failed does not close the message at once.
                if (shown.Elapsed > TimeSpan.FromSeconds(0.5) && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)))
                    break;
            }
        }
        catch (Exception)
        {
            // The window itself may be what failed; the report and the console line are already out.
        }
    }

    private static List<string> Lines(string? reportPath)
    {
        var lines = new List<string> { "Nightstreet stopped because of an unexpected error.", "" };
        if (reportPath is null)
            lines.Add("No report could be written.");
        else
        {
            lines.Add("A report was written to:");
            lines.Add(reportPath);
        }
        lines.Add("");
        lines.Add("Your progress and settings are saved.");
        lines.Add("Press any key or close the window to quit.");
        return lines;
    }

    private static void Draw(List<string> lines)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(new Color(18, 20, 30, 255));
        var size = Math.Clamp(h / 30, 10, 28);
        var font = Raylib.GetFontDefault();
        var margin = size * 2;
        var wrapped = new List<string>();
        foreach (var l in lines)
            wrapped.AddRange(Wrap(font, l, size, w - 2 * margin));
        var y = Math.Max(margin, (h - wrapped.Count * size * 3 / 2) / 2);
        foreach (var l in wrapped)
        {
            Raylib.DrawTextEx(font, l, new Vector2(margin, y), size, size / 10f, new Color(235, 235, 240, 255));
            y += size * 3 / 2;
        }
    }

    /// <summary>A long path breaks where it no longer fits, since it has no spaces to break at.</summary>
    private static IEnumerable<string> Wrap(Font font, string line, int size, int width)
    {
        var rest = line;
        while (rest.Length > 0 && Raylib.MeasureTextEx(font, rest, size, size / 10f).X > width)
        {
            var n = rest.Length - 1;
            while (n > 1 && Raylib.MeasureTextEx(font, rest[..n], size, size / 10f).X > width)
                n--;
            yield return rest[..n];
            rest = rest[n..];
        }
        yield return rest;
    }
}
