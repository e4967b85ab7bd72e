using System.Numerics;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Drawing;

/// <summary>
/// Draws every shown widget, canvases by sort order and depth first, scaled from canvas units to the
/// window. Taps are routed by the UI model; this only draws.
/// </summary>
public sealed class UiDrawer : IDisposable
{
    private readonly World _world;
    private readonly List<UiWidget> _order = new();
    private readonly RichTextLayout _text = new();
    private readonly FontSet _fonts = new();
    private readonly StaticLayerCache _layerCache = new();
    private readonly UiPicture _screenPicture = new();
    private readonly ScreenLooks _looks = new();
    private static readonly Vector4 NoClip = new(0f, 0f, -1f, -1f);
    private (Rectangle Place, float Alpha)[] _drawnAt = new (Rectangle, float)[64];
    private int _looksDrawn;

    // Past this many separate changed parts, drawing each costs more than drawing round them all at once.
    private const int MaxParts = 4;
    private readonly List<Int4> _parts = new(8);
    private IPictureSource? _pictures;
    private readonly HighContrastLook _contrast = new();

    // Shapes keep raylib's own white texture: sampling the mipmapped font atlas for every shape's pixel
    // costs a software renderer more than the extra draw calls save, and gives small shapes speckled edges.
    public UiDrawer(World world) => _world = world;

    public FontSet Fonts => _fonts;

    /// <summary>Times a static layer was drawn into its picture.</summary>
    public int StaticLayerCaptures => _layerCache.Captures;

    /// <summary>Times a screen over an opaque static layer was drawn anew into its picture, because something on it changed.</summary>
    public int ScreenRedraws { get; private set; }

    /// <summary>Draws a screen over an opaque static layer anew every frame, as if something on it always changed (for the benchmark).</summary>
    public bool AlwaysRedraw { get; set; }

    public IPictureSource? Pictures
    {
        get => _pictures;
        set => _pictures = value;
    }

    /// <summary>Names of the camera pictures a shown widget displays this frame, so hidden ones need not be drawn.</summary>
    public HashSet<string> ShownPictures { get; } = new(StringComparer.Ordinal);

    /// <summary>True when this frame's first drawn widget is in an opaque static layer, whose copy then covers the whole window.</summary>
    public bool CoversScreen { get; private set; }

    /// <summary>Collects this frame's widgets in draw order; call before the scene is drawn and before <see cref="Draw"/>.</summary>
    public void Prepare()
    {
        _contrast.On = _world.GetSystem<PlayerOptions>().HighContrast;
        var ui = _world.GetSystem<UiSystem>();
        ui.CollectDrawOrder(_order);
        CoversScreen = _order.Count > 0 && StaticLayerOf(_order[0]) is { } layer && StaticLayerCache.Replaces(AlphaAbove(layer.Object));
        ShownPictures.Clear();
        for (var i = 0; i < _order.Count; i++)
        {
            if (_order[i] is not UiImage img || img.GroupAlpha <= 0.002f)
                continue;
            switch (img.Texture)
            {
                case string name:
                    ShownPictures.Add(name);
                    break;
                case Nightstreet.Platform.Rendering.Camera { TargetName: { } target }:
                    ShownPictures.Add(target);
                    break;
            }
        }
    }

    private long _lastLookPrint;

    /// <summary>Draws the kept pictures anew on the next frame, as something they show was drawn differently.</summary>
    public void Forget()
    {
        _layerCache.Forget();
        _lastLookPrint = 0;
    }

    /// <summary>
    /// Whether every widget of this frame (after <see cref="Prepare"/>) looks as it did when this was last
    /// asked, so a screen over a still view can be left as it is.
    /// </summary>
    public bool LooksAsBefore(int width, int height)
    {
        var ui = _world.GetSystem<UiSystem>();
        var screen = new Vector2(width, height);
        var scale = UiCanvas.ScaleFor(screen);
        var h = new HashCode();
        h.Add(width);
        h.Add(height);
        for (var i = 0; i < _order.Count; i++)
        {
            var w = _order[i];
            var alpha = w.GroupAlpha;
            if (alpha <= 0.002f)
                continue;
            var strip = ClippingStrip(w);
            var clip = strip is null ? NoClip : ClipPixels(strip, screen, scale);
            var r = ToPixels(w.Rect.Resolve(screen), scale);
            var place = new Vector4(Snap(r.X, 64f), Snap(r.Y, 64f), Snap(r.Width, 64f), Snap(r.Height, 64f));
            h.Add(WidgetLook.Of(w, place, clip, Snap(alpha, 1024f), ui.Focused == w, out _));
        }
        var print = (long)h.ToHashCode();
        var same = print == _lastLookPrint;
        _lastLookPrint = print;
        return same;
    }

