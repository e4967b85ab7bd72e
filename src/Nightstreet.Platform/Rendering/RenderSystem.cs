using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Rendering;

/// <summary>
/// What the drawing layer reads each frame: the enabled renderers, cameras and lights, the sky, ambient
/// light and fog. It also calls the camera effects once per frame after drawing. The look (sky, ambient,
/// fog) belongs to the world; each scene's builder sets what it wants.
/// </summary>
public sealed class RenderSystem : WorldSystem
{
    private readonly List<ShapeRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<PointLight> _pointLights = new();
    private readonly List<SpotLight> _spotLights = new();
    private readonly List<Camera> _scratchCameras = new();
    private int _cameraOrder;

    public IReadOnlyList<ShapeRenderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<DirectionalLight> Lights => _lights;

    public IReadOnlyList<PointLight> PointLights => _pointLights;

    public IReadOnlyList<SpotLight> SpotLights => _spotLights;

    public SkySettings Sky { get; } = new();

    public FogSettings Fog { get; } = new();

    public Colour Ambient { get; set; } = new(0.25f, 0.25f, 0.3f, 1f);

    /// <summary>Changes whenever a static renderer comes or goes, so merged static geometry can be rebuilt.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The highest-priority enabled screen camera on an active object; ties go to the later enabled.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.TargetName is not null || !c.IsActiveAndEnabled)
                    continue;
                if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.RegistryOrder > best.RegistryOrder))
                    best = c;
            }
            return best;
        }
    }

    /// <summary>The first enabled directional light, or null for ambient light only.</summary>
    public DirectionalLight? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>
    /// Calls the effects on the camera's object for this frame, once. Every enabled camera gets its call in
    /// the phase before drawing, so the drawing layer finds each effect's material set for the frame.
    /// </summary>
    public void RunCameraEffects(Camera camera)
    {
        var frame = World.Time.FrameCount;
        if (camera.EffectsFrame == frame || !camera.IsActiveAndEnabled)
            return;
        camera.EffectsFrame = frame;
        var comps = camera.Object.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not ICameraEffect effect || !c.IsActiveAndEnabled)
                continue;
            try
            {
                effect.OnCameraFrameRendered(camera);
            }
            catch (Exception ex)
            {
                World.Log.Warn($"{c.GetType().Name} on {c.Object.Name} failed: {ex.Message}");
            }
        }
    }

    protected internal override void BeforeDraw()
    {
        _scratchCameras.Clear();
        _scratchCameras.AddRange(_cameras);
        foreach (var c in _scratchCameras)
            RunCameraEffects(c);
        _scratchCameras.Clear();
    }

    internal void Add(ShapeRenderer r)
    {
        if (r.RegistryIndex >= 0)
            return;
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
        if (r.IsStatic)
            StaticVersion++;
    }

    internal void Remove(ShapeRenderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0)
            return;
        var last = _renderers[^1];
        _renderers[i] = last;
        last.RegistryIndex = i;
        _renderers.RemoveAt(_renderers.Count - 1);
        r.RegistryIndex = -1;
        if (r.IsStatic)
            StaticVersion++;
    }

    internal void StaticChanged() => StaticVersion++;

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c))
            return;
        c.RegistryOrder = ++_cameraOrder;
        _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(DirectionalLight l)
    {
        if (!_lights.Contains(l))
            _lights.Add(l);
    }

    internal void Remove(DirectionalLight l) => _lights.Remove(l);

    internal void Add(PointLight l)
    {
        if (!_pointLights.Contains(l))
            _pointLights.Add(l);
    }

    internal void Remove(PointLight l) => _pointLights.Remove(l);

    internal void Add(SpotLight l)
    {
        if (!_spotLights.Contains(l))
            _spotLights.Add(l);
    }

    internal void Remove(SpotLight l) => _spotLights.Remove(l);
}
