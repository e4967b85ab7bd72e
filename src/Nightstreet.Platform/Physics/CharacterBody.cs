using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Physics;

/// <summary>
/// A capsule moved by code with collision: it slides along walls, climbs steps up to <see cref="StepOffset"/>,
/// falls under the physics world's gravity when moved with <see cref="Walk"/>, and knows whether it stands on
/// ground. It blocks against every non-trigger collider on <see cref="CollisionMask"/> except itself, and is
/// itself a moving collider (it enters trigger volumes).
/// </summary>
public sealed class CharacterBody : CapsuleCollider
{
    private const int MaxResolvePasses = 4;
    private readonly List<Collider> _nearby = new();
    private Vector3 _velocity;
    private Collider? _pressedOn;
    private Vector3 _pressNormal;
    private Vector3 _pressPoint;
    private bool _pressOnEdge;

    public CharacterBody()
    {
        IsStatic = false;
        Radius = 0.4f;
        Height = 1.8f;
    }

    /// <summary>Highest ledge the body walks up onto, in metres.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Steepest ground, in degrees, that still counts as ground.</summary>
    public float MaxSlopeDegrees { get; set; } = 45f;

    public LayerMask CollisionMask { get; set; } = LayerMask.All;

    public bool UseGravity { get; set; } = true;

    /// <summary>Vertical speed carried between calls of <see cref="Walk"/> (gravity adds to it; ground and ceilings clear it).</summary>
    public float VerticalSpeed { get; set; }

    public bool IsGrounded { get; private set; }

    public bool HitCeiling { get; private set; }

