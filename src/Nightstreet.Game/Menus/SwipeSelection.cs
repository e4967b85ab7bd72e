using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>
/// The level strip: snaps the scroll bar to one level at a time, enlarges the centred level's button and lets
/// only that one take taps. A click on another level, or the keyboard or pad focus landing on one, brings it
/// to the middle. Sits on the object whose children are the level entries.
/// </summary>
public sealed class SwipeSelection : Component
{
    private const float Ease = 0.1f;
    private const float CentredScale = 1.3f;

    public SceneObject? scrollbars;
    public float scroll_pos;
    public float[] pos = [];

    private UiButton? _followed;

    /// <summary>Brings entry <paramref name="index"/> to the middle: the bar eases there as after a drag let go on it.</summary>
    public void Centre(int index)
    {
        var n = Object.ChildCount;
        if (n >= 2 && index >= 0 && index < n)
            scroll_pos = index / (n - 1f);
    }

    /// <summary>The mouse wheel: a notch down brings the next street to the middle, a notch up the one before.</summary>
    public void Turn(int notch)
    {
        var n = Object.ChildCount;
        if (n < 2)
            return;
        var at = (int)MathF.Round(scroll_pos * (n - 1));
        Centre(Math.Clamp(at - notch, 0, n - 1));
    }

    /// <summary>Puts entry <paramref name="index"/> in the middle at once, as the screen opens on it.</summary>
    public void Jump(int index)
    {
        Centre(index);
        if (scrollbars?.GetComponent<UiScrollbar>() is { } bar && Object.ChildCount >= 2)
            bar.Value = scroll_pos;
    }

    /// <summary>Brings the entry under a canvas point to the middle (a click beside the centred one).</summary>
    public void CentreAt(Vector2 canvasPoint)
    {
        var screen = World.Input.ScreenSize;
        for (var i = 0; i < Object.ChildCount; i++)
        {
            if (Object.GetChild(i).GetComponent<UiRect>() is { } r && r.Resolve(screen).Contains(canvasPoint))
            {
                Centre(i);
                return;
            }
        }
    }

    protected override void OnFrame()
    {
        FollowFocus();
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
            KeepFocusOn(i);
            Mark(i, n, centred: true);
            for (var j = 0; j < n; j++)
            {
                if (j != i)
                    Mark(j, n, centred: false);
            }
        }
    }

    // Only when the focus moves, so a drag away from the focused level is not pulled back.
    private void FollowFocus()
    {
        var ui = World.GetSystem<UiSystem>();
        var focused = ui.Focused;
        if (focused == _followed)
            return;
        _followed = focused;
        // The focus put on the middle level when the screen starts is where the middle already is.
        if (focused == ui.FocusOrigin)
            return;
        for (var i = 0; focused is not null && i < Object.ChildCount; i++)
        {
            if (Object.GetChild(i) == focused.Object)
                Centre(i);
        }
    }

    // The keys step from the centred level, and a focus ring already on a level moves with the middle when
    // a click or a drag brings another one there.
    private void KeepFocusOn(int centred)
    {
        var levels = LevelSelection.instance;
        if (levels?.Card(centred) is not { } card)
            return;
        var ui = World.GetSystem<UiSystem>();
        ui.FocusOrigin = card;
        if (ui.Focused is { } focused && focused != card && IsCard(levels, focused))
        {
            ui.Focus(card);
            _followed = card;
        }
    }

    private static bool IsCard(LevelSelection levels, UiWidget widget) =>
        Array.IndexOf(levels.levelButton, widget) >= 0 || Array.IndexOf(levels.shelfButton, widget) >= 0;

    private bool InBand(int i, float half) => pos[i] - half < scroll_pos && scroll_pos < pos[i] + half;

    private void Mark(int i, int n, bool centred)
    {
        var child = Object.GetChild(i);
        var target = centred ? CentredScale : 1f;
        var s = child.LocalScale;
        child.LocalScale = new Vector3(s.X + Ease * (target - s.X), s.Y + Ease * (target - s.Y), 0f);

        if (i >= n || LevelSelection.instance?.Card(i) is not { } button)
            return;
        if (button.Object.ChildCount > 0)
            button.Object.GetChild(0).SetActive(centred);
        button.TakesTaps = centred;
        LevelSelection.instance?.ShowEdit(i, centred);
    }
}
