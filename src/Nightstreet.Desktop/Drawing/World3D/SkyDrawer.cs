using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>The night sky behind a perspective camera: a gradient with stars and a moon, turned by "_Rotation".</summary>
public sealed class SkyDrawer : IDisposable
{
    private readonly Shader _shader;
    private readonly int _right, _up, _forward, _tanHalf, _rotation, _top, _horizon, _ground;

    public SkyDrawer()
    {
        _shader = ShaderLoader.FragmentOnly(ShaderSources.SkyFragment);
        _right = Raylib.GetShaderLocation(_shader, "camRight");
        _up = Raylib.GetShaderLocation(_shader, "camUp");
        _forward = Raylib.GetShaderLocation(_shader, "camForward");
        _tanHalf = Raylib.GetShaderLocation(_shader, "tanHalf");
        _rotation = Raylib.GetShaderLocation(_shader, "rotation");
        _top = Raylib.GetShaderLocation(_shader, "topColour");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColour");
        _ground = Raylib.GetShaderLocation(_shader, "groundColour");
    }

    /// <summary>Fills the rectangle with the sky as the camera sees it (directions in the game's space).</summary>
    public void Draw(SkySettings sky, Camera camera, Rectangle area, Texture2D white)
    {
        var o = camera.Object;
        var aspect = area.Width / Math.Max(1f, area.Height);
        var tanY = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        Raylib.BeginShaderMode(_shader);
        Set(_right, o.Right);
        Set(_up, o.Up);
        Set(_forward, o.Forward);
        Raylib.SetShaderValue(_shader, _tanHalf, new Vector2(tanY * aspect, tanY), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _rotation, sky.Rotation, ShaderUniformDataType.Float);
        Set(_top, sky.TopColour);
        Set(_horizon, sky.HorizonColour);
        Set(_ground, sky.GroundColour);
        Raylib.DrawTexturePro(white, new Rectangle(0, 0, white.Width, white.Height), area, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);

    private void Set(int loc, Colour c) => Set(loc, new Vector3(c.R, c.G, c.B));

    public void Dispose() => Raylib.UnloadShader(_shader);
}
