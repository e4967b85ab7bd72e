using System.Numerics;
using Nightstreet.Game.Level.Goals;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>
/// The ending, shown once on the main menu after the tenth street is first won: a short closing scene (dawn
/// comes up over the street, three lines), the credits rolling, then the night shift's opening. SKIP jumps to
/// the last card; CONTINUE (or Escape) closes it for good.
/// </summary>
public sealed class EndingScreen : Component, IBackTarget
{
    public const float SceneSeconds = 8f;
    public const float CreditsSeconds = 14f;

    public SceneObject? root;
    public UiText[] lines = [];
    public SceneObject? sun;
    public SceneObject? credits;
    public SceneObject? unlockCard;
    public SceneObject? skipButton;

    /// <summary>Where the sun starts and ends, and where the credits start and end (canvas offsets).</summary>
    public Vector2 sunFrom = new(0f, 420f);
    public Vector2 sunTo = new(0f, 60f);
    public float creditsFrom = 700f;
    public float creditsTo = -1500f;

    private float _t = -1f;

    public bool IsOpen => root is { ActiveInHierarchy: true };

    /// <summary>Seconds since the ending opened.</summary>
    public float Elapsed => Math.Max(0f, _t);

    public static bool IsDue(Nightstreet.Platform.Services.ISettingsStore settings) =>
        StreetRecords.NightShiftOpen(settings) && settings.GetInt(StoreKeys.EndingSeen) != 1;

    protected override void OnFirstRun()
    {
        if (IsDue(Settings))
            Open();
        else
            root?.SetActive(false);
    }

    public void Open()
    {
        root?.SetActive(true);
        _t = 0f;
        unlockCard?.SetActive(false);
        skipButton?.SetActive(true);
        World.GetSystem<BackStack>().Push(this);
        Log.Write("Ending");
        SoundManager.instance?.EndingTune();
        Show(0f);
    }

    /// <summary>Straight to the night shift's card.</summary>
    public void Skip()
    {
        MenuServices.Click();
        _t = Math.Max(_t, SceneSeconds + CreditsSeconds);
        Show(_t);
    }

    /// <summary>Closes the ending; it is not shown again.</summary>
    public void Continue()
    {
        MenuServices.Click();
        Settings.SetInt(StoreKeys.EndingSeen, 1);
        _t = -1f;
        root?.SetActive(false);
        World.GetSystem<BackStack>().Remove(this);
    }

    public void Back()
    {
        if (unlockCard is { ActiveInHierarchy: true })
            Continue();
        else
            Skip();
    }

    protected override void OnFrame()
    {
        if (_t < 0f || !IsOpen)
            return;
        _t += World.Time.UnscaledDeltaTime;
        Show(_t);
    }

    private void Show(float t)
    {
        var dawn = Math.Clamp(t / SceneSeconds, 0f, 1f);
        if (sun?.GetComponent<UiRect>() is { } s)
            s.Offset = Vector2.Lerp(sunFrom, sunTo, Smooth(dawn));
        for (var i = 0; i < lines.Length; i++)
        {
            // One line after another, each fading in over a second; all go as the credits come.
            var a = Math.Clamp(t - (0.8f + i * 2.2f), 0f, 1f) * (1f - Math.Clamp(t - SceneSeconds, 0f, 1f));
            var c = lines[i].Color;
            lines[i].Color = new Vector4(c.X, c.Y, c.Z, a);
        }
        var roll = Math.Clamp((t - SceneSeconds) / CreditsSeconds, 0f, 1f);
        if (credits is not null)
        {
            credits.SetActive(t >= SceneSeconds && roll < 1f);
            if (credits.GetComponent<UiRect>() is { } r)
                r.Offset = new Vector2(0f, creditsFrom + (creditsTo - creditsFrom) * roll);
        }
        var done = t >= SceneSeconds + CreditsSeconds;
        if (unlockCard is not null && unlockCard.ActiveSelf != done)
            unlockCard.SetActive(done);
        if (skipButton is not null && skipButton.ActiveSelf == done)
            skipButton.SetActive(!done);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
