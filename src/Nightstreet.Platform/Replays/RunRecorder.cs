using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;

namespace Nightstreet.Platform.Replays;

/// <summary>
/// Keeps what goes into each frame of a run, as the host's tap: it rounds the frame's length and the snapshot
/// to the steps a file holds, before the game reads them, and writes them into the tape. Nothing is allocated
/// per frame: the tape's blocks are made with it, and the action and name tables grow only on a first use.
/// </summary>
public sealed class RunRecorder : IFrameTap
{
    private readonly Dictionary<InputAction, int> _bits = new();
    private readonly Dictionary<string, short> _names = new(StringComparer.Ordinal);
    private GameHost? _host;
    private int _micros;

    /// <summary>The tape being recorded, or null between runs.</summary>
    public RunTape? Tape { get; private set; }

    /// <summary>
    /// Starts a run on the host, between two frames: the clock and the pointer's edges go into the header,
    /// the dice are reseeded from a seed drawn from the world's own, and the host's frames come through here.
    /// </summary>
    public RunTape Begin(GameHost host, RunHeader header)
    {
        var world = host.World;
        header.Seed = world.Random.Range(1, int.MaxValue);
        RunStart.Seed(world, header.Seed);
        header.Clock = world.CaptureClock();
        (header.PointerWasDown, header.RawPointerWasDown) = world.Input.Edges;
        _bits.Clear();
        _names.Clear();
        Tape = new RunTape(header);
        _host = host;
        host.Tap = this;
        return Tape;
    }

    /// <summary>Ends the run: the host's frames no longer come through here. Returns the tape, or null when none was running.</summary>
    public RunTape? Finish(RunEnd end)
    {
        var tape = Tape;
        if (tape is null)
            return null;
        tape.End = end;
        if (_host is { } host && host.Tap == this)
            host.Tap = null;
        _host = null;
        Tape = null;
        return tape;
    }

    /// <summary>The digest of where things stood after the last frame recorded.</summary>
    public void Check(ushort digest)
    {
        if (Tape is { FrameCount: > 0 } tape && !tape.Truncated)
            tape[tape.FrameCount - 1].Check = digest;
    }

    public float FrameSeconds(float seconds)
    {
        _micros = (int)Math.Clamp(Math.Round(seconds * 1e6), 0, 10_000_000);
        return _micros / 1e6f;
    }

    public void InputTaken(InputState input, bool pointerDown, bool covered)
    {
        if (Tape is not { } tape)
            return;
        var f = new FrameInput
        {
            Micros = _micros,
            PointerX = Steps(input.PointerPosition.X, FrameInput.PointerSteps),
            PointerY = Steps(input.PointerPosition.Y, FrameInput.PointerSteps),
            MoveX = Math.Clamp(Steps(input.MoveAxis.X, FrameInput.MoveSteps), -16384, 16384),
            MoveY = Math.Clamp(Steps(input.MoveAxis.Y, FrameInput.MoveSteps), -16384, 16384),
            LookX = Steps(input.LookDelta.X, FrameInput.LookSteps),
            LookY = Steps(input.LookDelta.Y, FrameInput.LookSteps),
            FocusX = (sbyte)Math.Clamp(MathF.Round(input.FocusMove.X), -1, 1),
            FocusY = (sbyte)Math.Clamp(MathF.Round(input.FocusMove.Y), -1, 1),
            Wheel = Steps(input.Wheel, FrameInput.WheelSteps),
            ScreenWidth = (int)MathF.Round(input.ScreenSize.X),
            ScreenHeight = (int)MathF.Round(input.ScreenSize.Y),
            Key = NameOf(tape, input.KeyPressed),
            Pad = NameOf(tape, input.PadPressed),
        };
        if (pointerDown)
            f.Flags |= FrameFlags.PointerDown;
        if (covered)
            f.Flags |= FrameFlags.Covered;
        if (input.ConfirmPressed)
            f.Flags |= FrameFlags.Confirm;
        if (input.FocusLost)
            f.Flags |= FrameFlags.FocusLost;
        if (input.LastDevice == InputDevice.Gamepad)
            f.Flags |= FrameFlags.Gamepad;
        foreach (var a in input.PressedActions)
            f.Pressed |= Bit(tape, a);
        foreach (var a in input.HeldActions)
            f.Held |= Bit(tape, a);
        if (!tape.Add(f))
            return;
        // The game reads the rounded values, so a replay tells it the same.
        FrameCodec.WriteValues(in f, input);
    }

    private static int Steps(float value, float steps) =>
        float.IsFinite(value) ? (int)Math.Clamp(MathF.Round(value * steps), -1e9f, 1e9f) : 0;

    private ulong Bit(RunTape tape, InputAction action)
    {
        if (!_bits.TryGetValue(action, out var bit))
        {
            bit = tape.ActionBit(action.Name);
            _bits[action] = bit;
        }
        return bit < 0 ? 0UL : 1UL << bit;
    }

    private short NameOf(RunTape tape, string? name)
    {
        if (name is null)
            return -1;
        if (!_names.TryGetValue(name, out var index))
        {
            index = tape.NameIndex(name);
            _names[name] = index;
        }
        return index;
    }
}
