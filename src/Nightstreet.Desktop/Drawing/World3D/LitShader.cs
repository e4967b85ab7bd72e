using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Shader = Raylib_cs.Shader;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The lit, fogged surface program and the one raylib material every surface is drawn with. It comes in
/// two builds: with a texture, and without one for the untextured surfaces (nearly all of the street),
/// which so skip a texture lookup per pixel.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    // Textured surfaces may be cut out: clear texels (round the ice-cream man's face) are not drawn at all.
    private readonly LitProgram _textured = new(ShaderSources.LitFragment.Replace("float g = mix(", "if (base.a < 0.02) discard;\n    float g = mix(", StringComparison.Ordinal));
    private readonly LitProgram _plain = new(ShaderSources.LitFragment.Replace("texture(texture0, fragTexCoord) * colDiffuse", "colDiffuse", StringComparison.Ordinal));
    private readonly SceneLights _lights = new();
    private Material _material;

    public LitShader()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _textured.Shader;
    }

    public Shader Shader => _textured.Shader;

    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public SceneLights Lights => _lights;

    /// <summary>Light, ambient and fog for one camera's drawing.</summary>
    public void SetScene(RenderSystem scene, Vector3 viewPosRaylib, bool fogAllowed, float cullDistance = float.PositiveInfinity)
    {
        _lights.Gather(scene, viewPosRaylib, cullDistance);
        _textured.SetSpots(_lights);
        _plain.SetSpots(_lights);
        var sun = scene.Sun;
        var dir = sun is not null && sun.IsActiveAndEnabled ? Space.ToRaylib(sun.Object.Forward) : new Vector3(0, -1, 0);
        var colour = sun is not null && sun.IsActiveAndEnabled
            ? new Vector3(sun.Colour.R, sun.Colour.G, sun.Colour.B) * sun.Intensity
            : Vector3.Zero;
        var ambient = new Vector3(scene.Ambient.R, scene.Ambient.G, scene.Ambient.B);
        var fog = scene.Fog;
        var fogColour = new Vector3(fog.Colour.R, fog.Colour.G, fog.Colour.B);
        var fogOn = fog.Enabled && fogAllowed;
        _textured.SetScene(Vector3.Normalize(dir), colour, ambient, viewPosRaylib, fogColour, new Vector2(fog.Start, fog.End), fogOn);
        _plain.SetScene(Vector3.Normalize(dir), colour, ambient, viewPosRaylib, fogColour, new Vector2(fog.Start, fog.End), fogOn);
    }

    /// <summary>Chooses the point lights for the next draws, those nearest the box (raylib space).</summary>
    public void LightFor(Vector3 min, Vector3 max) => _lights.Choose(min, max);

    /// <summary>
    /// The material for one draw: colour, texture (null for none) and how much it glows (0 lit by the scene,
    /// 1 drawn at full colour); merged geometry carries its own glow in its vertex alpha instead.
    /// </summary>
    public Material Prepare(Colour colour, Texture2D? texture, float glow, bool glowInAlpha = false)
    {
        var (r, g, b, a) = colour.ToBytes();
        var program = texture is null ? _plain : _textured;
        _material.Shader = program.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(r, g, b, a);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? default;
        program.SetGlow(glow, glowInAlpha);
        program.SetPoints(_lights);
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

    public void Dispose()
    {
        // The material's maps belong to raylib; the programs are ours.
        _textured.Dispose();
        _plain.Dispose();
    }
}