    public void Draw(int width, int height)
    {
        var ui = _world.GetSystem<UiSystem>();
        var screen = new Vector2(width, height);
        var scale = ui.ScaleFor(screen);
        if (CoversScreen && StaticLayerOf(_order[0]) is { } backdrop)
        {
            DrawOverBackdrop(backdrop, screen, scale, ui);
            return;
        }
        _looks.Forget();
        UiScrollStrip? clip = null;
        UiStaticLayer? drawnLayer = null;
        for (var i = 0; i < _order.Count; i++)
        {
            var w = _order[i];
            if (StaticLayerOf(w) is { } layer)
            {
                if (layer != drawnLayer && clip is null)
                {
                    drawnLayer = layer;
                    if (_layerCache.IsStale(layer, width, height))
                        Capture(layer, i, screen, scale, ui);
                    _layerCache.Draw(AlphaAbove(layer.Object));
                }
                if (layer == drawnLayer)
                    continue;
            }
            var alpha = w.GroupAlpha;
            if (alpha <= 0.002f)
                continue;
            var strip = ClippingStrip(w);
            if (strip != clip)
            {
                if (clip is not null)
                    Raylib.EndScissorMode();
                clip = strip;
                if (clip is not null)
                {
                    var c = ClipPixels(clip, screen, scale);
                    Raylib.BeginScissorMode((int)c.X, (int)c.Y, (int)c.Z, (int)c.W);
                }
            }
            var r = ToPixels(w.Rect.Resolve(screen), scale);
            DrawWidget(w, r, scale, alpha, ui);
        }
        if (clip is not null)
            Raylib.EndScissorMode();
    }

    /// <summary>
    /// A screen whose first layer hides everything under it is kept whole in a picture: its widgets are drawn
    /// into it only on a frame where one of them looks different, and then only around those that changed
    /// when they are few; every frame the picture is copied to the window.
    /// </summary>
    private void DrawOverBackdrop(UiStaticLayer backdrop, Vector2 screen, float scale, UiSystem ui)
    {
        var (width, height) = ((int)screen.X, (int)screen.Y);
        var stale = _layerCache.IsStale(backdrop, width, height);
        if (stale)
            Capture(backdrop, 0, screen, scale, ui);
        _looks.Begin();
        _looksDrawn = 0;
        for (var i = 0; i < _order.Count; i++)
        {
            var w = _order[i];
            if (StaticLayerOf(w) == backdrop)
                continue;
            var alpha = w.GroupAlpha;
            if (alpha <= 0.002f)
                continue;
            var strip = ClippingStrip(w);
            var clip = strip is null ? NoClip : ClipPixels(strip, screen, scale);
            var r = ToPixels(w.Rect.Resolve(screen), scale);
            if (_looksDrawn == _drawnAt.Length)
                Array.Resize(ref _drawnAt, _drawnAt.Length * 2);
            _drawnAt[_looksDrawn++] = (r, alpha);
            // Below a 64th of a pixel or a colour step nothing drawn changes; an easing that creeps on
            // for seconds then costs no frames.
            var place = new Vector4(Snap(r.X, 64f), Snap(r.Y, 64f), Snap(r.Width, 64f), Snap(r.Height, 64f));
            var look = WidgetLook.Of(w, place, clip, Snap(alpha, 1024f), ui.Focused == w, out var live);
            look = look with { Colour = _contrast.Colour(w, look.Colour) };
            _looks.Add(look with { Colour = Snap(look.Colour), Second = Snap(look.Second) }, live);
        }
        var change = _looks.End();
        if (stale || AlwaysRedraw || !_screenPicture.Fits(width, height))
            change = ScreenChange.All;
        if (change == ScreenChange.Some && ChangedParts(width, height, scale))
        {
            if (_parts.Count > 0)
                ScreenRedraws++;
            foreach (var part in _parts)
            {
                _screenPicture.BeginPart(_layerCache.Picture, part.X, part.Y, part.Z, part.W);
                DrawLooks(scale, ui, part);
                _screenPicture.End();
            }
        }
        else if (change != ScreenChange.None)
        {
            ScreenRedraws++;
            _screenPicture.Begin(width, height, under: _layerCache.Picture);
            DrawLooks(scale, ui, new Int4(0, 0, width, height));
            _screenPicture.End();
        }
        _screenPicture.Draw(1f);
    }

