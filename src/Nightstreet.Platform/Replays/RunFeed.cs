using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;

namespace Nightstreet.Platform.Replays;

/// <summary>
/// Plays a tape into a host as its feed: each frame's length and snapshot come from the tape. Past the end
/// the frames are told no time and no input, so the world stands as the run left it.
/// </summary>
public sealed class RunFeed : IFrameFeed
{
    private readonly RunTape _tape;
    private readonly InputAction?[] _actions;
    private bool _hold;

    /// <param name="known">The actions of this build, found by the names the tape kept.</param>
    public RunFeed(RunTape tape, IReadOnlyList<InputAction> known)
    {
        _tape = tape;
        _actions = new InputAction?[tape.Actions.Count];
        for (var i = 0; i < _actions.Length; i++)
        {
            for (var k = 0; k < known.Count; k++)
            {
                if (known[k].Name == tape.Actions[i])
                {
                    _actions[i] = known[k];
                    break;
                }
            }
        }
    }

    /// <summary>Frames played so far; the next frame played is this one.</summary>
    public int Next { get; private set; }

    public bool Finished => Next >= _tape.FrameCount;

    /// <summary>The live input asked for the playback to stop (the back action went down).</summary>
    public bool StopAsked { get; private set; }

    /// <summary>Actions the tape names that this build does not know.</summary>
    public int UnknownActions
    {
        get
        {
            var n = 0;
            foreach (var a in _actions)
                n += a is null ? 1 : 0;
            return n;
        }
    }

    /// <summary>Sets the world where the tape's run started (clock, dice, pointer edges) and makes this the host's feed.</summary>
    public void Begin(GameHost host)
    {
        var world = host.World;
        var h = _tape.Header;
        world.RestoreClock(h.Clock);
        RunStart.Seed(world, h.Seed);
        world.Input.Edges = (h.PointerWasDown, h.RawPointerWasDown);
        host.Feed = this;
        Next = 0;
    }

    public float FrameSeconds(float seconds)
    {
        _hold = Finished;
        return _hold ? 0f : _tape[Next].Micros / 1e6f;
    }

    public bool WriteInput(InputState input)
    {
        if (input.WasPressed(InputActions.Back))
            StopAsked = true;
        input.ReleaseAll();
        input.ClearEdges();
        if (_hold)
        {
            input.PointerDown = false;
            input.MoveAxis = default;
            return false;
        }
        ref var f = ref _tape[Next];
        Next++;
        FrameCodec.WriteValues(in f, input);
        input.PointerDown = (f.Flags & FrameFlags.PointerDown) != 0;
        input.ConfirmPressed = (f.Flags & FrameFlags.Confirm) != 0;
        input.FocusLost = (f.Flags & FrameFlags.FocusLost) != 0;
        input.LastDevice = (f.Flags & FrameFlags.Gamepad) != 0 ? InputDevice.Gamepad : InputDevice.KeyboardMouse;
        input.KeyPressed = f.Key >= 0 && f.Key < _tape.Names.Count ? _tape.Names[f.Key] : null;
        input.PadPressed = f.Pad >= 0 && f.Pad < _tape.Names.Count ? _tape.Names[f.Pad] : null;
        for (var i = 0; i < _actions.Length; i++)
        {
            if (_actions[i] is not { } action)
                continue;
            if ((f.Pressed & (1UL << i)) != 0)
                input.Press(action);
            if ((f.Held & (1UL << i)) != 0)
                input.SetHeld(action, true);
        }
        return (f.Flags & FrameFlags.Covered) != 0;
    }

    /// <summary>The digest the run kept after the frame last played, to compare with the replay's own.</summary>
    public ushort LastCheck => Next > 0 ? _tape[Next - 1].Check : (ushort)0;
}
