using System.Globalization;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Menus;

/// <summary>
/// One ordered record of what the device, the sound output and the log were asked to do, so a test can
/// tell which came first. A started clip is written with the stored switches as they were at that moment.
/// </summary>
internal sealed class Trail : IDeviceBackend, IAudioOutput, ILogSink
{
    private readonly Dictionary<int, string> _voices = new();
    private readonly ISettingsStore _store;

    public Trail(ISettingsStore store) => _store = store;

    public List<string> Events { get; } = new();

    public override string ToString() => string.Join("; ", Events);

    public void Note(string what) => Events.Add(what);

    public bool IsAvailable => true;

    public void Vibrate() => Events.Add("vibrate");

    public void LaunchBrowser(Uri address) => Events.Add("open " + address);

    public void Quit() => Events.Add("quit");

    public void Start(int voice, AudioClip clip, bool loop, VoiceMix mix, int syncWith = 0)
    {
        _voices[voice] = clip.Name;
        Events.Add(string.Create(CultureInfo.InvariantCulture,
            $"play {clip.Name} (Sound {_store.GetInt("Sound")}, Vib {_store.GetInt("Vib")})"));
    }

    public void Stop(int voice) => Events.Add("stop " + (_voices.TryGetValue(voice, out var name) ? name : "?"));

    public void Update(int voice, VoiceMix mix) { }

    public void Write(string line) => Events.Add("log " + line);
}
