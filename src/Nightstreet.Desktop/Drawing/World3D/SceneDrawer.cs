using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// Draws the scene from its cameras: named-picture cameras (the minimap) first, then the screen cameras by
/// priority, each with sky, merged static geometry, the other renderers, then see-through surfaces; a
/// camera with effects draws into a picture that the effect passes put on the screen.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    public const int TargetPictureSize = 256;

    private readonly World _world;
    private readonly PrimitiveShapes _shapes = new();
    private readonly MeshCache _meshes;
    private readonly StaticBatches _statics;
    private readonly MovingBatch _moving;
    private readonly LitShader _lit = new();
    private readonly SkyDrawer _sky = new();
    private readonly EffectPasses _effects;
    private readonly TextureCache _textures;
    private readonly SurfaceDrawer _surfaces;
    private readonly TorchShadow _torchShadow;
    private readonly List<Camera> _screenCameras = new();
    private readonly List<ICameraEffect> _effectList = new();

    public SceneDrawer(World world, TextureCache textures)
    {
        _world = world;
        _textures = textures;
        _meshes = new MeshCache(_shapes);
        _statics = new StaticBatches(_shapes);
        _effects = new EffectPasses(textures, world.Log);
        _moving = new MovingBatch(_shapes);
        _surfaces = new SurfaceDrawer(_lit, _meshes, _statics, textures, _moving);
        _torchShadow = new TorchShadow(_shapes);
    }

    /// <summary>Whether his torch throws shadows; without, it lights its whole cone.</summary>
    public bool TorchShadows { get; set; } = true;

    /// <summary>Casters drawn into the torch's shadow picture last frame.</summary>
    public (int Draws, long Triangles) ShadowFigures => _torchShadow.LastFigures;

    /// <summary>Surfaces drawn and skipped last frame, for the overlay and the benchmark.</summary>
    public int DrawnLastFrame => _surfaces.Drawn;

    public int CulledLastFrame => _surfaces.Culled;

    /// <summary>Triangles the lit surfaces sent to the renderer last frame, every camera's (the sky's few are left out).</summary>
    public long TrianglesLastFrame => _surfaces.Triangles;

    /// <summary>Merged static meshes, renderers merged into them, and rebuilds so far.</summary>
    public (int Chunks, int Merged, int Rebuilds) StaticFigures => (_statics.Chunks.Count, _statics.MergedRenderers, _statics.Rebuilds);

    /// <summary>Triangles in the merged static meshes and the lamps baked into them.</summary>
    public (int Triangles, int BakedLights, double RebuildMs) BakedFigures => (_statics.Triangles, _statics.BakedLights, _statics.LastRebuildMs);

    public LightAtlas LightAtlas => _statics.Atlas;

    /// <summary>Named pictures are drawn every this many frames while shown (the minimap needs no more).</summary>
    public const int PictureFrameInterval = 2;

    private readonly HashSet<string> _drawnPictures = new(StringComparer.Ordinal);
    private int _frame;
    private Texture2D _still;
    private bool _stillShown;
    private long _lastPrint;
    private int _restless;

    /// <summary>How often the 3D view was drawn into its still picture, and how many frames were shown from it.</summary>
    public (int Captures, int Shown) StillFigures { get; private set; }

    private bool _steady;

    /// <summary>
    /// Called before <see cref="Draw"/> each frame. With <paramref name="mayRest"/> (the game paused, the
    /// window in the background, an ad over it) a view in which nothing changed since the frame before is
    /// drawn once more, kept as a picture, and shown from it until something changes, so a paused street
    /// costs a copy a frame rather than the street. True when the view will be shown from that picture.
    /// </summary>
    public bool Rest(int width, int height, bool resized, Vector3 shake, HashSet<string>? shownPictures, bool mayRest)
    {
        var rs = _world.FindSystem<RenderSystem>();
        if (rs is null || !mayRest)
        {
            _lastPrint = 0;
            _steady = false;
            return false;
        }
        var print = SceneFingerprint.Of(rs, width, height, shake, shownPictures);
        _steady = print == _lastPrint && !resized;
        _lastPrint = print;
        return _steady && _stillShown;
    }

    /// <summary>
    /// Draws the frame. Named-picture cameras draw only while a widget shows their picture, every
    /// <see cref="PictureFrameInterval"/> frames, and at once when the picture comes into view.
    /// Without <paramref name="clear"/> the screen is left as it is, for a picture that covers it whole.
    /// </summary>
    public void Draw(int width, int height, bool resized, Vector3 shake, HashSet<string>? shownPictures = null, bool clear = true)
    {
        _frame++;
        var rs = _world.FindSystem<RenderSystem>();
        if (rs is null)
        {
            if (clear)
                Raylib.ClearBackground(Color.Black);
            return;
        }
        var steady = _steady;
        _steady = false;
        if (steady && _stillShown)
        {
            ShowStill(width, height);
            StillFigures = StillFigures with { Shown = StillFigures.Shown + 1 };
            return;
        }
        if (!steady)
        {
            _stillShown = false;
            // A minute of play after a pause: the picture's memory goes back.
            if (_still.Id != 0 && ++_restless > 3600)
                DropStill();
        }
        DrawScene(rs, width, height, resized, shake, shownPictures, clear);
        if (steady)
            KeepStill();
    }

    /// <summary>Copies what was just drawn (the 3D view alone, before the UI) into the still picture.</summary>
    private unsafe void KeepStill()
    {
        Rlgl.DrawRenderBatchActive();
        var fbw = Rlgl.GetFramebufferWidth();
        var fbh = Rlgl.GetFramebufferHeight();
        if (_still.Id == 0 || _still.Width != fbw || _still.Height != fbh)
        {
            DropStill();
            var image = Raylib.GenImageColor(fbw, fbh, Color.Black);
            _still = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        // Read once per pause, so its cost does not matter; raylib gives it top row first.
        var pixels = Rlgl.ReadScreenPixels(fbw, fbh);
        Raylib.UpdateTexture(_still, pixels);
        Raylib.MemFree(pixels);
        _stillShown = true;
        _restless = 0;
        StillFigures = StillFigures with { Captures = StillFigures.Captures + 1 };
    }

    private void ShowStill(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_still, new Rectangle(0, 0, _still.Width, _still.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DropStill()
    {
        if (_still.Id != 0)
            Raylib.UnloadTexture(_still);
        _still = default;
        _stillShown = false;
    }

    private void DrawScene(RenderSystem rs, int width, int height, bool resized, Vector3 shake, HashSet<string>? shownPictures, bool clear)
    {
        _meshes.BeginFrame();
        _moving.BeginFrame();
        NoBakedLight();
        _statics.Update(rs);
        _surfaces.ResetCounts();
        TorchShadowPass(rs, width, height, shake);

        var cameras = rs.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (cam.TargetName is not { } name || !cam.IsActiveAndEnabled)
                continue;
            if (shownPictures is not null && !shownPictures.Contains(name))
            {
                _drawnPictures.Remove(name);
                continue;
            }
            if (_drawnPictures.Contains(name) && _frame % PictureFrameInterval != 0)
                continue;
            _drawnPictures.Add(name);
            var pw = Math.Clamp(cam.PictureWidth, 16, 2048);
            var ph = Math.Clamp(cam.PictureHeight, 16, 2048);
            var rt = _textures.Target(cam.TargetName, pw, ph);
            Raylib.BeginTextureMode(rt);
            DrawCamera(rs, cam, new Rectangle(0, 0, pw, ph), Vector3.Zero);
            Raylib.EndTextureMode();
        }

        CollectScreenCameras(rs);
        // A camera over the whole screen clears it itself; only uncovered parts need the black.
        if (clear && (_screenCameras.Count == 0 || _screenCameras[0].Viewport != ViewRect.Full))
            Raylib.ClearBackground(Color.Black);
        var main = rs.MainCamera;
        for (var i = 0; i < _screenCameras.Count; i++)
        {
            var cam = _screenCameras[i];
            var vp = cam.Viewport;
            var area = new Rectangle(vp.X * width, vp.Y * height, vp.Width * width, vp.Height * height);
            var camShake = cam == main ? shake : Vector3.Zero;
            _effectList.Clear();
            cam.CollectEffects(_effectList);
            if (EffectPasses.AnyPass(_effectList))
            {
                var picture = _effects.BeginPicture(width, height, resized);
                DrawCamera(rs, cam, new Rectangle(0, 0, width, height), camShake);
                EffectPasses.EndPicture();
                _effects.Present(_effectList, picture, area);
            }
            else
            {
                DrawCamera(rs, cam, area, camShake);
            }
        }
        _meshes.Trim();
    }

    /// <summary>His torch's shadow picture as the main camera needs it this frame; the benchmark's bare loop draws it too.</summary>
    public void TorchShadowPass(int width, int height)
    {
        if (_world.FindSystem<RenderSystem>() is { } rs)
            TorchShadowPass(rs, width, height, Vector3.Zero);
    }

    private void TorchShadowPass(RenderSystem rs, int width, int height, Vector3 shake)
    {
        if (rs.MainCamera is { } mainCamera)
        {
            var mainView = new CameraView(mainCamera, width / (float)Math.Max(1, height), shake, CameraView.CullDistanceFor(mainCamera, rs.Fog));
            _torchShadow.Update(rs, _statics, _meshes, _textures, TorchShadows, mainView);
            _lit.ShadowPicture = _torchShadow.Picture;
            _lit.Shadow = (_torchShadow.ViewProjection, _torchShadow.Cone, _torchShadow.From);
        }
    }

    /// <summary>Screen cameras by priority, from the last that covers the whole screen (what is below it is hidden).</summary>
    private void CollectScreenCameras(RenderSystem rs)
    {
        _screenCameras.Clear();
        var cameras = rs.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.TargetName is null && c.IsActiveAndEnabled)
                _screenCameras.Add(c);
        }
        for (var i = 1; i < _screenCameras.Count; i++)
        {
            var x = _screenCameras[i];
            var j = i - 1;
            while (j >= 0 && _screenCameras[j].Priority > x.Priority)
            {
                _screenCameras[j + 1] = _screenCameras[j];
                j--;
            }
            _screenCameras[j + 1] = x;
        }
        var first = 0;
        for (var i = 0; i < _screenCameras.Count; i++)
        {
            if (_screenCameras[i].Viewport == ViewRect.Full)
                first = i;
        }
        if (first > 0)
            _screenCameras.RemoveRange(0, first);
    }

    private void DrawCamera(RenderSystem rs, Camera cam, Rectangle area, Vector3 shake)
    {
        // Clearing inside the camera's area clears its depth too.
        var bg = cam.BackgroundColour.ToBytes();
        var fbw = Rlgl.GetFramebufferWidth();
        var fbh = Rlgl.GetFramebufferHeight();
        var partial = area.X > 0.5f || area.Y > 0.5f || area.Width < fbw - 0.5f || area.Height < fbh - 0.5f;
        if (partial)
            Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        Raylib.ClearBackground(new Color(bg.R, bg.G, bg.B, (byte)255));
        if (partial)
            Raylib.EndScissorMode();

        if (partial)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport((int)area.X, (int)(fbh - area.Y - area.Height), (int)area.Width, (int)area.Height);
        }
        var view = new CameraView(cam, area.Width / Math.Max(1f, area.Height), shake, CameraView.CullDistanceFor(cam, rs.Fog));
        view.Begin();
        _lit.SetScene(rs, view.Position, fogAllowed: !cam.Orthographic, view.CullDistance);
        _surfaces.DrawOpaque(rs, view);
        if (cam.DrawsSky && !cam.Orthographic)
            _sky.Draw(rs.Sky, view, _textures.White);
        _surfaces.DrawSeeThrough();
        CameraView.End();
        if (partial)
            Rlgl.Viewport(0, 0, fbw, fbh);
    }

    /// <summary>
    /// What the main camera would draw now, as plain mesh draws, for the benchmark's bare loop to repeat
    /// without the scene model.
    /// </summary>
    public bool Snapshot(int width, int height, List<BareDraw> into, out CameraView view)
    {
        into.Clear();
        view = default;
        var rs = _world.FindSystem<RenderSystem>();
        var cam = rs?.MainCamera;
        if (rs is null || cam is null)
            return false;
        view = new CameraView(cam, width / (float)Math.Max(1, height), Vector3.Zero, CameraView.CullDistanceFor(cam, rs.Fog));
        _statics.Update(rs);
        foreach (var c in _statics.Chunks)
        {
            var picture = c.Baked ? c.Texture : c.Material?.Texture;
            into.Add(new BareDraw(c.Mesh, Matrix4x4.Identity, c.Baked ? Colour.White : c.Material?.Colour ?? Colour.White,
                c.Baked ? 0f : LitShader.GlowOf(c.Material), c.Baked, c.Min, c.Max, LampsBakedIn: true,
                picture is null ? null : _textures.Get(picture), picture?.TileMetres ?? 0f, picture is not null && _textures.IsCutOut(_textures.Get(picture))));
        }
        // The moving parts as the main camera gathered them in the last frame drawn.
        if (_moving.Last.VertexCount > 0)
            into.Add(new BareDraw(_moving.Last, Matrix4x4.Identity, Colour.White, 0f, true, _moving.LastMin, _moving.LastMax, LampsBakedIn: false));
        foreach (var r in rs.Renderers)
        {
            if (!r.Visible || StaticBatches.IsMerged(r) || !r.IsActiveAndEnabled || MovingBatch.Takes(r) || !_meshes.TryGet(r, out var mesh, out var min, out var max))
                continue;
            var rows = Space.ToRaylibRows(r.Object.LocalToWorld);
            Frustum.Transform(min, max, rows, out var wmin, out var wmax);
            var picture = r.DrawnMaterial?.Texture;
            into.Add(new BareDraw(mesh, Matrix4x4.Transpose(rows), r.DrawnMaterial?.Colour ?? SurfaceDrawer.DefaultColour,
                LitShader.GlowOf(r.DrawnMaterial), false, wmin, wmax, LampsBakedIn: false,
                picture is null ? null : _textures.Get(picture), picture?.TileMetres ?? 0f, picture is not null && _textures.IsCutOut(_textures.Get(picture))));
        }
        return true;
    }

    public LitShader Lit => _lit;

    // Meshes without baked light read the tangent slot's default, which must be nothing.
    private static unsafe void NoBakedLight()
    {
        var zero = stackalloc float[4];
        Rlgl.SetVertexAttributeDefault(4, zero, (int)ShaderAttributeDataType.Vec4, 4);
    }

    /// <summary>The sky dome as the main camera draws it; the bare loop draws it too, since it is one of the scene's meshes.</summary>
    public void DrawSky(in CameraView view)
    {
        var rs = _world.FindSystem<RenderSystem>();
        if (rs is not null)
            _sky.Draw(rs.Sky, view, _textures.White);
    }

    public void Dispose()
    {
        DropStill();
        _statics.Dispose();
        _torchShadow.Dispose();
        _moving.Dispose();
        _meshes.Dispose();
        _lit.Dispose();
        _sky.Dispose();
        _effects.Dispose();
    }
}