    // Where the widgets that changed were and are now, in whole pixels, as a few rectangles that do not
    // overlap; false when together they cover most of the screen.
    private bool ChangedParts(int width, int height, float scale)
    {
        _parts.Clear();
        foreach (var i in _looks.Changed)
        {
            var was = Pixels(Bounds(_looks.Before(i), scale), width, height);
            var now = Pixels(Bounds(_looks.Last[i], scale), width, height);
            var part = was.Z == 0 ? now : now.Z == 0 ? was : was.Union(now);
            if (part.Z == 0)
                continue;
            // Parts that overlap or nearly touch are drawn as one.
            for (var k = _parts.Count - 1; k >= 0; k--)
            {
                if (!_parts[k].Near(part, 8))
                    continue;
                part = part.Union(_parts[k]);
                _parts.RemoveAt(k);
                k = _parts.Count;
            }
            _parts.Add(part);
        }
        if (_parts.Count > MaxParts)
        {
            var all = _parts[0];
            for (var k = 1; k < _parts.Count; k++)
                all = all.Union(_parts[k]);
            _parts.Clear();
            _parts.Add(all);
        }
        long area = 0;
        foreach (var part in _parts)
            area += part.Z * (long)part.W;
        return area <= width * (long)height * 6 / 10;
    }

