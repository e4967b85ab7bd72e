using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>One camera's view in raylib's space: the matrices it is drawn with and the box test for culling.</summary>
public readonly struct CameraView
{
    public CameraView(Camera camera, float aspect, Vector3 shake, float cullDistance = float.PositiveInfinity)
    {
        CullDistance = cullDistance;
        var o = camera.Object;
        Position = Space.ToRaylib(o.Position + shake);
        var forward = Space.ToRaylib(o.Forward);
        var up = Space.ToRaylib(o.Up);
        Near = Math.Max(0.01f, camera.NearClip);
        Far = Math.Max(Near + 0.01f, camera.FarClip);
        Orthographic = camera.Orthographic;
        Top = Orthographic ? Math.Max(0.01f, camera.OrthographicSize) : Near * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f);
        Right = Top * aspect;
        View = Matrix4x4.CreateLookAt(Position, Position + forward, up);
        var projection = Orthographic
            ? Matrix4x4.CreateOrthographicOffCenter(-Right, Right, -Top, Top, Near, Far)
            : Matrix4x4.CreatePerspectiveOffCenter(-Right, Right, -Top, Top, Near, Far);
        Frustum = Frustum.From(View * projection);
    }

    public Vector3 Position { get; }

    public float Near { get; }

    public float Far { get; }

    public bool Orthographic { get; }

    public float Top { get; }

    public float Right { get; }

    public Matrix4x4 View { get; }

    public Frustum Frustum { get; }

    /// <summary>Boxes whose nearest point is further than this are not drawn (beyond the fog's end they show nothing but fog).</summary>
    public float CullDistance { get; }

    /// <summary>Whether a world box (raylib space) is in view and near enough to show.</summary>
    public bool Sees(Vector3 min, Vector3 max)
    {
        if (!float.IsPositiveInfinity(CullDistance))
        {
            var nearest = Vector3.Clamp(Position, min, max);
            if (Vector3.DistanceSquared(nearest, Position) > CullDistance * CullDistance)
                return false;
        }
        return Frustum.Sees(min, max);
    }

    /// <summary>
    /// How far a camera shows geometry: with fog on, a little past the fog's end, where everything has
    /// become fog; otherwise as far as the camera's far plane.
    /// </summary>
    public static float CullDistanceFor(Camera camera, FogSettings fog) =>
        fog.Enabled && !camera.Orthographic && fog.End > 0f ? fog.End * 1.05f + 1f : float.PositiveInfinity;

    /// <summary>Sets raylib's matrices as BeginMode3D does, but with this camera's own aspect and clipping planes.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        if (Orthographic)
            Rlgl.Ortho(-Right, Right, -Top, Top, Near, Far);
        else
            Rlgl.Frustum(-Right, Right, -Top, Top, Near, Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(View));
        Rlgl.EnableDepthTest();
    }

    public static void End() => Raylib.EndMode3D();
}
