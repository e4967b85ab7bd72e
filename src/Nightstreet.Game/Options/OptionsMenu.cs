using System.Globalization;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Content;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Options;

/// <summary>
/// The options screen, over the main menu or the pause panel: every control is a button, so the mouse,
/// the keys (arrows or Tab, Enter) and the gamepad (d-pad, A) all reach it; a volume is a slider whose
/// row takes left and right when focused and whose bar follows a mouse drag. Escape and B close it. A key
/// binding row waits for the next key and refuses one that is taken, saying why.
/// </summary>
public sealed class OptionsMenu : Component, IBackTarget
{
    public SceneObject? root;
    public UiText? message;

    /// <summary>Where the focus starts when the screen opens.</summary>
    public UiButton? first;
    public readonly Dictionary<string, UiText> values = new(StringComparer.Ordinal);
    public readonly Dictionary<string, UiText> keys = new(StringComparer.Ordinal);

    /// <summary>The pad button shown on each pad row, by action name.</summary>
    public readonly Dictionary<string, UiText> pads = new(StringComparer.Ordinal);
    public readonly Dictionary<string, UiSlider> sliders = new(StringComparer.Ordinal);
    public readonly List<UiButton> tabs = new();
    public readonly List<SceneObject> pages = new();

    /// <summary>The control the focus goes to when a page is chosen by its tab's click.</summary>
    public readonly Dictionary<SceneObject, UiButton> firstOnPage = new();

    /// <summary>The captions row on the access page, beside the one on the sound page.</summary>
    public const string CaptionsAgainKey = "Captions (access)";

    /// <summary>The personalised-ads row: the stored consent answer, changed at any time.</summary>
    public const string ConsentKey = "consent";

    private int _shown = -1;
    private int _page;
    private BindableAction? _listening;
    private BindableAction? _listeningPad;
    private InputDevice _promptDevice;

    /// <summary>Called after the screen has closed (the pause panel shows again, say).</summary>
    public Action? Closed { get; set; }

    public BindableAction? Listening => _listening;

    /// <summary>The action whose pad row waits for a pad button, or null.</summary>
    public BindableAction? ListeningPad => _listeningPad;

    public int Page => _page;

    public bool IsOpen => IsAlive && root is { ActiveInHierarchy: true };

    private PlayerOptions Options => World.GetSystem<PlayerOptions>();

    public void Open() => Open(OptionsScreen.SoundPage);

    /// <summary>Opens on a page (the failed panel's offer opens the assists).</summary>
    public void Open(int page)
    {
        SoundManager.instance?.ClickButtons();
        root?.SetActive(true);
        ShowPage(page, click: false);
        if (page == OptionsScreen.SoundPage && first is not null)
            World.GetSystem<UiSystem>().Focus(first);
        else if (page < pages.Count && firstOnPage.TryGetValue(pages[page], out var b))
            World.GetSystem<UiSystem>().Focus(b);
        _listening = null;
        Say("");
        _shown = -1;
        Refresh();
        World.GetSystem<BackStack>().Push(this);
    }

    /// <summary>Shows one page; its tab keeps the focus, so the arrows go on to the page's rows.</summary>
    public void ShowPage(int page) => ShowPage(page, click: true);

