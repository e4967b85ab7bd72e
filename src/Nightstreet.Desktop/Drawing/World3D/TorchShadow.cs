using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// His torch's shadows: each frame the street, the figures and the props are drawn from the torch into a
/// small picture that keeps, per direction, how far the light gets; the lit program reads it once per pixel
/// inside the cone, so walls, houses, figures and props cut the light and leave their shapes dark behind them.
/// The picture looks straight along the torch's heading and takes the cone's width with a little to spare;
/// what lies above or below its height, or nearer than <see cref="Near"/>, is taken as unblocked.
/// </summary>
public sealed class TorchShadow : IDisposable
{
    /// <summary>Width and height of the picture: wide, since the cone is wide and he looks along the street.</summary>
    public const int Width = 512;

    public const int Height = 256;

    /// <summary>
    /// Metres in front of the torch before anything can block it: his own body and arms stand nearer, and a
    /// figure that close to him has been caught already.
    /// </summary>
    public const float Near = 0.75f;

    /// <summary>Tangent of the half-angle the picture takes up and down: down to the ground half a metre in front of him.</summary>
    private const float TanVertical = 2f;

    private readonly MovingBatch _moving;
    private Raylib_cs.Material _material;
    private float _tanSide;
    private Vector3 _heading;
    private RenderTexture2D _target;
    private Raylib_cs.Shader _caster;
    private int _lightPosLoc = -1;
    private int _invFarLoc = -1;
    private Texture2D _open;

    public TorchShadow(PrimitiveShapes shapes)
    {
        _moving = new MovingBatch(shapes, 8192);
    }

    /// <summary>Whether the picture was drawn for this frame's torch; when not, nothing is taken as blocked.</summary>
    public bool Drawn { get; private set; }

    /// <summary>The picture to read: the torch's when drawn, else one that blocks nothing.</summary>
    public Texture2D Picture => Drawn ? _target.Texture : _open;

    /// <summary>World (raylib space) to the picture's clip space, for the program's vertex stage (row vectors).</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    /// <summary>
    /// For the program: where the cone's soft edge starts and ends, as the picture's x (its tangent over the
    /// picture's), 1 / the picture's far distance, and how much nearer than the picture a surface may be
    /// and still count as the lit one.
    /// </summary>
    public Vector4 Cone { get; private set; }

    /// <summary>
    /// The torch's place and how far off a surface its lookup is made, per metre from the torch: one and a
    /// half texels of the picture.
    /// </summary>
    public Vector4 From { get; private set; }

    /// <summary>Casters drawn into the picture the last time it was drawn: meshes and triangles.</summary>
    public (int Draws, long Triangles) LastFigures { get; private set; }

    /// <summary>The first torch the lit program shows (the same rule picks its first spot light).</summary>
    public static SpotLight? FirstTorch(RenderSystem rs)
    {
        var spots = rs.SpotLights;
        for (var i = 0; i < spots.Count; i++)
        {
            if (SceneLights.Shows(spots[i]))
                return spots[i];
        }
        return null;
    }

