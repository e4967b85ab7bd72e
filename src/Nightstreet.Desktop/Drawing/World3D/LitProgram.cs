/*
 * Loads one shader program, looks up its uniform locations once, and feeds it values only when
 * they differ from those it already holds. LitShader keeps one instance per combination of
 * texture, cut-out and light counts, and calls it for each draw: Sync for the camera's values,
 * then glow, tiling and point lights. Uniform values stay in an OpenGL program between draws, so
 * each instance remembers what it last wrote, and the skipping holds only while nothing else
 * writes to the same program.
 */
using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Nightstreet.Desktop.Drawing.World3D;

/// <summary>One build of the lit surface program and its uniform locations, skipping writes that change nothing.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    /// <summary>
    /// Locations belong to one linked program, so they are kept per instance. A uniform the build
    /// does not use has location -1, and OpenGL ignores writes to it.
    /// </summary>
    private readonly int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogRange, _fogOn, _glow, _glowInAlpha, _tileMetres;
    private readonly int _pointCount, _pointPos, _pointColor, _spotPos, _spotColor, _spotCone, _shadowVP, _shadowCone, _shadowFrom;
    /// <summary>
    /// LitShader counts scene versions up from 0, so -1 makes the first Sync upload.
    /// </summary>
    private int _lightsVersion = -1;
    private int _sceneVersion = -1;
    private long _lightsKey;
    /// <summary>
    /// NaN equals nothing, itself included, so the first value set is uploaded even when it is 0.
    /// </summary>
    private float _lastGlow = float.NaN;
    private float _lastGlowInAlpha = float.NaN;
    private float _lastTileMetres = float.NaN;

    /// <summary>
    /// Needs a current OpenGL context, so the window must be open first.
    /// </summary>
    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        _glow = Raylib.GetShaderLocation(Shader, "glow");
        _glowInAlpha = Raylib.GetShaderLocation(Shader, "glowInAlpha");
        _tileMetres = Raylib.GetShaderLocation(Shader, "tileMetres");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        _pointPos = Raylib.GetShaderLocation(Shader, "pointPos");
        _pointColor = Raylib.GetShaderLocation(Shader, "pointColor");
        _spotPos = Raylib.GetShaderLocation(Shader, "spotPos");
        _spotColor = Raylib.GetShaderLocation(Shader, "spotColor");
        _spotCone = Raylib.GetShaderLocation(Shader, "spotCone");
        _shadowVP = Raylib.GetShaderLocation(Shader, "shadowVP");
        _shadowCone = Raylib.GetShaderLocation(Shader, "shadowCone");
        _shadowFrom = Raylib.GetShaderLocation(Shader, "shadowFrom");
    }

    public Shader Shader { get; }

    /// <summary>Light, ambient and fog of one camera, as every build takes them.</summary>
    public readonly record struct SceneValues(Vector3 LightDir, Vector3 LightColour, Vector3 Ambient, Vector3 ViewPos, Vector3 FogColour, Vector2 FogRange, bool FogOn,
        Matrix4x4 ShadowViewProjection, Vector4 ShadowCone, Vector4 ShadowFrom);

    /// <summary>Uploads the camera's values and spot lights when this build has not had them yet.</summary>
    public void Sync(int sceneVersion, in SceneValues scene, SceneLights lights)
    {
        // Tested for equality, not order: a build last used at version 3 and next at 7 takes only
        // the values of 7, and later draws at 7 return here.
        if (sceneVersion == _sceneVersion)
            return;
        _sceneVersion = sceneVersion;
        SetScene(scene.LightDir, scene.LightColour, scene.Ambient, scene.ViewPos, scene.FogColour, scene.FogRange, scene.FogOn);
        SetSpots(lights);
        // One location answers for all three shadow uniforms: a build without the matrix skips the
        // transpose and the other two writes.
        if (_shadowVP >= 0)
        {
            // The program takes column vectors.
            Raylib.SetShaderValueMatrix(Shader, _shadowVP, Matrix4x4.Transpose(scene.ShadowViewProjection));
            Raylib.SetShaderValue(Shader, _shadowCone, scene.ShadowCone, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(Shader, _shadowFrom, scene.ShadowFrom, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Writes without comparing and leaves the remembered version alone; Sync is what keeps this to
    /// once per camera.
    /// </summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColour, Vector3 ambient, Vector3 viewPos, Vector3 fogColour, Vector2 fogRange, bool fogOn)
    {
        Set(_lightDir, lightDir);
        Set(_lightColor, lightColour);
        Set(_ambient, ambient);
        Set(_viewPos, viewPos);
        Set(_fogColor, fogColour);
        // X is the fog's start and Y its end.
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _fogOn, fogOn ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The spot lights, once per camera.</summary>
    public void SetSpots(SceneLights lights)
    {
        if (lights.SpotCount == 0)
            return;
        // All MaxSpots entries are sent whatever SpotCount is, so each span must be at least that
        // long.
        SetArray(_spotPos, lights.SpotPositions, ShaderUniformDataType.Vec4, SceneLights.MaxSpots);
        SetArray(_spotColor, lights.SpotColours, ShaderUniformDataType.Vec4, SceneLights.MaxSpots);
        SetArray(_spotCone, lights.SpotCones, ShaderUniformDataType.Vec4, SceneLights.MaxSpots);
    }

    /// <summary>The point lights last chosen, uploaded only when the choice differs from what the program holds.</summary>
    public void SetPoints(SceneLights lights)
    {
        // Both must match, since either the gathered lights or the choice among them can change
        // between two draws.
        if (lights.Version == _lightsVersion && lights.ChosenKey == _lightsKey)
            return;
        _lightsVersion = lights.Version;
        _lightsKey = lights.ChosenKey;
        Raylib.SetShaderValue(Shader, _pointCount, lights.ChosenCount, ShaderUniformDataType.Int);
        // The new count of 0 is already written; the arrays keep their former entries.
        if (lights.ChosenCount == 0)
            return;
        SetArray(_pointPos, lights.ChosenPositions, ShaderUniformDataType.Vec3, lights.ChosenCount);
        SetArray(_pointColor, lights.ChosenColours, ShaderUniformDataType.Vec4, lights.ChosenCount);
    }

    /// <summary>How the texture is laid on the surface (see the platform texture's tile metres).</summary>
    public void SetTiling(float tileMetres)
    {
        if (tileMetres == _lastTileMetres)
            return;
        _lastTileMetres = tileMetres;
        Raylib.SetShaderValue(Shader, _tileMetres, tileMetres, ShaderUniformDataType.Float);
    }

    public void SetGlow(float glow, bool glowInAlpha)
    {
        // Glow and its alpha switch are compared apart, so a change in one does not upload the
        // other.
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

    /// <summary>
    /// T must have the layout that type names, and count must not exceed the span's length: raylib
    /// gets a bare pointer and reads count elements from it. The span is pinned only for the call.
    /// </summary>
    private void SetArray<T>(int loc, ReadOnlySpan<T> values, ShaderUniformDataType type, int count)
        where T : unmanaged
    {
        fixed (T* p = values)
            Raylib.SetShaderValueV(Shader, loc, p, type, count);
    }

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Call once, after the last draw with this program; copies of Shader, such as the one in
    /// LitShader's material, hold a dead handle afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
