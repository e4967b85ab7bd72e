using System.Numerics;
using Nightstreet.Platform.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// The lit, fogged surface program and the one raylib material every surface is drawn with. The software
/// renderer pays for every light a program could take, whether the light is there or not, so the program
/// comes in builds made on first use: with a texture or without (nearly all of the street), and for as
/// many moving point lights (none, two or eight) and spot lights as the draw needs.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    private static readonly int[] PointBuilds = [0, 2, SceneLights.MaxPointsPerDraw];

    private readonly Dictionary<int, LitProgram> _programs = new();
    private readonly HashSet<int> _spotCountsSeen = new();
    private readonly SceneLights _lights = new();
    private Material _material;
    private LitProgram.SceneValues _scene;
    private int _sceneVersion;

    public LitShader() => _material = Raylib.LoadMaterialDefault();

    public SceneLights Lights => _lights;

    /// <summary>The still lamps' light texture the merged geometry reads (texture1).</summary>
    public Texture2D LightTexture { get; set; }

    /// <summary>Builds of the program made so far.</summary>
    public int Builds => _programs.Count;

    /// <summary>His torch's shadow picture, read by the builds with a spot light (texture2).</summary>
    public Texture2D ShadowPicture { get; set; }

    /// <summary>How the first spot light's shadow picture is laid over the world (see <see cref="TorchShadow"/>).</summary>
    public (Matrix4x4 ViewProjection, Vector4 Cone, Vector4 From) Shadow { get; set; }

    /// <summary>Light, ambient and fog for one camera's drawing.</summary>
    public void SetScene(RenderSystem scene, Vector3 viewPosRaylib, bool fogAllowed, float cullDistance = float.PositiveInfinity)
    {
        _lights.Gather(scene, viewPosRaylib, cullDistance);
        // Every build a street with this many torches can need, made at once when it first shows, so none is
        // made mid-level (a pause and a few kilobytes the first time a light comes near).
        if (_spotCountsSeen.Add(_lights.SpotCount))
        {
            for (var spots = 0; spots <= _lights.SpotCount; spots++)
            {
                // Textured street takes only the lights that move (the kid's, two at most); the eight-light
                // textured build (a textured thing that moves under the lamps) is made if it is ever needed.
                foreach (var p in PointBuilds)
                {
                    ProgramFor(textured: false, p, spots);
                    if (p < PointBuilds[^1])
                        ProgramFor(textured: true, p, spots);
                }
                ProgramFor(textured: true, 0, spots, cutOut: true);
            }
        }
        var sun = scene.Sun;
        var dir = sun is not null && sun.IsActiveAndEnabled ? Space.ToRaylib(sun.Object.Forward) : new Vector3(0, -1, 0);
        var colour = sun is not null && sun.IsActiveAndEnabled
            ? new Vector3(sun.Colour.R, sun.Colour.G, sun.Colour.B) * sun.Intensity
            : Vector3.Zero;
        var fog = scene.Fog;
        _scene = new LitProgram.SceneValues(Vector3.Normalize(dir), colour, new Vector3(scene.Ambient.R, scene.Ambient.G, scene.Ambient.B),
            viewPosRaylib, new Vector3(fog.Colour.R, fog.Colour.G, fog.Colour.B), new Vector2(fog.Start, fog.End), fog.Enabled && fogAllowed,
            Shadow.ViewProjection, Shadow.Cone, Shadow.From);
        _sceneVersion++;
    }

    /// <summary>
    /// Chooses the point lights for the next draws, those nearest the box (raylib space); for geometry with
    /// the still lamps baked in (<paramref name="bakedIn"/>), only the lights that move.
    /// </summary>
    public void LightFor(Vector3 min, Vector3 max, bool bakedIn = false) => _lights.Choose(min, max, bakedToo: !bakedIn);

    /// <summary>
    /// The material for one draw: colour, texture (null for none) and how much it glows (0 lit by the scene,
    /// 1 drawn at full colour); merged geometry carries its own glow in its vertex alpha instead.
    /// </summary>
    public Material Prepare(Colour colour, Texture2D? texture, float glow, bool glowInAlpha = false, float tileMetres = 0f, bool cutOut = false)
    {
        var (r, g, b, a) = colour.ToBytes();
        // A torch that cannot reach the draw costs its pixels nothing.
        var program = ProgramFor(texture is not null, _lights.ChosenCount, _lights.ChosenSpots, cutOut && texture is not null);
        program.Sync(_sceneVersion, _scene, _lights);
        _material.Shader = program.Shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(r, g, b, a);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? default;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = LightTexture;
        _material.Maps[(int)MaterialMapIndex.Normal].Texture = _lights.ChosenSpots > 0 ? ShadowPicture : default;
        program.SetGlow(glow, glowInAlpha);
        program.SetTiling(texture is null ? 0f : tileMetres);
        program.SetPoints(_lights);
        return _material;
    }

    private LitProgram ProgramFor(bool textured, int points, int spots, bool cutOut = false)
    {
        // Cut-out surfaces are few and small (a face): one build with every light does for them, and each
        // build costs the software renderer a megabyte or so. The rest of the street is textured too, so
        // those builds go by light count as the plain ones do.
        var pointBuild = PointBuilds[^1];
        if (cutOut)
            points = pointBuild;
        foreach (var p in PointBuilds)
        {
            if (p >= points)
            {
                pointBuild = p;
                break;
            }
        }
        var key = (cutOut ? 2000 : textured ? 1000 : 0) + pointBuild * 10 + spots;
        if (!_programs.TryGetValue(key, out var program))
            _programs[key] = program = new LitProgram(Vertex(spots), Fragment(textured, pointBuild, spots, cutOut));
        return program;
    }

    /// <summary>The vertex program for a build with this many spot lights (the first one's shadow picture is placed there).</summary>
    public static string Vertex(int spots) =>
        ShaderSources.LitVertex.Replace("#version 330", $"#version 330\n#define SPOTS {spots}", StringComparison.Ordinal);

    /// <summary>The fragment program for one build: its light counts fixed, so no pixel pays for a light that is not there.</summary>
    public static string Fragment(bool textured, int points, int spots, bool cutOut = false)
    {
        var f = ShaderSources.LitFragment.Replace("#version 330", $"#version 330\n#define POINTS {points}\n#define SPOTS {spots}", StringComparison.Ordinal);
        if (!textured)
            return f.Replace("texture(texture0, surfaceUv()) * colDiffuse", "colDiffuse", StringComparison.Ordinal);
        // Clear texels (round the ice-cream man's face) are not drawn at all. A program that may drop a pixel
        // loses the depth test before shading, so only cut-out textures get it.
        return cutOut ? f.Replace("float g = mix(", "if (base.a < 0.02) discard;\n    float g = mix(", StringComparison.Ordinal) : f;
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
        foreach (var p in _programs.Values)
            p.Dispose();
        _programs.Clear();
        _spotCountsSeen.Clear();
    }
}
