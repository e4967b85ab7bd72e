using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Input;

namespace Nightstreet.Platform.Ui;

/// <summary>
/// Routes the primary pointer to widgets (a tap goes to the topmost widget that takes taps) and moves the
/// keyboard/gamepad focus between buttons. Draw order: canvases by sort order, then depth first.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiWidget> _order = new();
    private UiWidget? _captured;
    private Vector2 _lastPoint;
    private Vector2 _pressPoint;
    private UiButton? _focused;
    private bool _autoFocused;

    public UiWidget? Captured => _captured;

    public UiButton? Focused => _focused;

    /// <summary>
    /// With nothing focused, the first key or pad move steps from this button as if it were focused (the
    /// level screen's centred card), so the first press goes to its neighbour and not to the screen's first button.
    /// </summary>
    public UiButton? FocusOrigin { get; set; }

    /// <summary>True while the pointer went down on a widget and is still held (the game ignores it for looking).</summary>
    public bool PointerOverUi => _captured is not null;

    internal void Register(UiCanvas c) => _canvases.Add(c);

    internal void Unregister(UiCanvas c) => _canvases.Remove(c);

    /// <summary>How much larger than designed every canvas is drawn (the player's UI size, 1 to 1.5).</summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>Window pixels per canvas unit for this world's canvases.</summary>
    public float ScaleFor(Vector2 screen) => UiCanvas.ScaleFor(screen, Zoom);

    public Vector2 ToCanvas(Vector2 pixels) => pixels / ScaleFor(World.Input.ScreenSize);

    public Vector2 ToPixels(Vector2 canvasPoint) => canvasPoint * ScaleFor(World.Input.ScreenSize);

    /// <summary>Every shown widget in draw order (back to front), into a list the caller keeps.</summary>
    public void CollectDrawOrder(List<UiWidget> into)
    {
        into.Clear();
        SortCanvases();
        foreach (var c in _canvases)
        {
            if (c.IsActiveAndEnabled)
                Collect(c.Object, into);
        }
    }

    /// <summary>The canvases in draw order.</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var x = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > x.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = x;
        }
    }

    private static void Collect(SceneObject o, List<UiWidget> into)
    {
        if (!o.ActiveInHierarchy)
            return;
        // By index: the read-only list's enumerator would allocate every frame.
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiWidget w && w.IsActiveAndEnabled)
                into.Add(w);
        }
        for (var i = 0; i < o.ChildCount; i++)
            Collect(o.GetChild(i), into);
    }

    /// <summary>The topmost widget that takes taps at a canvas point, or null.</summary>
    public UiWidget? HitTest(Vector2 canvasPoint)
    {
        CollectDrawOrder(_order);
        var screen = World.Input.ScreenSize;
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var w = _order[i];
            if (!w.TakesTaps || !w.GroupsInteractable)
                continue;
            // What cannot be seen at all (a see-through group waiting for its content) takes no tap.
            if (w.Rect.Resolve(screen).Contains(canvasPoint) && w.GroupAlpha > 0.01f)
                return w;
        }
        return null;
    }

    /// <summary>A whole tap (down and up) at a canvas point, as a player's quick tap; returns the widget hit.</summary>
    public UiWidget? TapAt(Vector2 canvasPoint)
    {
        var w = HitTest(canvasPoint);
        if (w is null)
            return null;
        w.OnPointerDown(canvasPoint);
        w.OnPointerUp(canvasPoint, inside: true);
        return w;
    }

    /// <summary>Taps the centre of a widget; whatever lies on top there takes the tap, as for a player.</summary>
    public UiWidget? Tap(UiWidget target) => TapAt(target.Rect.Resolve(World.Input.ScreenSize).Center);

    protected internal override void InputPhase()
    {
        var input = World.Input;
        var p = ToCanvas(input.PointerPosition);
        if (input.PointerPressed)
        {
            _captured = HitTest(p);
            _captured?.OnPointerDown(p);
            _lastPoint = p;
            _pressPoint = p;
        }
        else if (_captured is not null && input.PointerDown)
        {
            if (!_captured.IsActiveAndEnabled)
            {
                _captured = null;
            }
            else if (p != _lastPoint)
            {
                if (HandOverToStrip(p) is { } strip)
                {
                    // The whole way dragged so far moves the strip, so the hand-over does not lose ground.
                    strip.OnPointerDrag(p, p - _pressPoint);
                }
                else
                {
                    _captured.OnPointerDrag(p, p - _lastPoint);
                }
                _lastPoint = p;
            }
        }
        if (_captured is not null && !input.PointerDown)
        {
            var w = _captured;
            _captured = null;
            if (w.IsActiveAndEnabled)
                w.OnPointerUp(p, w.Rect.Resolve(input.ScreenSize).Contains(p));
        }
        var move = input.FocusMove;
        if (move != Vector2.Zero && !input.WasPressed(InputActions.FocusNext) && _focused is { Steer: { } steer } steered
            && steered.IsActiveAndEnabled && steered.GroupsInteractable)
        {
            steer(move);
            move = Vector2.Zero;
        }
        if (input.Wheel != 0f && !TurnWheel(p, input.Wheel > 0f ? 1 : -1) && move == Vector2.Zero)
            move = new Vector2(0f, input.Wheel > 0f ? -1f : 1f);
        MoveFocus(move, input.ConfirmPressed);
    }

    // The topmost widget under the pointer that takes taps or the wheel decides: the wheel goes to the
    // first of it and its parents that takes the wheel. Under a dialog nothing scrolls.
    private bool TurnWheel(Vector2 canvasPoint, int notch)
    {
        if (World.HostRequests.CapturePointer)
            return false;
        CollectDrawOrder(_order);
        var screen = World.Input.ScreenSize;
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var w = _order[i];
            if ((!w.TakesTaps && w.Wheeled is null) || !w.Rect.Resolve(screen).Contains(canvasPoint))
                continue;
            for (var o = w.Object; o is not null; o = o.Parent)
            {
                var components = o.Components;
                for (var k = 0; k < components.Count; k++)
                {
                    if (components[k] is UiWidget { Wheeled: { } wheeled } taker && taker.IsActiveAndEnabled)
                    {
                        wheeled(notch);
                        return true;
                    }
                }
                if (o.GetComponent<UiCanvas>() is not null)
                    break;
            }
            return false;
        }
        return false;
    }

    /// <summary>Canvas units a press on an entry of a scroll strip may move before it becomes a drag of the strip.</summary>
    public const float DragThreshold = 14f;

    // A press on a button inside a strip that turns into a drag scrolls the strip instead: the button's
    // press is cancelled (no click) and the strip takes the pointer.
    private UiScrollStrip? HandOverToStrip(Vector2 p)
    {
        if (_captured is null or UiScrollStrip || Vector2.Distance(p, _pressPoint) <= DragThreshold)
            return null;
        for (var o = _captured.Object.Parent; o is not null; o = o.Parent)
        {
            var strip = o.GetComponent<UiScrollStrip>();
            if (strip is not null && strip.IsActiveAndEnabled)
            {
                _captured.OnPointerUp(p, inside: false);
                _captured = strip;
                strip.OnPointerDown(_pressPoint);
                return strip;
            }
        }
        return null;
    }

    /// <summary>Puts the keyboard and gamepad focus on a button (a dialog's safe answer when it opens).</summary>
    public void Focus(UiButton button)
    {
        _autoFocused = false;
        if (_focused is not null)
            _focused.IsFocused = false;
        _focused = button;
        button.IsFocused = true;
    }

    private void MoveFocus(Vector2 move, bool confirm)
    {
        if (_focused is not null && (!_focused.IsActiveAndEnabled || !_focused.Interactable))
        {
            _focused.IsFocused = false;
            _focused = null;
        }
        KeepFocus();
        if (move == Vector2.Zero && !confirm)
            return;
        if (move.Y == 0f && move.X != 0f && _focused is { Adjust: { } adjust } && _focused.GroupsInteractable)
        {
            adjust(move.X > 0f ? 1 : -1);
            move = Vector2.Zero;
            if (!confirm)
                return;
        }
        CollectDrawOrder(_order);
        // Only the topmost canvas with buttons is navigable, so focus never wanders under a dialog.
        var top = TopFocusOrder();
        if (_focused is not null && OrderOf(_focused) != top)
        {
            _focused.IsFocused = false;
            _focused = null;
        }
        if (move != Vector2.Zero)
        {
            var step = move.X + move.Y > 0 ? 1 : -1;
            var buttons = 0;
            var current = -1;
            var from = _focused ?? FocusOrigin;
            for (var i = 0; i < _order.Count; i++)
            {
                if (Focusable(_order[i], top) is { } b)
                {
                    if (b == from)
                        current = buttons;
                    buttons++;
                }
            }
            if (buttons > 0)
            {
                var target = current < 0 ? (step > 0 ? 0 : buttons - 1) : ((current + step) % buttons + buttons) % buttons;
                var k = 0;
                for (var i = 0; i < _order.Count; i++)
                {
                    if (Focusable(_order[i], top) is { } b)
                    {
                        if (k == target)
                        {
                            _autoFocused = false;
                            if (_focused is not null)
                                _focused.IsFocused = false;
                            _focused = b;
                            b.IsFocused = true;
                            break;
                        }
                        k++;
                    }
                }
            }
        }
        if (confirm)
        {
            // With nothing focused, confirm presses a screen's one button (the briefing's START), or the
            // button the focus would start from while nothing lies over it (the centred level).
            if (_focused is null && (OnlyButton(top) ?? UncoveredOrigin(top)) is { } only)
                only.Click();
            else
                _focused?.Click();
        }
    }

    // Outside play every screen, panel and dialog has a focused control: when the focus is on nothing, on
    // a screen under the top one or on a button something now covers, it goes to the button the focus
    // starts from (the centred level) or else to the first one that can be clicked.
    private void KeepFocus()
    {
        if (World.HostRequests.CapturePointer)
            return;
        CollectDrawOrder(_order);
        var top = TopFocusOrder();
        if (top == int.MinValue)
            return;
        var origin = FocusOrigin is { } o && Focusable(o, top) is not null && Reachable(o) ? o : null;
        // A focus the game chose by itself gives way to the screen's own starting point once it has one.
        if (_focused is not null && OrderOf(_focused) == top && Reachable(_focused) && !(_autoFocused && origin is not null && origin != _focused))
            return;
        var pick = origin;
        for (var i = 0; i < _order.Count && pick is null; i++)
        {
            if (Focusable(_order[i], top) is { } b && Reachable(b))
                pick = b;
        }
        if (pick is not null && pick != _focused)
        {
            Focus(pick);
            _autoFocused = true;
        }
    }

    /// <summary>True when the button's centre is on the window and nothing that takes taps lies over it (a dialog, say).</summary>
    private bool Reachable(UiButton b)
    {
        var screen = World.Input.ScreenSize;
        var centre = b.Rect.Resolve(screen).Center;
        var canvas = UiCanvas.SizeFor(screen, Zoom);
        // Scrolled off the window is out of reach too.
        if (centre.X < 0f || centre.Y < 0f || centre.X > canvas.X || centre.Y > canvas.Y)
            return false;
        for (var i = _order.Count - 1; i >= 0; i--)
        {
            var w = _order[i];
            if (w == b)
                return true;
            if (!w.TakesTaps || !w.Rect.Resolve(screen).Contains(centre) || w.GroupAlpha <= 0.01f)
                continue;
            return Inside(w.Object, b.Object);
        }
        return false;
    }

    private static bool Inside(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }

    private UiButton? UncoveredOrigin(int top) =>
        FocusOrigin is { } origin && Focusable(origin, top) is not null
        && HitTest(origin.Rect.Resolve(World.Input.ScreenSize).Center) == origin ? origin : null;

    private UiButton? OnlyButton(int top)
    {
        UiButton? found = null;
        for (var i = 0; i < _order.Count; i++)
        {
            if (Focusable(_order[i], top) is { } b)
            {
                if (found is not null)
                    return null;
                found = b;
            }
        }
        return found;
    }

    private int TopFocusOrder()
    {
        var top = int.MinValue;
        for (var i = 0; i < _order.Count; i++)
        {
            if (_order[i] is UiButton b && b.Interactable && b.GroupsInteractable && b.GroupAlpha > 0.01f)
                top = Math.Max(top, OrderOf(b));
        }
        return top;
    }

    private static UiButton? Focusable(UiWidget w, int top) =>
        w is UiButton b && b.Interactable && b.GroupsInteractable && OrderOf(b) == top && b.GroupAlpha > 0.01f ? b : null;

    private static int OrderOf(UiWidget w)
    {
        for (var o = w.Object; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<UiCanvas>();
            if (c is not null)
                return c.SortOrder;
        }
        return 0;
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        if (_captured is { IsAlive: false })
            _captured = null;
        if (_focused is { IsAlive: false })
            _focused = null;
        if (FocusOrigin is { IsAlive: false })
            FocusOrigin = null;
    }
}
