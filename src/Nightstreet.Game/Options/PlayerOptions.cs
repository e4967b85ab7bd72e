using System.Globalization;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Options;

/// <summary>
/// The player's options, kept in the stored settings beside the game's own keys (which keep their
/// meanings: "Sound" 0 still silences everything). Read once per world; a stored value that makes no
/// sense (a volume of 7, a size of 0x0, a key bound to nothing) falls back to its default, is written
/// back, and the fallbacks of one reading share one log line. <see cref="Revision"/> goes up with every change.
/// </summary>
public sealed class PlayerOptions : WorldSystem
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string MouseSensitivityKey = "MouseSensitivity";
    public const string InvertYKey = "InvertY";
    public const string FieldOfViewKey = "FieldOfView";
    public const string WindowModeKey = "WindowMode";
    public const string WindowSizeKey = "WindowSize";
    public const string WindowPositionKey = "WindowPosition";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string MapHoldKey = "MapHold";

    public const string CaptionsKey = "Captions";
    public const string HighContrastKey = "HighContrast";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string GhostKey = "Ghost";

    /// <summary>Text and controls drawn larger, in percent of their designed size.</summary>
    public static readonly SteppedOption UiScale = new("UiScale", "Text and UI size", 100, 150, 100, 10);

    /// <summary>The assists: each at its default plays the street as it was made.</summary>
    public static readonly SteppedOption AssistSpeed = new("AssistSpeed", "His speed", 80, 100, 100, 5);
    public static readonly SteppedOption AssistSightReach = new("AssistSightReach", "How far he sees", 60, 100, 100, 10);
    public static readonly SteppedOption AssistSightAngle = new("AssistSightAngle", "How wide he sees", 60, 100, 100, 10);
    public static readonly SteppedOption AssistChase = new("AssistChase", "How long he chases", 50, 100, 100, 10);

    /// <summary>Tenths of a second added to the warning before he sees the player.</summary>
    public static readonly SteppedOption AssistWarning = new("AssistWarning", "Warning before he sees you", 0, 10, 0, 2);
    public static readonly SteppedOption GameSpeed = new("GameSpeed", "Game speed", 70, 100, 100, 10);

    public static IReadOnlyList<SteppedOption> Assists => s_assists;

    private static readonly SteppedOption[] s_assists = [AssistSpeed, AssistSightReach, AssistSightAngle, AssistChase, AssistWarning, GameSpeed];

    private static readonly SteppedOption[] s_stepped = [UiScale, AssistSpeed, AssistSightReach, AssistSightAngle, AssistChase, AssistWarning, GameSpeed];

    public const float DefaultSensitivity = 0.15f;
    public const float MinSensitivity = 0.02f;
    public const float MaxSensitivity = 1f;
    public const int DefaultFieldOfView = 65;
    public const int MinFieldOfView = 60;
    public const int MaxFieldOfView = 100;
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinSide = 320;
    public const int MaxSide = 7680;

    /// <summary>Frame caps offered; 0 is none.</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [0, 30, 60, 120, 144];

    /// <summary>Window sizes offered on the options screen.</summary>
    public static IReadOnlyList<(int Width, int Height)> WindowSizes { get; } =
        [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    private readonly Dictionary<string, string> _keys = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _pads = new(StringComparer.Ordinal);
    private bool _loaded;
    private float _master = 1f, _music = 1f, _effects = 1f, _sensitivity = DefaultSensitivity;
    private bool _invertY, _vsync = true, _mapHold;
    private int _fov = DefaultFieldOfView, _frameCap;
    private WindowMode _mode;
    private (int W, int H) _size = (DefaultWidth, DefaultHeight);
    private (int X, int Y)? _position;
    private readonly Dictionary<string, int> _stepped = new(StringComparer.Ordinal);
    private CaptionsChoice _captions = CaptionsChoice.WhenSoundOff;
    private bool _highContrast, _reducedMotion, _ghost = true;

    public int Revision { get; private set; }

    public float MasterVolume { get => Loaded()._master; set => SetVolume(MasterVolumeKey, ref _master, value); }

    public float MusicVolume { get => Loaded()._music; set => SetVolume(MusicVolumeKey, ref _music, value); }

    public float EffectsVolume { get => Loaded()._effects; set => SetVolume(EffectsVolumeKey, ref _effects, value); }

    /// <summary>Degrees turned per pixel of mouse travel.</summary>
    public float MouseSensitivity
    {
        get => Loaded()._sensitivity;
        set
        {
            Loaded();
            _sensitivity = Math.Clamp(float.IsFinite(value) ? value : DefaultSensitivity, MinSensitivity, MaxSensitivity);
            Store.SetString(MouseSensitivityKey, Format(_sensitivity));
            Changed();
        }
    }

    public bool InvertY
    {
        get => Loaded()._invertY;
        set => SetFlag(ref _invertY, InvertYKey, value);
    }

    /// <summary>Vertical field of view of the player's eyes, in degrees.</summary>
    public int FieldOfView
    {
        get => Loaded()._fov;
        set
        {
            Loaded();
            _fov = Math.Clamp(value, MinFieldOfView, MaxFieldOfView);
            Store.SetInt(FieldOfViewKey, _fov);
            Changed();
        }
    }

    public WindowMode WindowMode
    {
        get => Loaded()._mode;
        set
        {
            Loaded();
            _mode = value;
            Store.SetString(WindowModeKey, value == WindowMode.Borderless ? "borderless" : "windowed");
            Changed();
        }
    }

    /// <summary>Size of the window when windowed.</summary>
    public (int Width, int Height) WindowSize
    {
        get => Loaded()._size;
        set
        {
            Loaded();
            if (!SideOk(value.Width) || !SideOk(value.Height))
                return;
            _size = (value.Width, value.Height);
            Store.SetString(WindowSizeKey, FormattableString.Invariant($"{value.Width}x{value.Height}"));
            Changed();
        }
    }

    /// <summary>Where the window was last, or null to let the desktop centre it.</summary>
    public (int X, int Y)? WindowPosition
    {
        get => Loaded()._position;
        set
        {
            Loaded();
            if (value is { } p && (!PositionOk(p.X) || !PositionOk(p.Y)))
                return;
            _position = value;
            Store.SetString(WindowPositionKey, value is { } q ? FormattableString.Invariant($"{q.X},{q.Y}") : "");
            Changed();
        }
    }

    public bool VSync
    {
        get => Loaded()._vsync;
        set => SetFlag(ref _vsync, VSyncKey, value);
    }

    /// <summary>Frames a second the game holds to at most; 0 for none.</summary>
    public int FrameCap
    {
        get => Loaded()._frameCap;
        set
        {
            Loaded();
            if (!FrameCaps.Contains(value))
                return;
            _frameCap = value;
            Store.SetInt(FrameCapKey, value);
            Changed();
        }
    }

    /// <summary>A stepped option's value (its default until the player moves it).</summary>
    public int Get(SteppedOption option) => Loaded()._stepped.GetValueOrDefault(option.Key, option.Default);

    public void Set(SteppedOption option, int value)
    {
        Loaded();
        var v = option.Clamp(value);
        _stepped[option.Key] = v;
        Store.SetInt(option.Key, v);
        Changed();
    }

    /// <summary>Any assist away from its default: a street won now is marked as won with assists.</summary>
    public bool AssistsOn
    {
        get
        {
            // Read every frame of a try: by index over the array, so it costs the heap nothing.
            for (var i = 0; i < s_assists.Length; i++)
            {
                if (Get(s_assists[i]) != s_assists[i].Default)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Every assist back to its default.</summary>
    public void AssistsOff()
    {
        foreach (var a in Assists)
            Set(a, a.Default);
    }

    /// <summary>The UI's size as a factor (1 to 1.5).</summary>
    public float UiScaleFactor => Get(UiScale) / 100f;

    public CaptionsChoice Captions
    {
        get => Loaded()._captions;
        set
        {
            Loaded();
            _captions = Enum.IsDefined(value) ? value : CaptionsChoice.WhenSoundOff;
            Store.SetInt(CaptionsKey, (int)_captions);
            Changed();
        }
    }

    /// <summary>Whether captions show now: chosen on, or left to the sound and the sound is off.</summary>
    public bool CaptionsShown => Captions == CaptionsChoice.On
        || (Captions == CaptionsChoice.WhenSoundOff && (World.Settings.GetInt(Nightstreet.Game.Services.StoreKeys.Sound) == 0 || MasterVolume <= 0f || EffectsVolume <= 0f));

    /// <summary>Stronger panels behind texts and solid outlines on controls.</summary>
    public bool HighContrast
    {
        get => Loaded()._highContrast;
        set => SetFlag(ref _highContrast, HighContrastKey, value);
    }

    /// <summary>Calms the red edge pulse, the frost, camera shake and the fly-overs.</summary>
    public bool ReducedMotion
    {
        get => Loaded()._reducedMotion;
        set => SetFlag(ref _reducedMotion, ReducedMotionKey, value);
    }

    /// <summary>The street's best run walks beside the player as a faint figure, and each task says how far ahead or behind.</summary>
    public bool Ghost
    {
        get => Loaded()._ghost;
        set
        {
            Loaded();
            _ghost = value;
            Store.SetInt(GhostKey, value ? 1 : 0);
            Changed();
        }
    }

    /// <summary>
    /// How the map key works: false, a press opens the map and the next closes it; true, the map shows
    /// only while the key is held. The MAP control on screen opens and closes it either way.
    /// </summary>
    public bool MapHold
    {
        get => Loaded()._mapHold;
        set => SetFlag(ref _mapHold, MapHoldKey, value);
    }

    /// <summary>The pad button an action is on (one of <see cref="BindableAction.PadButtons"/>), or null for one not on the pad.</summary>
    public string? PadFor(BindableAction action) => action.DefaultPad is null ? null : Loaded()._pads.GetValueOrDefault(action.Name, action.DefaultPad);

    /// <summary>Puts an action on a pad button; B, a button not offered, or one another action has is refused with the reason.</summary>
    public bool TryBindPad(BindableAction action, string button, out string? refusal)
    {
        Loaded();
        refusal = null;
        if (action.DefaultPad is null)
        {
            refusal = $"{action.Label} is not on the pad.";
            return false;
        }
        if (button == "B")
        {
            refusal = "B is kept for going back. Choose another button.";
            return false;
        }
        if (!BindableAction.PadButtons.Contains(button))
        {
            refusal = "That button cannot be used.";
            return false;
        }
        foreach (var other in BindableAction.OnPad)
        {
            if (other != action && PadFor(other) == button)
            {
                refusal = $"{button} is already used for {other.Label}. Choose another button.";
                return false;
            }
        }
        _pads[action.Name] = button;
        Store.SetString(action.StoredPad, button);
        Changed();
        return true;
    }

    /// <summary>The key name bound to an action (see <see cref="KeyNames"/>).</summary>
    public string KeyFor(BindableAction action) => Loaded()._keys.GetValueOrDefault(action.Name, action.DefaultKey);

    /// <summary>The action a key is bound to, or null.</summary>
    public BindableAction? ActionOn(string key)
    {
        Loaded();
        foreach (var a in BindableAction.All)
        {
            if (_keys.GetValueOrDefault(a.Name, a.DefaultKey) == key)
                return a;
        }
        return null;
    }

    /// <summary>
    /// Binds a key to an action. A key that is already another action's, or that the window keeps for
    /// itself, is refused with the reason in words, and nothing changes.
    /// </summary>
    public bool TryBind(BindableAction action, string key, out string? refusal)
    {
        Loaded();
        refusal = null;
        if (!KeyNames.IsKnown(key))
        {
            refusal = "That key cannot be used.";
            return false;
        }
        if (KeyNames.ReservedFor(key) is { } use)
        {
            refusal = $"{KeyNames.Display(key)} is kept for {use}. Choose another key.";
            return false;
        }
        if (key == "Escape" && action != BindableAction.Pause)
        {
            refusal = "Esc is kept for going back. Choose another key.";
            return false;
        }
        if (ActionOn(key) is { } other && other != action)
        {
            refusal = $"{KeyNames.Display(key)} is already used for {other.Label}. Choose another key.";
            return false;
        }
        _keys[action.Name] = key;
        Store.SetString(action.StoredKey, key);
        Changed();
        return true;
    }

    // An on/off option: stored as 1 or 0, and everyone told.
    private void SetFlag(ref bool field, string key, bool value)
    {
        Loaded();
        field = value;
        Store.SetInt(key, value ? 1 : 0);
        Changed();
    }

    /// <summary>Every option back to its default (the window's place is forgotten too).</summary>
    public void ResetToDefaults()
    {
        Loaded();
        MasterVolume = 1f;
        MusicVolume = 1f;
        EffectsVolume = 1f;
        MouseSensitivity = DefaultSensitivity;
        InvertY = false;
        FieldOfView = DefaultFieldOfView;
        WindowMode = WindowMode.Windowed;
        WindowSize = (DefaultWidth, DefaultHeight);
        WindowPosition = null;
        VSync = true;
        FrameCap = 0;
        MapHold = false;
        foreach (var o in s_stepped)
            Set(o, o.Default);
        Captions = CaptionsChoice.WhenSoundOff;
        HighContrast = false;
        ReducedMotion = false;
        Ghost = true;
        foreach (var a in BindableAction.All)
        {
            _keys[a.Name] = a.DefaultKey;
            Store.SetString(a.StoredKey, a.DefaultKey);
        }
        foreach (var a in BindableAction.OnPad)
        {
            _pads[a.Name] = a.DefaultPad!;
            Store.SetString(a.StoredPad, a.DefaultPad!);
        }
        Changed();
    }

    /// <summary>
    /// The window's stored mode, size, place, vsync and cap, read before there is a world (the window is
    /// opened first); bad values read as defaults here and are reported when the world reads them.
    /// </summary>
    public static WindowChoice ReadWindow(ISettingsStore store)
    {
        var probe = new PlayerOptions { _probe = store };
        var bad = new List<string>();
        return new WindowChoice(probe.ReadMode(bad), probe.ReadSize(bad), probe.ReadPosition(bad),
            probe.ReadInt(VSyncKey, 0, 1, 1, bad) == 1, FrameCaps.Contains(store.GetInt(FrameCapKey)) ? store.GetInt(FrameCapKey) : 0);
    }

    private ISettingsStore? _probe;

    private ISettingsStore Store => _probe ?? World.Settings;

    private PlayerOptions Loaded()
    {
        if (!_loaded)
            Load();
        return this;
    }

    /// <summary>Reads the stored options now (otherwise the first use does).</summary>
    public void Load()
    {
        if (_loaded)
            return;
        _loaded = true;
        var bad = new List<string>();
        _master = ReadVolume(MasterVolumeKey, bad);
        _music = ReadVolume(MusicVolumeKey, bad);
        _effects = ReadVolume(EffectsVolumeKey, bad);
        _sensitivity = ReadFloat(MouseSensitivityKey, MinSensitivity, MaxSensitivity, DefaultSensitivity, bad);
        _invertY = ReadInt(InvertYKey, 0, 1, 0, bad) == 1;
        _fov = ReadInt(FieldOfViewKey, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView, bad);
        _vsync = ReadInt(VSyncKey, 0, 1, 1, bad) == 1;
        _mapHold = ReadInt(MapHoldKey, 0, 1, 0, bad) == 1;
        _frameCap = ReadInt(FrameCapKey, 0, 1000, 0, bad);
        if (!FrameCaps.Contains(_frameCap))
        {
            bad.Add(Describe(FrameCapKey, Store.GetInt(FrameCapKey).ToString(CultureInfo.InvariantCulture)));
            _frameCap = 0;
            MendInt(FrameCapKey, 0);
        }
        _mode = ReadMode(bad);
        _size = ReadSize(bad);
        _position = ReadPosition(bad);
        ReadKeys(bad);
        ReadPads(bad);
        foreach (var o in s_stepped)
            _stepped[o.Key] = ReadInt(o.Key, o.Min, o.Max, o.Default, bad);
        _captions = (CaptionsChoice)ReadInt(CaptionsKey, 0, 2, (int)CaptionsChoice.WhenSoundOff, bad);
        _highContrast = ReadInt(HighContrastKey, 0, 1, 0, bad) == 1;
        _reducedMotion = ReadInt(ReducedMotionKey, 0, 1, 0, bad) == 1;
        _ghost = ReadInt(GhostKey, 0, 1, 1, bad) == 1;
        ApplyVolumes();
        ApplyZoom();
        // One line for each, so that no cut of a long line hides one.
        foreach (var what in bad)
            World.Log.Write("Stored option " + what);
    }

    private float ReadVolume(string key, List<string> bad) => ReadFloat(key, 0f, 1f, 1f, bad);

    private float ReadFloat(string key, float min, float max, float fallback, List<string> bad)
    {
        if (!Store.HasKey(key))
            return fallback;
        var text = Store.GetString(key);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= min && v <= max)
            return v;
        bad.Add(Describe(key, text));
        MendString(key, Format(fallback));
        return fallback;
    }

    private int ReadInt(string key, int min, int max, int fallback, List<string> bad)
    {
        if (!Store.HasKey(key))
            return fallback;
        // Text where a number belongs would read as 0: read it as missing instead.
        if (Store.GetString(key) is { } text)
        {
            bad.Add(Describe(key, "text: " + text));
            MendInt(key, fallback);
            return fallback;
        }
        var v = Store.GetInt(key);
        if (v >= min && v <= max)
            return v;
        bad.Add(Describe(key, v.ToString(CultureInfo.InvariantCulture)));
        MendInt(key, fallback);
        return fallback;
    }

    private WindowMode ReadMode(List<string> bad)
    {
        if (!Store.HasKey(WindowModeKey))
            return WindowMode.Windowed;
        switch (Store.GetString(WindowModeKey))
        {
            case "windowed":
                return WindowMode.Windowed;
            case "borderless":
                return WindowMode.Borderless;
            case var other:
                bad.Add(Describe(WindowModeKey, other));
                MendString(WindowModeKey, "windowed");
                return WindowMode.Windowed;
        }
    }

    private (int, int) ReadSize(List<string> bad)
    {
        if (!Store.HasKey(WindowSizeKey))
            return (DefaultWidth, DefaultHeight);
        var text = Store.GetString(WindowSizeKey);
        var parts = text?.Split('x');
        if (parts is { Length: 2 } && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && SideOk(w) && SideOk(h))
            return (w, h);
        bad.Add(Describe(WindowSizeKey, text));
        MendString(WindowSizeKey, FormattableString.Invariant($"{DefaultWidth}x{DefaultHeight}"));
        return (DefaultWidth, DefaultHeight);
    }

    private (int, int)? ReadPosition(List<string> bad)
    {
        if (!Store.HasKey(WindowPositionKey))
            return null;
        var text = Store.GetString(WindowPositionKey);
        if (string.IsNullOrEmpty(text))
            return null;
        var parts = text.Split(',');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var x)
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var y) && PositionOk(x) && PositionOk(y))
            return (x, y);
        bad.Add(Describe(WindowPositionKey, text));
        MendString(WindowPositionKey, "");
        return null;
    }

    private void ReadKeys(List<string> bad)
    {
        _keys.Clear();
        var taken = new HashSet<string>(StringComparer.Ordinal);
        var loose = new List<(BindableAction Action, string? Stored)>();
        foreach (var a in BindableAction.All)
        {
            var stored = Store.HasKey(a.StoredKey) ? Store.GetString(a.StoredKey) ?? "" : null;
            var key = stored ?? a.DefaultKey;
            // Two actions on one key cannot both work: the first in the list keeps it.
            if (Usable(a, key) && taken.Add(key))
                _keys[a.Name] = key;
            else
                loose.Add((a, stored));
        }
        // Each of the others gets a key nobody holds: its own default, then one another action left free, then any.
        foreach (var (a, stored) in loose)
        {
            var key = FreeKey(a, taken);
            taken.Add(key);
            _keys[a.Name] = key;
            var was = stored is null ? $"{a.DefaultKey} by default" : stored.Length == 0 ? "empty" : stored;
            var why = Usable(a, stored ?? a.DefaultKey) ? "taken by another action" : "not a key it can use";
            bad.Add($"\"{a.StoredKey}\" ({was}) {why}: now {key}");
            MendString(a.StoredKey, key);
        }
    }

    private static bool Usable(BindableAction a, string key) =>
        KeyNames.IsKnown(key) && KeyNames.ReservedFor(key) is null && (key != "Escape" || a == BindableAction.Pause);

    private static string FreeKey(BindableAction a, HashSet<string> taken)
    {
        if (!taken.Contains(a.DefaultKey))
            return a.DefaultKey;
        foreach (var other in BindableAction.All)
        {
            if (Usable(a, other.DefaultKey) && !taken.Contains(other.DefaultKey))
                return other.DefaultKey;
        }
        foreach (var key in SpareKeys)
        {
            if (Usable(a, key) && !taken.Contains(key))
                return key;
        }
        // There are far more spare keys than actions.
        throw new InvalidOperationException("no free key is left to bind");
    }

    /// <summary>Keys a mend may give out when every action's own key is taken, easiest to reach first.</summary>
    private static readonly string[] SpareKeys =
    [
        "Q", "R", "F", "G", "Z", "X", "C", "V", "T", "Y", "U", "O", "P", "H", "N", "B",
        "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Zero", "Space", "LeftShift",
    ];

    // A pad button that is not offered, or that an earlier action has, goes back to the action's own.
    private void ReadPads(List<string> bad)
    {
        _pads.Clear();
        foreach (var a in BindableAction.OnPad)
        {
            if (!Store.HasKey(a.StoredPad))
                continue;
            var button = Store.GetString(a.StoredPad);
            var taken = false;
            foreach (var b in BindableAction.OnPad)
            {
                if (b == a)
                    break;
                taken |= _pads.GetValueOrDefault(b.Name, b.DefaultPad!) == button;
            }
            if (button is not null && button != "B" && BindableAction.PadButtons.Contains(button) && !taken)
            {
                _pads[a.Name] = button;
                continue;
            }
            bad.Add(Describe(a.StoredPad, button));
            MendString(a.StoredPad, a.DefaultPad!);
        }
    }

    // A probe before the world exists only reads; the world's own reading mends and reports.
    private void MendString(string key, string value)
    {
        if (_probe is null)
            Store.SetString(key, value);
    }

    private void MendInt(string key, int value)
    {
        if (_probe is null)
            Store.SetInt(key, value);
    }

    private void SetVolume(string key, ref float field, float value)
    {
        Loaded();
        field = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
        Store.SetString(key, Format(field));
        ApplyVolumes();
        Changed();
    }

    // Heard at once: the mixer takes the three controls on the next sound update. "Sound" 0 still
    // silences everything through the sources' switches, whatever these say.
    private void ApplyVolumes()
    {
        var audio = World.GetSystem<AudioSystem>();
        audio.MasterVolume = _master;
        audio.MusicVolume = _music;
        audio.EffectsVolume = _effects;
    }

    private void Changed()
    {
        Revision++;
        ApplyZoom();
    }

    private void ApplyZoom()
    {
        if (_probe is null)
            World.GetSystem<UiSystem>().Zoom = Get(UiScale) / 100f;
    }

    private static bool SideOk(int side) => side is >= MinSide and <= MaxSide;

    private static bool PositionOk(int v) => v is >= -20000 and <= 20000;

    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Describe(string key, string? value) => $"\"{key}\" ({(string.IsNullOrEmpty(value) ? "empty" : value)}) out of range, back to its default";
}
