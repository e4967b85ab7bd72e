using Nightstreet.Desktop.Drawing.World3D;
using Raylib_cs;

namespace Nightstreet.Desktop.Bench;

/// <summary>
/// The yardstick: raylib alone drawing what the main camera drew (the same merged meshes, with the same
/// program, from the same camera, the sky dome included), with no scene model, UI or game step in between.
/// </summary>
public sealed class BareLoop
{
    private readonly SceneDrawer _scene;
    private readonly List<BareDraw> _draws = new();
    private readonly CameraView _view;

    private BareLoop(SceneDrawer scene, CameraView view, List<BareDraw> draws)
    {
        _scene = scene;
        _view = view;
        _draws = draws;
    }

    /// <summary>Null when the scene has no main camera to copy.</summary>
    public static BareLoop? Of(SceneDrawer scene, int width, int height)
    {
        var draws = new List<BareDraw>();
        return scene.Snapshot(width, height, draws, out var view) ? new BareLoop(scene, view, draws) : null;
    }

    public int Draws => _draws.Count;

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(12, 12, 24, 255));
        _view.Begin();
        Rlgl.DisableColorBlend();
        for (var i = 0; i < _draws.Count; i++)
        {
            var d = _draws[i];
            if (!_view.Sees(d.Min, d.Max))
                continue;
            _scene.Lit.LightFor(d.Min, d.Max);
            var m = _scene.Lit.Prepare(d.Colour, null, d.Glow, d.GlowInAlpha);
            Raylib.DrawMesh(d.Mesh, m, d.Transform);
        }
        Rlgl.EnableColorBlend();
        _scene.DrawSky(_view);
        CameraView.End();
        Raylib.EndDrawing();
    }
}
