using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Player;

/// <summary>Makes a camera trail a target at an offset, closing a share of the gap each physics step and looking at it.</summary>
public sealed class CameraFollow : Component
{
    public SceneObject? target;
    public float smoothSpeed = 0.125f;
    public Vector3 offset;

    protected override void OnPhysicsStep()
    {
        if (target is null || !target.IsAlive)
            return;
        var desired = target.Position + offset;
        var t = MathUtil.Clamp01(smoothSpeed);
        var current = Object.Position;
        Object.Position = current + (desired - current) * t;
        Object.LookAt(target.Position);
    }
}
