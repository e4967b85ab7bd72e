using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>Fills a bar over a number of seconds of game time; the splash shows it while it waits.</summary>
public sealed class TimedFill : Component
{
    private float _elapsed;

    public UiSlider? bar;
    public float seconds = 3f;

    protected override void OnEnabled()
    {
        _elapsed = 0f;
        Show();
    }

    protected override void OnFrame()
    {
        _elapsed += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (bar is null)
            return;
        var t = seconds <= 0f ? 1f : Math.Min(1f, _elapsed / seconds);
        bar.Value = bar.MinValue + (bar.MaxValue - bar.MinValue) * t;
    }
}
