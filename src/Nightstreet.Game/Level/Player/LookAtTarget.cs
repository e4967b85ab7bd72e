using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Player;

/// <summary>Keeps its object (a camera) turned towards a target, a little above the target's origin.</summary>
public sealed class LookAtTarget : Component
{
    public SceneObject? target;
    public float heightOffset = 0.6f;

    protected override void OnLateFrame()
    {
        if (target is { IsAlive: true })
            Object.LookAt(target.Position + new Vector3(0f, heightOffset, 0f));
    }
}
