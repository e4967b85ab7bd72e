using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;

namespace Nightstreet.Platform.Movement;

/// <summary>
/// Walks a <see cref="CharacterBody"/> from a move axis and turns it from a look delta: yaw on the body,
/// pitch on <see cref="CameraPivot"/> (a child, the camera's object), clamped. Moves every frame step with
/// the frame's game time, so the camera moves smoothly and stands still while the time scale is 0.
/// </summary>
public sealed class FirstPersonController : Component
{
    private Vector3 _velocity;
    private float _pitch;
    private SceneObject? _cameraPivot;

    /// <summary>Walking speed at full stick, m/s.</summary>
    public float WalkSpeed { get; set; } = 4f;

    /// <summary>Multiplies the look input (degrees).</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Lowest and highest pitch in degrees (positive looks up).</summary>
    public float MinPitch { get; set; } = -80f;

    public float MaxPitch { get; set; } = 80f;

    /// <summary>The object that pitches: the camera below the body. Without one only yaw applies.</summary>
    public SceneObject? CameraPivot
    {
        get => _cameraPivot;
        set
        {
            _cameraPivot = value;
            _pitch = value is null ? 0f : -MathUtil.DeltaAngle(0f, value.LocalEulerAngles.X);
        }
    }

    /// <summary>Where movement comes from; by default a <see cref="WorldMoveInput"/> over the world's input.</summary>
    public IMoveInput? Input { get; set; }

    /// <summary>When clear the body still falls but ignores the move and look input.</summary>
    public bool InputEnabled { get; set; } = true;

    public CharacterBody? Body { get; set; }

    /// <summary>Current pitch in degrees, positive up.</summary>
    public float Pitch => _pitch;

    /// <summary>The body's velocity over all three axes, m/s (falling counts).</summary>
    public Vector3 Velocity => Body is { IsAlive: true } b ? b.Velocity : _velocity;

    /// <summary>The default input, when <see cref="Input"/> was not replaced: feed the on-screen stick here.</summary>
    public WorldMoveInput? WorldInput => Input as WorldMoveInput;

    protected internal override void OnCreated()
    {
        Body ??= GetComponent<CharacterBody>();
        Input ??= new WorldMoveInput(World);
    }

    protected internal override void OnFrame()
    {
        Body ??= GetComponent<CharacterBody>();
        var dt = Time.DeltaTime;
        var move = Vector2.Zero;
        if (InputEnabled && Input is not null && dt > 0f)
        {
            Turn(Input.Look * LookSensitivity);
            move = Input.Move;
            if (!float.IsFinite(move.X) || !float.IsFinite(move.Y))
                move = Vector2.Zero;
            if (move.LengthSquared() > 1f)
                move = Vector2.Normalize(move);
        }
        var yaw = Object.EulerAngles.Y * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var v = (right * move.X + forward * move.Y) * WalkSpeed;
        if (Body is { IsAlive: true } body)
        {
            body.Walk(v, dt);
            return;
        }
        if (dt > 0f)
        {
            Object.Position += v * dt;
            _velocity = v;
        }
        else
        {
            _velocity = Vector3.Zero;
        }
    }

    /// <summary>Turns by the given degrees now (x right, y up).</summary>
    public void Turn(Vector2 degrees)
    {
        if (!float.IsFinite(degrees.X) || !float.IsFinite(degrees.Y))
            return;
        if (degrees.X != 0f)
        {
            var e = Object.EulerAngles;
            Object.Rotation = MathUtil.FromEuler(new Vector3(0f, e.Y + degrees.X, 0f));
        }
        if (degrees.Y != 0f && CameraPivot is not null)
        {
            var lo = MathF.Min(MinPitch, MaxPitch);
            var hi = MathF.Max(MinPitch, MaxPitch);
            _pitch = Math.Clamp(_pitch + degrees.Y, lo, hi);
            // A positive Euler X looks down, so the pitch goes in negated.
            var e = CameraPivot.LocalEulerAngles;
            CameraPivot.LocalRotation = MathUtil.FromEuler(new Vector3(-_pitch, e.Y, e.Z));
        }
    }
}
