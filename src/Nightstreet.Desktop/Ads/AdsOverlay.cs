using System.Globalization;
using System.Numerics;
using Nightstreet.Desktop.Drawing;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Ads;

/// <summary>
/// Shows the simulated ads platform's banners and its full-screen ad over the game: an "Ad" label, a test
/// creative, the countdown to the close control, the close control, and a progress bar for rewarded videos.
/// Clicks on the close control close the showing; clicks on a banner count as its taps and stay out of the game.
/// </summary>
public sealed class AdsOverlay : IOverlay, IPointerLayer
{
    private readonly IAdsScreen _ads;
    private readonly List<BannerPlacement> _banners = new();
    private readonly char[] _text = new char[48];

    public AdsOverlay(IAdsScreen ads) => _ads = ads;

    /// <summary>The game's typeface, so the ads read like the rest of the screen.</summary>
    public Font Font { get; set; } = Raylib.GetFontDefault();

    /// <summary>What the close control does, from a key: closes the showing once its countdown is over.</summary>
    public void CloseShowingIfAllowed()
    {
        if (_ads.Showing is { CanClose: true })
            _ads.CloseShowing();
    }

    /// <summary>Handles the pointer for the ads; true when it is over one, so the game must not see it.</summary>
    public bool TakesPointer(InputState input)
    {
        var p = input.PointerPosition;
        var clicked = input.RawPointerPressed;
        var width = (int)input.ScreenSize.X;
        var height = (int)input.ScreenSize.Y;
        if (_ads.Showing is { } showing)
        {
            if (clicked && showing.CanClose && Raylib.CheckCollisionPointRec(p, CloseRect(width, height)))
                _ads.CloseShowing();
            return true;
        }
        _ads.CopyBannersOnScreen(_banners);
        var over = false;
        foreach (var b in _banners)
        {
            if (!Raylib.CheckCollisionPointRec(p, BannerRect(b, width, height)))
                continue;
            over = true;
            if (clicked)
                b.ReportTap();
        }
        return over;
    }

    /// <summary>
    /// Escape or the gamepad's B on a full-screen ad: closes it as its close control would, and only once
    /// that control shows, so a rewarded video keeps its rules (closed early it pays nothing). True when closed.
    /// </summary>
    public static bool CloseOnBack(SimulatedAdsPlatform ads, bool backPressed) =>
        backPressed && ads.Showing is { CanClose: true } && ads.CloseShowing();

    /// <summary>The close control's place, and the countdown beside it, while a full-screen ad shows.</summary>
    public Rectangle KeepClear(int width, int height)
    {
        if (_ads.Showing is null)
            return default;
        var close = CloseRect(width, height);
        return new Rectangle(close.X - close.Width * 2.5f, 0, width - (close.X - close.Width * 2.5f), close.Y + close.Height * 1.5f);
    }

    public bool ShowsAnything
    {
        get
        {
            if (_ads.Showing is not null)
                return true;
            _ads.CopyBannersOnScreen(_banners);
            return _banners.Count > 0;
        }
    }

    public void Draw(int width, int height)
    {
        _ads.CopyBannersOnScreen(_banners);
        foreach (var b in _banners)
            DrawBanner(b, BannerRect(b, width, height));
        if (_ads.Showing is { } showing)
            DrawFullScreen(showing, width, height);
    }

    private void DrawBanner(BannerPlacement b, Rectangle r)
    {
        Raylib.DrawRectangleRec(r, new Color(245, 245, 240, 255));
        Raylib.DrawRectangleLinesEx(r, 2f, new Color(60, 120, 200, 255));
        var size = Math.Max(10f, r.Height * 0.26f);
        Label(r.X + 4, r.Y + 4, size * 0.8f);
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Text.Draw(Font, b.Creative.AsSpan(), r.X + size * 2.4f, r.Y + (r.Height - size) * 0.5f, size, new Color(40, 40, 50, 255));
        Raylib.EndScissorMode();
    }