    private static Int4 Pixels(Rectangle r, int width, int height)
    {
        var x0 = Math.Clamp((int)MathF.Floor(r.X), 0, width);
        var y0 = Math.Clamp((int)MathF.Floor(r.Y), 0, height);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.X + r.Width), 0, width);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.Y + r.Height), 0, height);
        return x1 > x0 && y1 > y0 ? new Int4(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>Everything a widget with this look may put down, in window pixels, within its strip.</summary>
    private Rectangle Bounds(in WidgetLook look, float scale)
    {
        var r = new Rectangle(look.Rect.X, look.Rect.Y, look.Rect.Z, look.Rect.W);
        switch (look.Widget)
        {
            case UiText when look.First is string text:
                var bold = (look.Flags & 1) != 0;
                r = _text.Bounds(bold ? _fonts.Bold : _fonts.Regular, text, (look.Flags & 8) != 0, r, look.Numbers.X * look.Numbers.Y * scale, scale,
                    (TextAlignment)(look.Flags >> 4), (look.Flags & 2) != 0, (look.Flags & 4) != 0);
                break;
            case UiButton:
                // The focus ring around it and the lip under it.
                var ring = WidgetShapes.FocusRing(scale);
                r = new Rectangle(r.X - ring, r.Y - ring, r.Width + ring * 2, r.Height + ring * 2 + WidgetShapes.Lip(scale));
                break;
            case UiImage:
                var edge = look.Numbers.Y * scale;
                r = new Rectangle(r.X - edge, r.Y - edge, r.Width + edge * 2, r.Height + edge * 2);
                break;
        }
        // Anti-aliasing, rounding and knobs that stand a little proud.
        r = new Rectangle(r.X - 4f, r.Y - 4f, r.Width + 8f, r.Height + 8f);
        if (look.Clip == NoClip)
            return r;
        var x0 = Math.Max(r.X, look.Clip.X);
        var y0 = Math.Max(r.Y, look.Clip.Y);
        var x1 = Math.Min(r.X + r.Width, look.Clip.X + look.Clip.Z);
        var y1 = Math.Min(r.Y + r.Height, look.Clip.Y + look.Clip.W);
        return new Rectangle(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    // Draws the widgets listed by the last frame's looks into the screen picture, within the given part.
    private void DrawLooks(float scale, UiSystem ui, Int4 part)
    {
        var looks = _looks.Last;
        var clip = NoClip;
        var c = part;
        for (var i = 0; i < looks.Length; i++)
        {
            ref readonly var look = ref looks[i];
            if (look.Clip != clip)
            {
                clip = look.Clip;
                c = clip == NoClip ? part : part.Within(clip);
                UiPicture.Clip(c.X, c.Y, c.Z, c.W);
            }
            // A strip's entries scrolled out of it are not drawn at all.
            if (clip != NoClip && !Overlaps(Bounds(look, scale), c))
                continue;
            // Drawn where it is exactly; the look's rounded place only tells whether it moved.
            var (r, alpha) = _drawnAt[i];
            DrawWidget(look.Widget, r, scale, alpha, ui);
        }
    }

    private static bool Overlaps(Rectangle r, Int4 c) =>
        r.Width > 0 && r.Height > 0 && c.Z > 0 && c.W > 0 && r.X < c.X + c.Z && r.X + r.Width > c.X && r.Y < c.Y + c.W && r.Y + r.Height > c.Y;

    private static float Snap(float v, float steps) => MathF.Round(v * steps) / steps;

    private static Vector4 Snap(Vector4 c) => new(Snap(c.X, 1024f), Snap(c.Y, 1024f), Snap(c.Z, 1024f), Snap(c.W, 1024f));

    private static Vector4 ClipPixels(UiScrollStrip strip, Vector2 screen, float scale)
    {
        var c = ToPixels(strip.Rect.Resolve(screen), scale);
        return new Vector4((int)c.X, (int)c.Y, (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    // The layer's widgets follow one another in draw order, so the picture holds exactly them.
    private void Capture(UiStaticLayer layer, int first, Vector2 screen, float scale, UiSystem ui)
    {
        _layerCache.BeginCapture(layer, (int)screen.X, (int)screen.Y);
        // A still layer is the backdrop's art: high contrast leaves it as drawn.
        var on = _contrast.On;
        _contrast.On = false;
        for (var j = first; j < _order.Count && StaticLayerOf(_order[j]) == layer; j++)
        {
            var w = _order[j];
            var alpha = w.GroupAlpha / Math.Max(0.0001f, AlphaAbove(layer.Object));
            if (alpha > 0.002f)
                DrawWidget(w, ToPixels(w.Rect.Resolve(screen), scale), scale, Math.Min(1f, alpha), ui);
        }
        _layerCache.EndCapture();
        _contrast.On = on;
    }

    private static UiStaticLayer? StaticLayerOf(UiWidget w)
    {
        for (var o = w.Object; o is not null; o = o.Parent)
        {
            var l = o.GetComponent<UiStaticLayer>();
            if (l is not null && l.Enabled)
                return l;
        }
        return null;
    }

    private static float AlphaAbove(SceneObject layerObject)
    {
        var a = 1f;
        for (var p = layerObject.Parent; p is not null; p = p.Parent)
        {
            var g = p.GetComponent<UiGroup>();
            if (g is not null && g.Enabled)
                a *= Math.Clamp(g.Alpha, 0f, 1f);
        }
        return a;
    }

    private void DrawWidget(UiWidget w, Rectangle r, float scale, float alpha, UiSystem ui)
    {
        switch (w)
        {
            case UiText t:
                var font = t.Bold ? _fonts.Bold : _fonts.Regular;
                _text.Draw(font, t.Shown, t.RichText, r, t.FontSize * t.Rect.HierarchyScale.Y * scale, scale, Colours.From(_contrast.Colour(t, t.Color), alpha), t.Alignment, t.Wrap, t.ShrinkToFit);
                break;
            case UiButton b:
                WidgetShapes.Button(r, b, scale, alpha, ui.Focused == b);
                // High contrast: every control has a light edge, whatever lies around it.
                if (_contrast.On && b.Interactable && b.Color.W > 0.05f)
                    WidgetShapes.Outline(r, b.Roundness, Math.Max(2f, 3f * scale), Colours.WithAlpha(Color.White, alpha));
                break;
            case UiImage img:
                DrawImage(img, r, scale, alpha);
                break;
            case UiSlider s:
                WidgetShapes.Slider(r, s, alpha);
                break;
            case UiScrollbar sb:
                WidgetShapes.Scrollbar(r, sb, alpha);
                break;
            case UiJoystick j:
                WidgetShapes.Joystick(r, j, alpha);
                break;
            case UiLookPad pad:
                WidgetShapes.Fill(r, 0f, Colours.From(pad.Color, alpha));
                break;
            case UiScrollStrip strip:
                WidgetShapes.Fill(r, 0f, Colours.From(strip.Color, alpha));
                break;
        }
    }

    private void DrawImage(UiImage img, Rectangle r, float scale, float alpha)
    {
        var colour = Colours.From(_contrast.Colour(img, img.Color), alpha);
        if (img.Texture is { } tex && _pictures is not null && _pictures.TryGetPicture(tex, out var picture, out var flip))
        {
            var src = new Rectangle(0, 0, picture.Width, flip ? -picture.Height : picture.Height);
            Raylib.DrawTexturePro(picture, src, r, Vector2.Zero, 0f, colour);
            return;
        }
        if (img.Icon == IconNames.Heading)
        {
            Icons.Heading(r, img.Rotation, colour);
            return;
        }
        if (img.Icon is { } icon)
        {
            Icons.Draw(icon, r, colour);
            return;
        }
        if (img.Outline > 0f)
            WidgetShapes.Outline(r, img.Roundness, img.Outline * scale, colour);
        else
            WidgetShapes.Fill(r, img.Roundness, colour);
    }

    private static UiScrollStrip? ClippingStrip(UiWidget w)
    {
        for (var p = w.Object.Parent; p is not null; p = p.Parent)
        {
            var s = p.GetComponent<UiScrollStrip>();
            if (s is not null && s.IsActiveAndEnabled)
                return s;
        }
        return null;
    }

    private static Rectangle ToPixels(UiRectangle r, float scale) => new(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);

    public void Dispose()
    {
        _layerCache.Dispose();
        _screenPicture.Dispose();
        _fonts.Dispose();
    }
}