    /// <summary>
    /// Works out the torch's view and, when <paramref name="draw"/>, draws the picture from it. Without a torch
    /// there is nothing to do.
    /// </summary>
    public void Update(RenderSystem rs, StaticBatches statics, MeshCache meshes, TextureCache textures, bool draw, in CameraView mainView)
    {
        _frame++;
        var torch = FirstTorch(rs);
        if (torch is null)
        {
            Drawn = false;
            return;
        }
        var pos = Space.ToRaylib(torch.Object.Position);
        var f = Space.ToRaylib(torch.Object.Forward);
        var heading = new Vector3(f.X, 0f, f.Z);
        heading = heading.LengthSquared() > 1e-8f ? Vector3.Normalize(heading) : Vector3.UnitZ;
        var reach = new Vector3(torch.Range);
        // A torch that lights nothing in view needs no picture.
        var wanted = draw && mainView.Sees(pos - reach, pos + reach);
        // Every other frame is enough for a man walking: the picture kept from the last one is read with
        // the view it was drawn from. A jump (a new try) or a change of cone draws it at once.
        var fresh = !Drawn || _frame - _drawnAt >= Interval || Vector3.DistanceSquared(pos, _drawnFrom) > 1f
            || torch.Angle != _drawnAngle || torch.Range != _drawnRange;
        if (wanted && !fresh)
            return;
        var half = Math.Min(torch.Angle, 179f) * 0.5f * MathF.PI / 180f;
        // A little wider than the cone, so its soft edge is inside the picture too.
        _tanSide = MathF.Tan(MathF.Min(half + 0.1f, 1.48f));
        _heading = heading;
        var far = torch.Range + 1f;
        var view = Matrix4x4.CreateLookAt(pos, pos + heading, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveOffCenter(-_tanSide * Near, _tanSide * Near, -TanVertical * Near, TanVertical * Near, Near, far);
        ViewProjection = view * projection;
        From = new Vector4(pos, 1.5f * 2f * MathF.Max(TanVertical / Height, _tanSide / Width));
        Cone = new Vector4(MathF.Tan(half * 0.85f) / _tanSide, MathF.Tan(MathF.Min(half, 1.48f)) / _tanSide, 1f / far, 0.04f / far);
        EnsureOpen();
        Drawn = false;
        if (!wanted)
            return;
        Draw(rs, statics, meshes, textures, pos, far, Frustum.From(ViewProjection));
        _drawnAt = _frame;
        _drawnFrom = pos;
        _drawnAngle = torch.Angle;
        _drawnRange = torch.Range;
    }

    /// <summary>Frames a shadow picture is read for before it is drawn again.</summary>
    public const int Interval = 2;

    private int _frame;
    private int _drawnAt;
    private Vector3 _drawnFrom;
    private float _drawnAngle;
    private float _drawnRange;

    private void Draw(RenderSystem rs, StaticBatches statics, MeshCache meshes, TextureCache textures, Vector3 pos, float far, Frustum frustum)
    {
        EnsureTarget();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-Near * _tanSide, Near * _tanSide, -TanVertical * Near, TanVertical * Near, Near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = Matrix4x4.CreateLookAt(pos, pos + _heading, Vector3.UnitY);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
        // The faces turned away from the torch are kept: a lit face then never shades itself, and the
        // ground, which hides nothing, is left out.
        Rlgl.SetCullFace(0);
        Raylib.SetShaderValue(_caster, _lightPosLoc, pos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_caster, _invFarLoc, 1f / far, ShaderUniformDataType.Float);
        var material = _material;
        var draws = 0;
        long triangles = 0;
        var chunks = statics.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (!c.Baked || !frustum.Sees(c.Min, c.Max))
                continue;
            Raylib.DrawMesh(c.Mesh, material, Matrix4x4.Identity);
            draws++;
            triangles += c.Mesh.TriangleCount;
        }
        _moving.BeginFrame();
        _moving.Begin();
        var renderers = rs.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // See-through things (the sight cone, the contact shadows) and cut-out pictures (his face) throw none.
            if (!r.Visible || StaticBatches.IsMerged(r) || !r.IsActiveAndEnabled
                || r.DrawnMaterial is { } m && (m.Colour.A < SurfaceDrawer.OpaqueAlpha || m.Texture is { } t && textures.IsCutOut(textures.Get(t))))
                continue;
            if (!meshes.TryGet(r, out var mesh, out var min, out var max))
                continue;
            var rows = Space.ToRaylibRows(r.Object.LocalToWorld);
            Frustum.Transform(min, max, rows, out var wmin, out var wmax);
            if (!frustum.Sees(wmin, wmax))
                continue;
            if (MovingBatch.Takes(r))
            {
                _moving.Add(r, rows, wmin, wmax);
                continue;
            }
            Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(rows));
            draws++;
            triangles += mesh.TriangleCount;
        }
        if (_moving.End(out var batch, out _, out _))
        {
            Raylib.DrawMesh(batch, material, Matrix4x4.Identity);
            draws++;
            triangles += batch.TriangleCount;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Drawn = true;
        LastFigures = (draws, triangles);
    }

    private void EnsureTarget()
    {
        if (_target.Id != 0)
            return;
        _target = Raylib.LoadRenderTexture(Width, Height);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _caster = Raylib.LoadShaderFromMemory(ShaderSources.CasterVertex, ShaderSources.CasterFragment);
        _lightPosLoc = Raylib.GetShaderLocation(_caster, "lightPos");
        _invFarLoc = Raylib.GetShaderLocation(_caster, "invFar");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _caster;
    }

    private void EnsureOpen()
    {
        if (_open.Id != 0)
            return;
        var image = Raylib.GenImageColor(1, 1, Color.White);
        _open = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _moving.Dispose();
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            Raylib.UnloadShader(_caster);
        }
        if (_open.Id != 0)
            Raylib.UnloadTexture(_open);
        _target = default;
        _open = default;
    }
}
