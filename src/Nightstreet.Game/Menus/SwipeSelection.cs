using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>
/// The level strip: snaps the scroll bar to one level at a time, enlarges the centred level's button and lets
/// only that one take taps. Sits on the object whose children are the level entries.
/// </summary>
public sealed class SwipeSelection : Component
{
    private const float Ease = 0.1f;
    private const float CentredScale = 1.3f;

    public SceneObject? scrollbars;
    public float scroll_pos;
    public float[] pos = [];

    protected override void OnFrame()
    {
        var bar = scrollbars?.GetComponent<UiScrollbar>();
        var n = Object.ChildCount;
        // Same length every frame in practice, so the array is only made again when the strip changes.
        if (pos.Length != n)
            pos = new float[n];
        if (n < 2 || bar is null)
            return;
        var spacing = 1f / (n - 1f);
        for (var i = 0; i < n; i++)
            pos[i] = spacing * i;
        var half = spacing * 0.5f;

        if (World.Input.PointerDown)
        {
            scroll_pos = bar.Value;
        }
        else
        {
            for (var i = 0; i < n; i++)
            {
                if (InBand(i, half))
                    bar.Value += (pos[i] - bar.Value) * Ease;
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (!InBand(i, half))
                continue;
            Mark(i, n, centred: true);
            for (var j = 0; j < n; j++)
            {
                if (j != i)
                    Mark(j, n, centred: false);
            }
        }
    }

    private bool InBand(int i, float half) => pos[i] - half < scroll_pos && scroll_pos < pos[i] + half;

    private void Mark(int i, int n, bool centred)
    {
        var child = Object.GetChild(i);
        var target = centred ? CentredScale : 1f;
        var s = child.LocalScale;
        child.LocalScale = new Vector3(s.X + Ease * (target - s.X), s.Y + Ease * (target - s.Y), 0f);

        var buttons = LevelSelection.instance?.levelButton;
        if (buttons is null || i >= buttons.Length || i >= n)
            return;
        var button = buttons[i];
        if (button.Object.ChildCount > 0)
            button.Object.GetChild(0).SetActive(centred);
        button.TakesTaps = centred;
    }
}