    public void ShowPage(int page, bool click)
    {
        if (page < 0 || page >= pages.Count)
            return;
        if (click)
        {
            SoundManager.instance?.ClickButtons();
            // A tab clicked with the mouse takes the focus ring, or the ring stays on another tab and two look chosen.
            if (page < tabs.Count)
                World.GetSystem<UiSystem>().Focus(tabs[page]);
        }
        _page = page;
        _listening = null;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == page);
            if (i < tabs.Count)
                tabs[i].Color = i == page ? Palette.Neon : Palette.PanelMid;
            if (i < tabs.Count && tabs[i].Object.ChildCount > 0 && tabs[i].Object.GetChild(0).GetComponent<UiText>() is { } label)
                label.Color = Palette.InkOn(tabs[i].Color);
        }
        _shown = -1;
    }

    /// <summary>Escape or B: while a row waits for a key, that gives up waiting; otherwise the screen closes.</summary>
    public void Back()
    {
        if (_listeningPad is not null)
        {
            Say($"{_listeningPad.Label} stays on {Options.PadFor(_listeningPad)}.");
            _listeningPad = null;
            _shown = -1;
            return;
        }
        if (_listening is not null)
        {
            // The Escape key that cancels must not reach the row as the key chosen.
            World.Input.KeyPressed = null;
            Say($"{_listening.Label} stays on {KeyNames.Display(Options.KeyFor(_listening))}.");
            _listening = null;
            _shown = -1;
            return;
        }
        Close();
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        SoundManager.instance?.ClickButtons();
        _listening = null;
        root?.SetActive(false);
        World.GetSystem<BackStack>().Remove(this);
        Closed?.Invoke();
    }

    public void Step(string option, int direction)
    {
        SoundManager.instance?.ClickButtons();
        var o = Options;
        switch (option)
        {
            case PlayerOptions.MasterVolumeKey:
                o.MasterVolume = StepVolume(o.MasterVolume, direction);
                break;
            case PlayerOptions.MusicVolumeKey:
                o.MusicVolume = StepVolume(o.MusicVolume, direction);
                break;
            case PlayerOptions.EffectsVolumeKey:
                o.EffectsVolume = StepVolume(o.EffectsVolume, direction);
                break;
            case PlayerOptions.MouseSensitivityKey:
                o.MouseSensitivity = MathF.Round((o.MouseSensitivity + direction * 0.025f) * 1000f) / 1000f;
                break;
            case PlayerOptions.InvertYKey:
                o.InvertY = !o.InvertY;
                break;
            case PlayerOptions.FieldOfViewKey:
                o.FieldOfView += direction * 5;
                break;
            case PlayerOptions.WindowModeKey:
                o.WindowMode = o.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
                break;
            case PlayerOptions.WindowSizeKey:
                o.WindowSize = Cycle(PlayerOptions.WindowSizes, o.WindowSize, direction);
                break;
            case PlayerOptions.VSyncKey:
                o.VSync = !o.VSync;
                break;
            case PlayerOptions.FrameCapKey:
                o.FrameCap = Cycle(PlayerOptions.FrameCaps, o.FrameCap, direction);
                break;
            case PlayerOptions.CaptionsKey or CaptionsAgainKey:
                o.Captions = Cycle(s_captions, o.Captions, direction);
                break;
            case PlayerOptions.MapHoldKey:
                o.MapHold = !o.MapHold;
                break;
            case PlayerOptions.HighContrastKey:
                o.HighContrast = !o.HighContrast;
                break;
            case PlayerOptions.ReducedMotionKey:
                o.ReducedMotion = !o.ReducedMotion;
                break;
            case PlayerOptions.GhostKey:
                o.Ghost = !o.Ghost;
                break;
            case ConsentKey:
                AdsPluginScript.Instance?.ChangeConsent(!Nightstreet.Game.Ads.AdsPluginScript.StoredConsent(World.Settings));
                _shown = -1;
                break;
            default:
                foreach (var stepped in s_stepped)
                {
                    if (stepped.Key == option)
                        o.Set(stepped, o.Get(stepped) + direction * stepped.Step);
                }
                break;
        }
    }

    private static readonly CaptionsChoice[] s_captions = [CaptionsChoice.WhenSoundOff, CaptionsChoice.On, CaptionsChoice.Off];

    private static readonly SteppedOption[] s_stepped =
    [
        PlayerOptions.UiScale, PlayerOptions.AssistSpeed, PlayerOptions.AssistSightReach, PlayerOptions.AssistSightAngle,
        PlayerOptions.AssistChase, PlayerOptions.AssistWarning, PlayerOptions.GameSpeed,
    ];

    /// <summary>The privacy policy's dialog, over this screen.</summary>
    public static void ShowPrivacyPolicy()
    {
        SoundManager.instance?.ClickButtons();
        AdsPluginScript.Instance?.ShowPrivacyDialog();
    }

    /// <summary>A volume slider moved by the pointer: stored and handed to the mixer as it moves, in whole percents.</summary>
    public void SetVolume(string option, float value)
    {
        var o = Options;
        var v = MathF.Round(value * 100f) / 100f;
        switch (option)
        {
            case PlayerOptions.MasterVolumeKey:
                o.MasterVolume = v;
                break;
            case PlayerOptions.MusicVolumeKey:
                o.MusicVolume = v;
                break;
            case PlayerOptions.EffectsVolumeKey:
                o.EffectsVolume = v;
                break;
        }
    }

    /// <summary>A click at the level just chosen, so the effects volume is heard as it is let go.</summary>
    public void VolumeReleased()
    {
        if (IsOpen)
            SoundManager.instance?.ClickButtons();
    }

    /// <summary>A pad row's button: the next pad button pressed goes to this action; B keeps the one it has.</summary>
    public void ListenPad(BindableAction action)
    {
        SoundManager.instance?.ClickButtons();
        if (_listeningPad == action)
        {
            Back();
            return;
        }
        _listening = null;
        _listeningPad = action;
        // The A that pressed this row is not the choice.
        World.Input.PadPressed = null;
        Say($"Press a pad button for {action.Label}. B keeps {Options.PadFor(action)}.");
        _shown = -1;
    }

    /// <summary>The binding row's button: the next key pressed goes to this action.</summary>
    public void Listen(BindableAction action)
    {
        SoundManager.instance?.ClickButtons();
        if (_listening == action)
        {
            Back();
            return;
        }
        _listening = action;
        _promptDevice = World.Input.LastDevice;
        SayListening();
        _shown = -1;
    }

    // In the words of the device in hand: a pad player is told of B, a keyboard player of Esc.
    private void SayListening()
    {
        if (_listening is not { } action)
            return;
        var keep = KeyNames.Display(Options.KeyFor(action));
        Say(_promptDevice == InputDevice.Gamepad
            ? $"Press a key on the keyboard for {action.Label}. B keeps {keep}."
            : $"Press a key for {action.Label}. Esc or a click on the row again keeps {keep}.");
    }

    public void ResetToDefaults()
    {
        SoundManager.instance?.ClickButtons();
        _listening = null;
        Options.ResetToDefaults();
        Say("Every option is back to its default.");
    }

    protected override void OnFrame()
    {
        if (!IsOpen)
            return;
        if (_listeningPad is { } padAction && World.Input.PadPressed is { } button)
        {
            World.Input.PadPressed = null;
            if (Options.TryBindPad(padAction, button, out var padRefusal))
            {
                _listeningPad = null;
                Say($"{padAction.Label}: {button} on the pad.");
            }
            else
            {
                Say(padRefusal ?? "");
            }
            _shown = -1;
        }
        if (_listening is not null && World.Input.LastDevice != _promptDevice && World.Input.KeyPressed is null)
        {
            _promptDevice = World.Input.LastDevice;
            SayListening();
        }
        if (_listening is { } action && World.Input.KeyPressed is { } key)
        {
            World.Input.KeyPressed = null;
            // Read as "B keeps": the B the prompt named, whichever B it was.
            if (key == "B" && _promptDevice == InputDevice.Gamepad)
            {
                Back();
                return;
            }
            if (Options.TryBind(action, key, out var refusal))
            {
                _listening = null;
                Say($"{action.Label}: {KeyNames.Display(key)}.");
            }
            else
            {
                Say(refusal ?? "");
            }
            _shown = -1;
        }
        Refresh();
    }

    private void Refresh()
    {
        var o = Options;
        if (_shown == o.Revision)
            return;
        _shown = o.Revision;
        Set(PlayerOptions.MasterVolumeKey, Percent(o.MasterVolume));
        Set(PlayerOptions.MusicVolumeKey, Percent(o.MusicVolume));
        Set(PlayerOptions.EffectsVolumeKey, Percent(o.EffectsVolume));
        Show(PlayerOptions.MasterVolumeKey, o.MasterVolume);
        Show(PlayerOptions.MusicVolumeKey, o.MusicVolume);
        Show(PlayerOptions.EffectsVolumeKey, o.EffectsVolume);
        Set(PlayerOptions.MouseSensitivityKey, o.MouseSensitivity.ToString("0.000", CultureInfo.InvariantCulture));
        Set(PlayerOptions.InvertYKey, o.InvertY ? "ON" : "OFF");
        Set(PlayerOptions.FieldOfViewKey, o.FieldOfView.ToString(CultureInfo.InvariantCulture) + "°");
        Set(PlayerOptions.WindowModeKey, o.WindowMode == WindowMode.Windowed ? "WINDOW" : "FULL SCREEN");
        Set(PlayerOptions.WindowSizeKey, FormattableString.Invariant($"{o.WindowSize.Width} x {o.WindowSize.Height}"));
        Set(PlayerOptions.VSyncKey, o.VSync ? "ON" : "OFF");
        Set(PlayerOptions.FrameCapKey, o.FrameCap == 0 ? "NONE" : o.FrameCap.ToString(CultureInfo.InvariantCulture));
        var captions = o.Captions switch
        {
            CaptionsChoice.On => "ON",
            CaptionsChoice.Off => "OFF",
            _ => "WITH SOUND OFF",
        };
        Set(PlayerOptions.CaptionsKey, captions);
        Set(CaptionsAgainKey, captions);
        Set(PlayerOptions.MapHoldKey, o.MapHold ? "HOLD TO SHOW" : "PRESS TO OPEN/CLOSE");
        Set(PlayerOptions.HighContrastKey, o.HighContrast ? "ON" : "OFF");
        Set(PlayerOptions.ReducedMotionKey, o.ReducedMotion ? "ON" : "OFF");
        Set(PlayerOptions.GhostKey, o.Ghost ? "ON" : "OFF");
        Set(ConsentKey, AdsPluginScript.StoredConsent(World.Settings) ? "ON" : "OFF");
        Set(PlayerOptions.UiScale.Key, o.Get(PlayerOptions.UiScale).ToString(CultureInfo.InvariantCulture) + "%");
        foreach (var a in PlayerOptions.Assists)
            Set(a.Key, AssistText(a, o.Get(a)));
        foreach (var a in BindableAction.All)
        {
            if (keys.TryGetValue(a.Name, out var t))
                t.Text = _listening == a ? "..." : KeyNames.Display(o.KeyFor(a));
            if (pads.TryGetValue(a.Name, out var p))
                p.Text = _listeningPad == a ? "..." : o.PadFor(a) ?? "";
        }
    }

    private static string AssistText(SteppedOption a, int v)
    {
        if (a == PlayerOptions.AssistWarning)
            return v == 0 ? "NONE" : "+" + (v / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " s";
        var text = v.ToString(CultureInfo.InvariantCulture) + "%";
        return v == a.Default ? text + " (AS MADE)" : text;
    }

    private void Set(string option, string text)
    {
        if (values.TryGetValue(option, out var t))
            t.Text = text;
    }

    private void Show(string option, float volume)
    {
        if (sliders.TryGetValue(option, out var s))
            s.Value = volume;
    }

    private void Say(string text)
    {
        if (message is not null)
            message.Text = text;
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private static float StepVolume(float v, int direction) => Math.Clamp(MathF.Round(v * 10f + direction) / 10f, 0f, 1f);

    private static T Cycle<T>(IReadOnlyList<T> list, T current, int direction)
    {
        var i = 0;
        for (var k = 0; k < list.Count; k++)
        {
            if (EqualityComparer<T>.Default.Equals(list[k], current))
                i = k;
        }
        return list[((i + direction) % list.Count + list.Count) % list.Count];
    }
}
