using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;

namespace Nightstreet.Game.Options;

/// <summary>
/// Tells a prompt when it must be redrawn: the player switched device, or changed a key. Kept as a value
/// in the prompt, so a steady frame compares two numbers and writes nothing.
/// </summary>
public struct PromptWatch
{
    private int _revision;
    private InputDevice _device;
    private bool _seen;

    /// <summary>True on the first call, and whenever the device or the options changed since the last true.</summary>
    public bool Changed(World world, out PlayerOptions options, out InputDevice device)
    {
        options = world.GetSystem<PlayerOptions>();
        device = world.Input.LastDevice;
        if (_seen && device == _device && options.Revision == _revision)
            return false;
        _seen = true;
        _device = device;
        _revision = options.Revision;
        return true;
    }

    /// <summary>The next call answers true whatever changed.</summary>
    public void Reset() => _seen = false;
}
