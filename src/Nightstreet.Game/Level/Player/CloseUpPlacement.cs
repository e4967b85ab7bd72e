using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Game.Level.Player;

/// <summary>
/// On the capture close-up's camera: as it comes on, it steps back to a little below his eyes and an arm's
/// length and more from him, so his face fills the picture. From the player's own eyes, caught close, the camera
/// stood under his chin and his shoulders hid his face.
/// </summary>
public sealed class CloseUpPlacement : Component
{
    public SceneObject? enemy;

    /// <summary>His eyes above his origin.</summary>
    public float eyeHeight = 0.98f;

    /// <summary>Metres from him, across the ground, at the least.</summary>
    public float distance = 1.35f;

    /// <summary>Metres below his eyes, so he looks down at the player a little.</summary>
    public float below = 0.12f;

    /// <summary>What the camera may not stand in or behind.</summary>
    public LayerMask walls;

    /// <summary>Kept this far off a wall behind the camera.</summary>
    public const float WallGap = 0.3f;

    protected override void OnEnabled() => Place();

    public void Place()
    {
        if (enemy is not { IsAlive: true } || Object.Parent is not { } body)
            return;
        var him = enemy.Position;
        var away = body.Position - him;
        away.Y = 0f;
        var across = away.Length();
        if (across < 0.05f)
        {
            away = enemy.Forward with { Y = 0f };
            across = 0f;
        }
        if (away.LengthSquared() < 1e-6f)
            away = Vector3.UnitZ;
        away = Vector3.Normalize(away);
        var face = him + new Vector3(0f, eyeHeight, 0f);
        var reach = MathF.Max(distance, across);
        var want = face + away * reach - new Vector3(0f, below, 0f);
        var look = want - face;
        var length = look.Length();
        if (World.GetSystem<PhysicsWorld>().Raycast(face, look / length, length + WallGap, out var hit, walls))
            want = face + look / length * MathF.Max(hit.Distance - WallGap, 0.5f);
        Object.Position = want;
    }
}
