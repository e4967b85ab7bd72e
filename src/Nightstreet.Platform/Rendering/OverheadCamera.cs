using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Rendering;

/// <summary>
/// Keeps an orthographic camera on its object high above a target, looking straight down, drawing into a
/// named picture for the minimap widget. Placed in the late step so it sees where the target ended up.
/// </summary>
public sealed class OverheadCamera : Component
{
    public const string DefaultTargetName = "Minimap";

    public SceneObject? Target { get; set; }

    public float Height { get; set; } = 40f;

    /// <summary>Turn the map with the target's heading, so the target's forward is always up on the map.</summary>
    public bool TurnWithTarget { get; set; } = true;

    /// <summary>Half the height of the ground shown, in world units.</summary>
    public float ViewSize { get; set; } = 15f;

    public string TargetName { get; set; } = DefaultTargetName;

    public Camera? Camera { get; private set; }

    protected internal override void OnCreated()
    {
        Camera = GetComponent<Camera>() ?? Object.AddComponent<Camera>();
        Configure();
    }

    protected internal override void OnLateFrame()
    {
        Configure();
        if (Target is null || !Target.IsAlive)
            return;
        Object.Position = Target.Position + new Vector3(0f, Height, 0f);
        var yaw = TurnWithTarget ? Target.EulerAngles.Y : 0f;
        Object.EulerAngles = new Vector3(90f, yaw, 0f);
    }

    private void Configure()
    {
        if (Camera is null)
            return;
        Camera.Orthographic = true;
        Camera.OrthographicSize = ViewSize;
        Camera.TargetName = TargetName;
        Camera.NearClip = 0.1f;
        Camera.FarClip = Height * 2f + 10f;
    }
}
