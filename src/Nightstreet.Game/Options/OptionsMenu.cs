using System.Globalization;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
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
    public readonly Dictionary<string, UiSlider> sliders = new(StringComparer.Ordinal);

    private int _shown = -1;
    private BindableAction? _listening;

    /// <summary>Called after the screen has closed (the pause panel shows again, say).</summary>
    public Action? Closed { get; set; }

    public BindableAction? Listening => _listening;

    public bool IsOpen => IsAlive && root is { ActiveInHierarchy: true };

    private PlayerOptions Options => World.GetSystem<PlayerOptions>();

    public void Open()
    {
        SoundManager.instance?.ClickButtons();
        root?.SetActive(true);
        if (first is not null)
            World.GetSystem<UiSystem>().Focus(first);
        _listening = null;
        Say("");
        _shown = -1;
        Refresh();
        World.GetSystem<BackStack>().Push(this);
    }

    public void Back()
    {
        // Escape while a row waits is the key chosen (it is Pause's own); only B gives up.
        if (_listening is not null && World.Input.KeyPressed is not null)
            return;
        if (_listening is not null)
        {
            _listening = null;
            Say("");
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
        }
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
        Say($"Press a key for {action.Label}. B or a click on the row again keeps {KeyNames.Display(Options.KeyFor(action))}.");
        _shown = -1;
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
        if (_listening is { } action && World.Input.KeyPressed is { } key)
        {
            World.Input.KeyPressed = null;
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
        foreach (var a in BindableAction.All)
        {
            if (keys.TryGetValue(a.Name, out var t))
                t.Text = _listening == a ? "..." : KeyNames.Display(o.KeyFor(a));
        }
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
