using System.Diagnostics;
using Nightstreet.Desktop.Drawing.World3D;
using Raylib_cs;

namespace Nightstreet.Desktop.Bench;

/// <summary>The yardstick: raylib alone drawing the meshes the scene drew, with no scene model in between.</summary>
public static class BareLoop
{
    public static FrameStats Run(SceneDrawer scene, int width, int height, int frames, int warmUp, double[] times)
    {
        var draws = new List<BareDraw>();
        if (!scene.Snapshot(width, height, draws, out var view))
            return new FrameStats(0, 0);
        var white = Raylib.GenImageColor(4, 4, Color.White);
        var texture = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        for (var i = -warmUp; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(12, 12, 24, 255));
            view.Begin();
            foreach (var d in draws)
            {
                if (!view.Frustum.Sees(d.Min, d.Max))
                    continue;
                var m = scene.Lit.Prepare(d.Colour, texture, unlit: false);
                Raylib.DrawMesh(d.Mesh, m, d.Transform);
            }
            CameraView.End();
            Raylib.EndDrawing();
            var now = clock.Elapsed.TotalMilliseconds;
            if (i >= 0)
                times[i] = now - last;
            last = now;
        }
        Raylib.UnloadTexture(texture);
        return FrameStats.Of(times, frames);
    }
}