    private void DrawFullScreen(FullScreenShowing s, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(16, 18, 28, 250));
        var unit = height / 720f;
        var card = new Rectangle(width * 0.5f - 380 * unit, height * 0.5f - 220 * unit, 760 * unit, 440 * unit);
        Raylib.DrawRectangleRounded(card, 0.08f, 8, new Color(60, 110, 190, 255));
        Raylib.DrawRectangleRounded(new Rectangle(card.X + 20 * unit, card.Y + 20 * unit, card.Width - 40 * unit, card.Height * 0.55f), 0.08f, 8, new Color(250, 200, 80, 255));
        Label(card.X + 30 * unit, card.Y + 30 * unit, 22 * unit);
        var title = s.Creative.AsSpan();
        var size = 26 * unit;
        var tw = Text.Measure(Font, title, size);
        Text.Draw(Font, title, card.X + (card.Width - tw) * 0.5f, card.Y + card.Height * 0.68f, size, Color.RayWhite);
        var kind = s.Format switch
        {
            AdFormat.Rewarded => "Rewarded video (test ad)",
            AdFormat.AppOpen => "App-open ad (test ad)",
            _ => "Interstitial (test ad)",
        };
        var kw = Text.Measure(Font, kind, 18 * unit);
        Text.Draw(Font, kind, card.X + (card.Width - kw) * 0.5f, card.Y + card.Height * 0.8f, 18 * unit, new Color(220, 230, 255, 255));

        if (s.Format == AdFormat.Rewarded)
        {
            var bar = new Rectangle(card.X + 40 * unit, card.Y + card.Height - 30 * unit, card.Width - 80 * unit, 10 * unit);
            Raylib.DrawRectangleRec(bar, new Color(30, 40, 70, 255));
            Raylib.DrawRectangleRec(new Rectangle(bar.X, bar.Y, bar.Width * (float)s.VideoProgress, bar.Height), new Color(120, 230, 140, 255));
        }

        var close = CloseRect(width, height);
        if (s.CanClose)
        {
            Raylib.DrawCircleV(new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f), close.Width * 0.5f, new Color(240, 240, 240, 230));
            Icons.Draw(IconNames.Close, new Rectangle(close.X + close.Width * 0.2f, close.Y + close.Height * 0.2f, close.Width * 0.6f, close.Height * 0.6f), new Color(30, 30, 40, 255));
        }
        else
        {
            var n = Countdown(s.CloseCountdownSeconds);
            Text.Draw(Font, _text.AsSpan(0, n), close.X - close.Width * 2f, close.Y + close.Height * 0.3f, 20 * unit, Color.RayWhite);
        }
    }

    private int Countdown(double seconds)
    {
        var span = _text.AsSpan();
        "Close in ".AsSpan().CopyTo(span);
        var n = 9;
        Math.Ceiling(seconds).TryFormat(span[n..], out var w, "F0", CultureInfo.InvariantCulture);
        n += w;
        span[n++] = ' ';
        span[n++] = 's';
        return n;
    }

    private void Label(float x, float y, float size)
    {
        var w = Text.Measure(Font, "Ad", size) + size * 0.5f;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, size * 1.3f), 0.3f, 4, new Color(240, 170, 30, 255));
        Text.Draw(Font, "Ad", x + size * 0.25f, y + size * 0.15f, size, new Color(20, 20, 20, 255));
    }

    private static Rectangle CloseRect(int width, int height)
    {
        var s = 44f * height / 720f;
        return new Rectangle(width - s * 1.5f, s * 0.5f, s, s);
    }

    /// <summary>Banner sizes are in device units; the window is taken as 720 units high.</summary>
    private static Rectangle BannerRect(BannerPlacement b, int width, int height)
    {
        var r = BannerLayout.Place(b.Anchor, b.Size, width, height);
        return new Rectangle(r.X, r.Y, r.Width, r.Height);
    }
}
