using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Rendering;

/// <summary>
/// Looks along its object's forward axis. Cameras with no <see cref="TargetName"/> draw to the screen, and
/// the one with the highest <see cref="Priority"/> is the main camera; cameras with a target draw into the
/// named picture that a widget (the minimap) shows.
/// </summary>
public sealed class Camera : Component
{
    internal long EffectsFrame { get; set; } = -1;

    internal int RegistryOrder { get; set; }

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Among screen cameras the highest draws last and is the main camera; ties go to the later enabled.</summary>
    public float Priority { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Name of the picture drawn into instead of the screen, or null for the screen.</summary>
    public string? TargetName { get; set; }

    /// <summary>Size in pixels of the named picture, for cameras with a <see cref="TargetName"/>.</summary>
    public int PictureWidth { get; set; } = 256;

    public int PictureHeight { get; set; } = 256;

    public ViewRect Viewport { get; set; } = ViewRect.Full;

    public Colour BackgroundColour { get; set; } = new(0.05f, 0.05f, 0.1f, 1f);

    /// <summary>Whether the sky is drawn behind the scene, or only the background colour.</summary>
    public bool DrawsSky { get; set; } = true;

    /// <summary>The scene's current main camera: the highest-priority enabled screen camera on an active object.</summary>
    public static Camera? Main(World world) => world.GetSystem<RenderSystem>().MainCamera;

    /// <summary>Adds the enabled camera effects on this camera's object, in component order.</summary>
    public void CollectEffects(List<ICameraEffect> into)
    {
        // By index: the drawing layer calls this every frame, and an enumerator over the list interface allocates.
        var components = Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICameraEffect e && components[i].IsActiveAndEnabled)
                into.Add(e);
        }
    }

    protected internal override void OnEnabled() => World.GetSystem<RenderSystem>().Add(this);

    protected internal override void OnDisabled() => World.GetSystem<RenderSystem>().Remove(this);
}
