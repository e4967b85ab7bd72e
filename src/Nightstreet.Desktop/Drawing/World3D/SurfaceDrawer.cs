using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;
using Material = Nightstreet.Platform.Rendering.Material;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// Draws the surfaces one camera sees: opaque ones first, then see-through ones far to near, without
/// writing depth and from both sides (the sight cone is a single sheet).
/// </summary>
public sealed class SurfaceDrawer
{
    /// <summary>Materials at least this opaque are drawn as opaque.</summary>
    public const float OpaqueAlpha = 0.995f;

    public static readonly Colour DefaultColour = new(0.7f, 0.7f, 0.72f, 1f);
    private readonly LitShader _lit;
    private readonly MeshCache _meshes;
    private readonly StaticBatches _statics;
    private readonly TextureCache _textures;
    private readonly Comparison<SeeThrough> _farFirst = FarFirst;
    private readonly MovingBatch _moving;
    // Room for every see-through piece a street can show at once (glass, shadows, the sight cone and its
    // beam), so turning to a busier view never grows it mid-game.
    private SeeThrough[] _seeThrough = new SeeThrough[256];
    private NearFirst[] _near = new NearFirst[256];
    private readonly Comparison<NearFirst> _nearFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);
    private int _seeThroughCount;

    public SurfaceDrawer(LitShader lit, MeshCache meshes, StaticBatches statics, TextureCache textures, MovingBatch moving)
    {
        _moving = moving;
        _lit = lit;
        _meshes = meshes;
        _statics = statics;
        _textures = textures;
    }

    public int Drawn { get; private set; }

    public int Culled { get; private set; }

    /// <summary>Triangles sent to the renderer since the counts were reset.</summary>
    public long Triangles { get; private set; }

    public void ResetCounts()
    {
        Drawn = Culled = 0;
        Triangles = 0;
    }

    /// <summary>Draws the opaque surfaces and keeps the see-through ones for <see cref="DrawSeeThrough"/>.</summary>
    public void DrawOpaque(RenderSystem rs, in CameraView view)
    {
        _seeThroughCount = 0;
        _lit.LightTexture = _statics.LightTexture;
        // Opaque surfaces need no blending, and without it no pixel behind them has to be read.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var chunks = _statics.Chunks;
        if (_near.Length < chunks.Count)
            _near = new NearFirst[chunks.Count * 2];
        var seen = 0;
        for (var i = 0; i < chunks.Count; i++)
        {
            var c = chunks[i];
            if (!view.Sees(c.Min, c.Max))
            {
                Culled++;
                continue;
            }
            _near[seen++] = new NearFirst(i, Vector3.DistanceSquared(Vector3.Clamp(view.Position, c.Min, c.Max), view.Position));
        }
        // Near first: what they hide fails the depth test before its pixels are shaded.
        _near.AsSpan(0, seen).Sort(_nearFirst);
        for (var k = 0; k < seen; k++)
        {
            var c = chunks[_near[k].Index];
            if (c.Baked)
                DrawBaked(c.Mesh, c.Texture, c.Min, c.Max, lampsBakedIn: true);
            else
                Submit(c.Mesh, c.Material, Matrix4x4.Identity, c.Min, c.Max, view, lampsBakedIn: true);
        }

        _moving.Begin();
        var renderers = rs.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || StaticBatches.IsMerged(r) || !r.IsActiveAndEnabled)
                continue;
            if (!_meshes.TryGet(r, out var mesh, out var min, out var max))
                continue;
            var rows = Space.ToRaylibRows(r.Object.LocalToWorld);
            Frustum.Transform(min, max, rows, out var wmin, out var wmax);
            if (!view.Sees(wmin, wmax))
            {
                Culled++;
                continue;
            }
            if (MovingBatch.Takes(r))
                _moving.Add(r, rows, wmin, wmax);
            else
                Submit(mesh, r.DrawnMaterial, Matrix4x4.Transpose(rows), wmin, wmax, view, lampsBakedIn: false);
        }
        if (_moving.End(out var batch, out var bmin, out var bmax))
            DrawBaked(batch, null, bmin, bmax, lampsBakedIn: false);
        Rlgl.EnableColorBlend();
    }

    public void DrawSeeThrough()
    {
        if (_seeThroughCount == 0)
            return;
        _seeThrough.AsSpan(0, _seeThroughCount).Sort(_farFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _seeThroughCount; i++)
        {
            ref var s = ref _seeThrough[i];
            _lit.LightFor(s.Min, s.Max, s.LampsBakedIn);
            DrawNow(s.Mesh, s.Material, s.Transform);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Submit(RlMesh mesh, Material? material, Matrix4x4 transform, Vector3 min, Vector3 max, in CameraView view, bool lampsBakedIn)
    {
        var colour = material?.Colour ?? DefaultColour;
        if (colour.A < OpaqueAlpha)
        {
            if (colour.A <= 0.001f)
                return;
            if (_seeThroughCount == _seeThrough.Length)
                Array.Resize(ref _seeThrough, _seeThrough.Length * 2);
            _seeThrough[_seeThroughCount++] = new SeeThrough(mesh, material, transform, min, max, Vector3.DistanceSquared((min + max) * 0.5f, view.Position), lampsBakedIn);
            return;
        }
        _lit.LightFor(min, max, lampsBakedIn);
        DrawNow(mesh, material, transform);
    }

    private void DrawNow(RlMesh mesh, Material? material, Matrix4x4 transform)
    {
        var colour = material?.Colour ?? DefaultColour;
        Texture2D? texture = material?.Texture is { } t ? _textures.Get(t) : null;
        RlMaterial m = _lit.Prepare(colour, texture, LitShader.GlowOf(material), tileMetres: material?.Texture?.TileMetres ?? 0f, cutOut: _textures.IsCutOut(texture));
        Raylib.DrawMesh(mesh, m, transform);
        Drawn++;
        Triangles += mesh.TriangleCount;
    }

    /// <summary>Draws geometry with its colours and glow in its vertices; the merged static kind has the still lamps in them too.</summary>
    private void DrawBaked(RlMesh mesh, Nightstreet.Platform.Rendering.Texture? texture, Vector3 min, Vector3 max, bool lampsBakedIn)
    {
        _lit.LightFor(min, max, lampsBakedIn);
        Texture2D? picture = texture is null ? null : _textures.Get(texture);
        RlMaterial m = _lit.Prepare(Colour.White, picture, 0f, glowInAlpha: true, tileMetres: texture?.TileMetres ?? 0f, cutOut: _textures.IsCutOut(picture));
        Raylib.DrawMesh(mesh, m, Matrix4x4.Identity);
        Drawn++;
        Triangles += mesh.TriangleCount;
    }

    private readonly record struct NearFirst(int Index, float DistanceSquared);

    private record struct SeeThrough(RlMesh Mesh, Material? Material, Matrix4x4 Transform, Vector3 Min, Vector3 Max, float DistanceSquared, bool LampsBakedIn);

    // Made once: sorting through an IComparer wraps it in a fresh delegate on every call.
    private static int FarFirst(SeeThrough a, SeeThrough b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
}
