using Nightstreet.Desktop.Drawing.World3D;
using Raylib_cs;

namespace Nightstreet.Desktop.Bench;

/// <summary>
/// The yardstick: raylib alone drawing what the main camera drew (the same merged meshes, with the same
/// program and lights, from the same camera, the sky dome and his torch's shadow picture included), with no scene model, UI or game step
/// in between. A scene without a 3D camera (a menu) is measured against an empty frame: clear and swap.
/// </summary>
public sealed class BareLoop
{
    private readonly SceneDrawer _scene;
    private readonly List<BareDraw> _draws = new();
    private readonly CameraView _view;
    private readonly bool _empty;
    private readonly int _width;
    private readonly int _height;

    private BareLoop(SceneDrawer scene, CameraView view, List<BareDraw> draws, bool empty, int width, int height)
    {
        _width = width;
        _height = height;
        _scene = scene;
        _view = view;
        _draws = draws;
        _empty = empty;
    }

    public static BareLoop Of(SceneDrawer scene, int width, int height)
    {
        var draws = new List<BareDraw>();
        var has = scene.Snapshot(width, height, draws, out var view);
        return new BareLoop(scene, view, draws, empty: !has, width, height);
    }

    public int Draws => _draws.Count;

    /// <summary>True when the scene had no main camera and this loop draws empty frames.</summary>
    public bool Empty => _empty;

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(12, 12, 24, 255));
        if (_empty)
        {
            Raylib.EndDrawing();
            return;
        }
        _scene.TorchShadowPass(_width, _height);
        _view.Begin();
        Rlgl.DisableColorBlend();
        for (var i = 0; i < _draws.Count; i++)
        {
            var d = _draws[i];
            if (!_view.Sees(d.Min, d.Max))
                continue;
            _scene.Lit.LightFor(d.Min, d.Max, d.LampsBakedIn);
            var m = _scene.Lit.Prepare(d.Colour, d.Texture, d.Glow, d.GlowInAlpha, d.TileMetres, d.CutOut);
            Raylib.DrawMesh(d.Mesh, m, d.Transform);
        }
        Rlgl.EnableColorBlend();
        _scene.DrawSky(_view);
        CameraView.End();
        Raylib.EndDrawing();
    }
}
