using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>One build of the lit surface program and its uniform locations, skipping writes that change nothing.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _fogOn, _glow, _glowInAlpha;
    private float _lastGlow = float.NaN;
    private float _lastGlowInAlpha = float.NaN;

    public LitProgram(string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, fragment);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _glow = Raylib.GetShaderLocation(Shader, "glow");
        _glowInAlpha = Raylib.GetShaderLocation(Shader, "glowInAlpha");
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 lightDir, Vector3 lightColour, Vector3 ambient, Vector3 viewPos, Vector3 fogColour, Vector2 fogRange, bool fogOn)
    {
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColour);
        Set(_ambient, ambient);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColour);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _fogOn, fogOn ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void SetGlow(float glow, bool glowInAlpha)
    {
        if (glow != _lastGlow)
        {
            _lastGlow = glow;
            Raylib.SetShaderValue(Shader, _glow, glow, ShaderUniformDataType.Float);
        }
        var inAlpha = glowInAlpha ? 1f : 0f;
        if (inAlpha != _lastGlowInAlpha)
        {
            _lastGlowInAlpha = inAlpha;
            Raylib.SetShaderValue(Shader, _glowInAlpha, inAlpha, ShaderUniformDataType.Float);
        }
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
