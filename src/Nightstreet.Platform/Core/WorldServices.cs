using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Core;

/// <summary>What a host plugs into a world: the store, the log, device services, randomness, sound out, input and ads.</summary>
public sealed class WorldServices
{
    public required ISettingsStore Settings { get; init; }

    public required GameLog Log { get; init; }

    public required IDeviceBackend Device { get; init; }

    public IRandomSource Random { get; init; } = new SeededRandom(Environment.TickCount);

    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();

    public InputState Input { get; init; } = new();

    /// <summary>Where small files beside the settings go; in memory unless the program gives a folder.</summary>
    public IDataFiles Files { get; init; } = new MemoryDataFiles();

    /// <summary>The advertising network, chosen by whoever puts the program together.</summary>
    public required IAdsPlatform Ads { get; init; }

    /// <summary>
    /// Told of every failure of the game's code that the world caught (a component, a routine, a delayed call)
    /// after it is logged. Without it play goes on; the window's host ends the game with a crash report instead.
    /// </summary>
    public Action<Exception>? Faulted { get; init; }
}
