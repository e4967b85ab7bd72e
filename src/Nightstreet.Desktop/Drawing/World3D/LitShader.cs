using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>The lit, fogged surface program and the one raylib material every surface is drawn with.</summary>
public sealed unsafe class LitShader : IDisposable
{
    private readonly int _lightDir;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _fogOn;
    private readonly int _glow;
    private readonly int _glowInAlpha;
    private float _lastGlow = float.NaN;
    private float _lastGlowInAlpha = float.NaN;
    private Material _material;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _glow = Raylib.GetShaderLocation(Shader, "glow");
        _glowInAlpha = Raylib.GetShaderLocation(Shader, "glowInAlpha");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Light, ambient and fog for one camera's drawing.</summary>
    public void SetScene(RenderSystem scene, Vector3 viewPosRaylib, bool fogAllowed)
    {
        var sun = scene.Sun;
        var dir = sun is not null && sun.IsActiveAndEnabled ? Space.ToRaylib(sun.Object.Forward) : new Vector3(0, -1, 0);
        var colour = sun is not null && sun.IsActiveAndEnabled
            ? new Vector3(sun.Colour.R, sun.Colour.G, sun.Colour.B) * sun.Intensity
            : Vector3.Zero;
        Set(_lightDir, Vector3.Normalize(dir));
        Set(_lightColor, colour);
        Set(_ambient, new Vector3(scene.Ambient.R, scene.Ambient.G, scene.Ambient.B));
        Set(_viewPos, viewPosRaylib);
        var fog = scene.Fog;
        Set(_fogColor, new Vector3(fog.Colour.R, fog.Colour.G, fog.Colour.B));
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fog.Start, fog.End), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _fogOn, fog.Enabled && fogAllowed ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The material for one draw: colour, texture and how much it glows (0 lit by the scene, 1 drawn at full
    /// colour); merged geometry carries its own glow in its vertex alpha instead.
    /// </summary>
    public Material Prepare(Colour colour, Texture2D texture, float glow, bool glowInAlpha = false)
    {
        var (r, g, b, a) = colour.ToBytes();
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(r, g, b, a);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        // Uniform writes flush nothing, but skipping unchanged ones keeps the call count down.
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
        return _material;
    }

    /// <summary>How much a material glows: 1 for unlit programs, else its "_Emission" float.</summary>
    public static float GlowOf(Nightstreet.Platform.Rendering.Material? m)
    {
        if (m is null)
            return 0f;
        if (m.Shader.Name.Contains("Unlit", StringComparison.OrdinalIgnoreCase))
            return 1f;
        return Math.Clamp(m.GetFloat("_Emission"), 0f, 1f);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        // The material's maps belong to raylib; the program is ours.
        Raylib.UnloadShader(Shader);
    }
}
