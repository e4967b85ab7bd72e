using Nightstreet.Desktop.Drawing.World3D;
using Raylib_cs;

namespace Nightstreet.Desktop.Bench;

/// <summary>
/// The yardstick: raylib alone drawing what the main camera drew (the same merged meshes, with the same
/// program, from the same camera), with no scene model, sky, UI or game step in between.
/// </summary>
public sealed class BareLoop : IDisposable
{
    private readonly SceneDrawer _scene;
    private readonly List<BareDraw> _draws = new();
    private readonly Texture2D _white;
    private readonly CameraView _view;

    private BareLoop(SceneDrawer scene, CameraView view, List<BareDraw> draws)
    {
        _scene = scene;
        _view = view;
        _draws = draws;
        var image = Raylib.GenImageColor(4, 4, Color.White);
        _white = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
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
        for (var i = 0; i < _draws.Count; i++)
        {
            var d = _draws[i];
            if (!_view.Frustum.Sees(d.Min, d.Max))
                continue;
            var m = _scene.Lit.Prepare(d.Colour, _white, d.Glow, d.GlowInAlpha);
            Raylib.DrawMesh(d.Mesh, m, d.Transform);
        }
        CameraView.End();
        Raylib.EndDrawing();
    }

    public void Dispose() => Raylib.UnloadTexture(_white);
}
