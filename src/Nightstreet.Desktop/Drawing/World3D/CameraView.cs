using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>One camera's view in raylib's space: the matrices it is drawn with and the box test for culling.</summary>
public readonly struct CameraView
{
    public CameraView(Camera camera, float aspect, Vector3 shake)
    {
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
