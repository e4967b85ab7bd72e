using System.Numerics;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Movement;

/// <summary>
/// The world's input (keys, mouse, gamepad through <see cref="Input.InputState.MoveAxis"/> and
/// <see cref="Input.InputState.LookDelta"/>) plus what the on-screen controls add: the stick's value, held
/// until changed, and a look drag that counts only in the frame it was given.
/// </summary>
public sealed class WorldMoveInput : IMoveInput
{
    private readonly World _world;
    private Vector2 _touchLook;
    private long _touchLookFrame = -1;

    public WorldMoveInput(World world) => _world = world;

    /// <summary>The on-screen stick, each axis -1..1; set it to zero when the stick is let go.</summary>
    public Vector2 StickMove { get; set; }

    public Vector2 Move
    {
        get
        {
            var m = _world.Input.MoveAxis + StickMove;
            if (!float.IsFinite(m.X) || !float.IsFinite(m.Y))
                return Vector2.Zero;
            var len = m.Length();
            return len > 1f ? m / len : m;
        }
    }

    public Vector2 Look
    {
        get
        {
            var l = _world.Input.LookDelta;
            if (_touchLookFrame == _world.Time.FrameCount)
                l += _touchLook;
            return float.IsFinite(l.X) && float.IsFinite(l.Y) ? l : Vector2.Zero;
        }
    }

    /// <summary>Adds a look drag of the on-screen controls, in degrees, for the current frame.</summary>
    public void AddLook(Vector2 degrees)
    {
        if (_touchLookFrame != _world.Time.FrameCount)
        {
            _touchLook = Vector2.Zero;
            _touchLookFrame = _world.Time.FrameCount;
        }
        _touchLook += degrees;
    }
}