    /// <summary>True if the last move was blocked sideways by a wall.</summary>
    public bool HitWall { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Actual displacement of the last move divided by its time, over all three axes, in m/s.</summary>
    public Vector3 Velocity => IsActiveAndEnabled ? _velocity : Vector3.Zero;

    /// <summary>Moves at the given horizontal velocity for <paramref name="deltaTime"/> seconds, with gravity.</summary>
    public void Walk(Vector3 horizontalVelocity, float deltaTime)
    {
        if (!(deltaTime > 0f) || !IsActiveAndEnabled)
        {
            _velocity = Vector3.Zero;
            return;
        }
        if (UseGravity)
        {
            if (IsGrounded && VerticalSpeed < 0f)
                VerticalSpeed = 0f;
            VerticalSpeed += World.GetSystem<PhysicsWorld>().Gravity.Y * deltaTime;
        }
        var d = new Vector3(horizontalVelocity.X, 0f, horizontalVelocity.Z) * deltaTime;
        d.Y = (horizontalVelocity.Y + VerticalSpeed) * deltaTime;
        Move(d, deltaTime);
        if ((IsGrounded && VerticalSpeed < 0f) || (HitCeiling && VerticalSpeed > 0f))
            VerticalSpeed = 0f;
    }

    /// <summary>Moves by the displacement with collision; <paramref name="deltaTime"/> only sets <see cref="Velocity"/>.</summary>
    public void Move(Vector3 displacement, float deltaTime)
    {
        if (!IsActiveAndEnabled || !float.IsFinite(displacement.X + displacement.Y + displacement.Z))
        {
            _velocity = Vector3.Zero;
            return;
        }
        var physics = World.GetSystem<PhysicsWorld>();
        var start = Object.Position;
        var wasGrounded = IsGrounded;
        IsGrounded = false;
        HitCeiling = false;
        HitWall = false;
        var pos = start;
        var h = new Vector3(displacement.X, 0f, displacement.Z);
        var step = MathF.Max(0.05f, Radius * 0.5f);
        var hLen = h.Length();
        var n = Math.Clamp((int)MathF.Ceiling(hLen / step), 1, 64);
        if (hLen > 0f)
        {
            var part = h / n;
            var partLen = hLen / n;
            var dir = part / partLen;
            for (var i = 0; i < n; i++)
            {
                var before = pos;
                _pressedOn = null;
                pos = Resolve(physics, pos + part, wasGrounded || IsGrounded);
                if (_pressedOn is { } on && Vector3.Dot(pos - before, dir) < partLen * 0.25f && Vector3.Dot(_pressNormal, dir) < -0.9f)
                    pos = GoRound(physics, on, pos, dir, partLen, wasGrounded || IsGrounded);
            }
        }
        else
        {
            pos = Resolve(physics, pos, wasGrounded);
        }
        var dy = displacement.Y;
        var vn = Math.Clamp((int)MathF.Ceiling(MathF.Abs(dy) / step), 1, 256);
        for (var i = 0; i < vn && dy != 0f; i++)
        {
            pos = Resolve(physics, pos + new Vector3(0f, dy / vn, 0f), false);
            if ((dy < 0f && IsGrounded) || (dy > 0f && HitCeiling))
                break;
        }
        if (!IsGrounded && dy <= 0f)
        {
            // Resting exactly on the ground still counts as standing on it.
            var saved = pos;
            pos = Resolve(physics, pos - new Vector3(0f, 0.01f, 0f), false);
            if (!IsGrounded)
                pos = saved;
        }
        // Keep to the ground when walking down a step or a slope instead of flying off it.
        if (wasGrounded && !IsGrounded && dy <= 0f && StepOffset > 0f)
        {
            var saved = pos;
            pos = Resolve(physics, pos - new Vector3(0f, StepOffset, 0f), false);
            if (!IsGrounded)
                pos = saved;
        }
        Object.Position = pos;
        physics.Refresh(this);
        _velocity = deltaTime > 0f ? (pos - start) / deltaTime : Vector3.Zero;
    }

    /// <summary>How far to one side a thing pressed square on may end for the body to go round it, in metres.</summary>
    public const float RoundReach = 0.9f;

    // Pushed almost square onto something narrow, onto the end of something or onto a corner (a post, a fence
    // end, a house corner), the push-out points straight back and the body would stand still: it goes round on the side
    // where the thing ends nearer, as a walker brushes past a post. A wide wall square on still stops it.
    private Vector3 GoRound(PhysicsWorld physics, Collider on, Vector3 pos, Vector3 dir, float partLen, bool canStep)
    {
        var left = new Vector3(-dir.Z, 0f, dir.X);
        if (_pressOnEdge)
        {
            // On an upright edge itself (a corner met square on): round it on the side the body is on, the right when dead centre.
            var off = (pos.X - _pressPoint.X) * left.X + (pos.Z - _pressPoint.Z) * left.Z;
            return Resolve(physics, pos + (off > 1e-4f ? left : -left) * partLen * 0.7f, canStep);
        }
        var b = on.Bounds;
        var lo = float.MaxValue;
        var hi = float.MinValue;
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(b.Min.X, b.Min.Z), (b.Min.X, b.Max.Z), (b.Max.X, b.Min.Z), (b.Max.X, b.Max.Z)])
        {
            var d = (x - pos.X) * left.X + (z - pos.Z) * left.Z;
            lo = MathF.Min(lo, d);
            hi = MathF.Max(hi, d);
        }
        var r = Radius;
        var toLeft = hi + r;
        var toRight = -lo + r;
        if (MathF.Min(toLeft, toRight) > RoundReach)
            return pos;
        var side = toLeft < toRight - 1e-3f ? left : -left;
        return Resolve(physics, pos + side * partLen * 0.7f, canStep);
    }

    /// <summary>Puts the body at a place without collision, clearing its motion.</summary>
    public void Teleport(Vector3 position)
    {
        Object.Position = position;
        VerticalSpeed = 0f;
        _velocity = Vector3.Zero;
        World.GetSystem<PhysicsWorld>().Refresh(this);
    }

    /// <summary>
    /// Pushes the capsule at <paramref name="pos"/> out of what it overlaps. Walkable ground, and (with
    /// <paramref name="canStep"/>) box edges no higher than the step offset above the feet, lift it straight
    /// up: that is how it stands on slopes without sliding and rides up onto steps. Steep faces push it back.
    /// </summary>
    private Vector3 Resolve(PhysicsWorld physics, Vector3 pos, bool canStep)
    {
        var current = Object.Position;
        ref readonly var shape = ref Shape;
        var offA = shape.A - current;
        var offB = shape.B - current;
        var r = shape.Radius;
        var groundCos = MathF.Cos(Math.Clamp(MaxSlopeDegrees, 0f, 89f) * MathUtil.Deg2Rad);
        for (var pass = 0; pass < MaxResolvePasses; pass++)
        {
            _nearby.Clear();
            var probe = WorldShape.Capsule(pos + offA, pos + offB, r);
            physics.Overlap(in probe, _nearby, CollisionMask, false, this);
            if (_nearby.Count == 0)
                return pos;
            var moved = false;
            foreach (var c in _nearby)
            {
                var a = pos + offA;
                var b = pos + offB;
                if (!ShapeMath.CapsulePushOut(a, b, r, in c.Shape, out var normal, out var depth, out var contact, out var onEdge) || depth <= 1e-5f)
                    continue;
                var feet = MathF.Min(a.Y, b.Y) - r;
                if (canStep && onEdge && normal.Y > 0.05f && normal.Y < groundCos && contact.Y - feet <= StepOffset + 1e-4f)
                {
                    var low = a.Y <= b.Y ? a : b;
                    var dx = low.X - contact.X;
                    var dz = low.Z - contact.Z;
                    var lift = MathF.Sqrt(MathF.Max(0f, r * r - dx * dx - dz * dz)) - (low.Y - contact.Y);
                    if (lift > 0f && lift <= StepOffset + 1e-3f)
                    {
                        pos.Y += lift + 1e-4f;
                        IsGrounded = true;
                        moved = true;
                        continue;
                    }
                }
                if (normal.Y >= groundCos)
                {
                    // Lift straight up off walkable ground so standing on a slope does not slide.
                    pos.Y += depth / normal.Y;
                    IsGrounded = true;
                    GroundNormal = normal;
                }
                else
                {
                    pos += normal * depth;
                    if (normal.Y < -0.5f)
                        HitCeiling = true;
                    else
                        HitWall = true;
                    if (MathF.Abs(normal.Y) < 0.3f)
                    {
                        _pressedOn = c;
                        _pressNormal = Vector3.Normalize(normal with { Y = 0f });
                        _pressPoint = contact;
                        _pressOnEdge = onEdge;
                    }
                }
                moved = true;
            }
            if (!moved)
                return pos;
        }
        return pos;
    }
}
