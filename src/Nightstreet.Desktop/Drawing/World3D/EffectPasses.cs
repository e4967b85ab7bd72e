/*
 * Lets effects rework a camera's image before it reaches the screen, passing it back and forth
 * between two render textures of equal size. The caller draws the camera between BeginPicture and
 * EndPicture, then gives the returned picture to Present. Effects without a material are skipped,
 * and AnyPass tells beforehand whether the detour is needed. Everything here works on raylib's
 * graphics context, so that must exist from the first BeginPicture until Dispose.
 */
using System.Numerics;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Services;
using Raylib_cs;
using Material = Nightstreet.Platform.Rendering.Material;
using RlShader = Raylib_cs.Shader;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>
/// After-camera-frame effects as full-screen passes: the camera draws into a picture, and each effect's
/// material runs its program over it by the material's named properties (floats, colours, textures).
/// The frost program is known here; an unknown program passes the picture on unchanged (said once).
/// </summary>
public sealed class EffectPasses : IDisposable
{
    private readonly TextureCache _textures;
    private readonly GameLog _log;
    // Made when an effect first runs: the menus and most of play never need them.
    private RlShader? _frostShader;
    private RlShader? _copyShader;
    /// <summary>
    /// Keeps failed lookups (-1) too, so a name the program lacks is asked for only once.
    /// </summary>
    private readonly Dictionary<string, int> _frostLocations = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    /// <summary>
    /// Made and released together with the spare; id 0 means there is none.
    /// </summary>
    private RenderTexture2D _picture;
    private RenderTexture2D _spare;

    public EffectPasses(TextureCache textures, GameLog log)
    {
        _textures = textures;
        _log = log;
    }

    /// <summary>Whether any effect has a material, so the camera must draw into a picture first.</summary>
    public static bool AnyPass(List<ICameraEffect> effects)
    {
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].EffectMaterial is not null)
                return true;
        }
        return false;
    }

    private RlShader Frost => _frostShader ??= ShaderLoader.FragmentOnly(ShaderSources.FrostFragment);

    private RlShader Copy => _copyShader ??= ShaderLoader.FragmentOnly(ShaderSources.CopyFragment);

    /// <summary>
    /// The pair is reused while the size holds, so the returned handle stays valid only until a
    /// call that rebuilds it.
    /// </summary>
    public RenderTexture2D BeginPicture(int width, int height, bool resized)
    {
        if (resized || _picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            // Must come before the fields are overwritten, or the old textures could no longer be
            // freed.
            Unload();
            _picture = Raylib.LoadRenderTexture(width, height);
            _spare = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureFilter(_spare.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(_picture);
        return _picture;
    }

    public static void EndPicture() => Raylib.EndTextureMode();

    /// <summary>Runs the passes in order; the last one draws onto the screen's area.</summary>
    public void Present(List<ICameraEffect> effects, RenderTexture2D picture, Rectangle area)
    {
        var source = picture;
        var target = _spare;
        // The last effect with a material, not the last in the list, must reach the screen: for
        // material, none, material, none this ends at 2. With no material it stays -1 and nothing
        // is drawn.
        var last = -1;
        for (var i = 0; i < effects.Count; i++)
        {
            if (effects[i].EffectMaterial is not null)
                last = i;
        }
        for (var i = 0; i <= last; i++)
        {
            var material = effects[i].EffectMaterial;
            if (material is null)
                continue;
            var toScreen = i == last;
            if (!toScreen)
                Raylib.BeginTextureMode(target);
            var w = source.Texture.Width;
            var h = source.Texture.Height;
            var dest = toScreen ? area : new Rectangle(0, 0, w, h);
            Pass(material, source.Texture, dest);
            if (!toScreen)
            {
                // The texture just written becomes the next source, so no pass reads what it
                // writes. Three passes go picture to spare, spare to picture, picture to screen,
                // overwriting the camera's image on the way.
                Raylib.EndTextureMode();
                (source, target) = (target, source);
            }
        }
    }

    private void Pass(Material material, Texture2D picture, Rectangle dest)
    {
        var frost = IsFrost(material);
        var shader = frost ? Frost : Copy;
        // Add is true only the first time a name is seen, which keeps the warning from repeating
        // every frame.
        if (!frost && _reportedUnknown.Add(material.Shader.Name))
            _log.Warn($"No drawing program for the camera effect \"{material.Shader.Name}\"; the picture is shown unchanged.");
        Raylib.BeginShaderMode(shader);
        // Bound inside shader mode, because switching shaders flushes raylib's batch and drops
        // extra textures set earlier.
        if (frost)
            BindFrost(material);
        // Render textures are stored bottom up; the negative height turns the picture upright.
        var src = new Rectangle(0, 0, picture.Width, -picture.Height);
        Raylib.DrawTexturePro(picture, src, dest, Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
    }

    private static bool IsFrost(Material m) =>
        m.Shader.Name.Contains("Frost", StringComparison.OrdinalIgnoreCase) || m.HasFloat("_BlendAmount");

    private void BindFrost(Material m)
    {
        // A property the program does not have gets location -1, which OpenGL ignores.
        var floats = m.Floats;
        for (var i = 0; i < floats.Count; i++)
            Raylib.SetShaderValue(Frost, Location(floats[i].Name), floats[i].Value, ShaderUniformDataType.Float);
        var blend = m.GetTexture("_BlendTex");
        var bump = m.GetTexture("_BumpMap");
        Raylib.SetShaderValue(Frost, Location("hasBlendTex"), blend is null ? 0f : 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Frost, Location("hasBumpMap"), bump is null ? 0f : 1f, ShaderUniformDataType.Float);
        // White fills the slot when the material has no texture, while the flag above is 0.
        Raylib.SetShaderValueTexture(Frost, Location("_BlendTex"), blend is null ? _textures.White : _textures.Get(blend));
        Raylib.SetShaderValueTexture(Frost, Location("_BumpMap"), bump is null ? _textures.White : _textures.Get(bump));
    }

    private int Location(string name)
    {
        if (!_frostLocations.TryGetValue(name, out var loc))
            _frostLocations[name] = loc = Raylib.GetShaderLocation(Frost, name);
        return loc;
    }

    private void Unload()
    {
        if (_picture.Id != 0)
            Raylib.UnloadRenderTexture(_picture);
        if (_spare.Id != 0)
            Raylib.UnloadRenderTexture(_spare);
        // Clearing the handles prevents a second free and makes the next BeginPicture build a new
        // pair.
        _picture = default;
        _spare = default;
    }

    public void Dispose()
    {
        Unload();
        // Reads the field, since the property would compile a shader just to unload it.
        if (_frostShader is { } frost)
            Raylib.UnloadShader(frost);
        if (_copyShader is { } copy)
            Raylib.UnloadShader(copy);
    }
}
