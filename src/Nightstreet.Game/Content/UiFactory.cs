using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Content;

/// <summary>Builds the widgets the screens are made of, so every screen has the same look.</summary>
public static class UiFactory
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// Canvas units at the top of the screen kept free of controls for the banner ad (its standard size at
    /// the top right is 105 high), so an ad never lies over something the player means to press.
    /// </summary>
    public const float BannerStrip = 120f;

    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<UiCanvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An empty rectangle to group widgets.</summary>
    public static SceneObject Group(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, offset, size);
        return o;
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static SceneObject FullScreen(SceneObject parent, string name, Vector4 color, bool blocksTaps = true)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.TakesTaps = blocksTaps;
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        Vector4? color = null, float roundness = 0.08f)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, offset, size);
        var img = o.AddComponent<UiImage>();
        img.Color = color ?? Palette.PanelDark;
        img.Roundness = roundness;
        return o;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize = 40f, Vector4? color = null, TextAlignment align = TextAlignment.Center)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, offset, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color ?? Palette.Cream;
        t.Alignment = align;
        return t;
    }

    /// <summary>A button with a centred label; <paramref name="onClick"/> is its scene binding.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size,
        Action? onClick, Vector4? color = null, float fontSize = 40f)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, offset, size);
        var b = o.AddComponent<UiButton>();
        b.Color = color ?? Palette.Neon;
        if (onClick is not null)
            b.OnClick.Add(onClick);
        if (label.Length > 0)
        {
            var t = Text(o, "Label", label, Center, Vector2.Zero, size, fontSize, Palette.InkOn(b.Color));
            t.TakesTaps = false;
            t.Rect.Stretch();
        }
        return b;
    }

    /// <summary>A round icon button (an icon name the Desktop layer draws, e.g. "sound-on").</summary>
    public static UiButton IconButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 offset, float size,
        Action? onClick, Vector4? color = null, Vector4? iconColor = null)
    {
        var b = Button(parent, name, "", anchor, offset, new Vector2(size, size), onClick, color);
        b.Roundness = 1f;
        var iconObj = parent.Scene.CreateObject("Icon", b.Object);
        iconObj.AddComponent<UiRect>().Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        var img = iconObj.AddComponent<UiImage>();
        img.Icon = icon;
        img.TakesTaps = false;
        img.Color = iconColor ?? Palette.InkOn(b.Color);
        return b;
    }

    public static UiSlider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float max)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, offset, size);
        var s = o.AddComponent<UiSlider>();
        s.MinValue = 0;
        s.MaxValue = max;
        s.Color = Palette.PanelMid;
        return s;
    }

    /// <summary>A heading with a soft dark copy behind it, so it reads over the skyline.</summary>
    public static UiText Heading(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size,
        float fontSize, Vector4? color = null)
    {
        var shadow = Text(parent, name + "Shadow", text, anchor, offset + new Vector2(0, fontSize * 0.06f), size, fontSize,
            Palette.WithAlpha(Palette.Street, 0.85f));
        shadow.Bold = true;
        var t = Text(parent, name, text, anchor, offset, size, fontSize, color ?? Palette.Cream);
        t.Bold = true;
        return t;
    }

    /// <summary>The cash balance in a pill with the cash icon; the returned text shows the balance.</summary>
    public static UiText CashPill(SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var size = new Vector2(340, 100);
        var pill = Panel(parent, "CashPill", anchor, offset, size, Palette.PanelDark, 1f);
        pill.GetComponent<UiImage>()!.TakesTaps = false;
        var ring = Panel(pill, "Ring", Center, Vector2.Zero, size, Palette.WithAlpha(Palette.Gold, 0.7f), 1f).GetComponent<UiImage>()!;
        ring.Outline = 3f;
        ring.TakesTaps = false;
        Image(pill, "Coin", Icons.Cash, Left, new Vector2(16, 0), new Vector2(70, 70), Palette.Gold);
        var text = Text(pill, "Earning", "0 $", Left, new Vector2(100, 0), new Vector2(220, 80), 48f, Palette.Gold, TextAlignment.Left);
        text.Bold = true;
        // Cash runs up to ten digits; they stay on one line inside the pill.
        text.Wrap = false;
        text.ShrinkToFit = true;
        return text;
    }

    /// <summary>An icon drawn in one colour; takes no taps.</summary>
    public static UiImage Image(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 offset, Vector2 size, Vector4 color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, offset, size);
        var img = o.AddComponent<UiImage>();
        img.Icon = icon;
        img.Color = color;
        img.TakesTaps = false;
        return img;
    }

    /// <summary>A wide button with an icon at its left and a label.</summary>
    public static UiButton IconLabelButton(SceneObject parent, string name, string icon, string label, Vector2 anchor, Vector2 offset,
        Vector2 size, Action? onClick, Vector4? color = null, float fontSize = 44f, Vector4? labelColor = null)
    {
        var b = Button(parent, name, "", anchor, offset, size, onClick, color);
        b.Roundness = 0.5f;
        var iconSize = size.Y * 0.5f;
        var ink = labelColor ?? Palette.InkOn(b.Color);
        Image(b.Object, "Icon", icon, Left, new Vector2(size.Y * 0.3f, 0), new Vector2(iconSize, iconSize), ink);
        var t = Text(b.Object, "Label", label, Left, new Vector2(size.Y * 0.3f + iconSize + 16f, 0),
            new Vector2(size.X - iconSize - size.Y * 0.6f - 16f, size.Y), fontSize, ink, TextAlignment.Left);
        t.Bold = true;
        return b;
    }

    /// <summary>
    /// A dialog over the whole screen, hidden: a dimmed backdrop that keeps taps from what lies below, and a
    /// card with a title and a message. Buttons go on the returned card.
    /// </summary>
    public static SceneObject Dialog(SceneObject parent, string name, string title, string message, Vector2 size,
        out SceneObject card, Vector4? accent = null)
    {
        var root = FullScreen(parent, name, Palette.Dim);
        card = Panel(root, "Card", Center, Vector2.Zero, size, Palette.PanelDark, 0.1f);
        card.GetComponent<UiRect>()!.FitMargin = 20f;
        var edge = Panel(card, "Edge", Center, Vector2.Zero, size, accent ?? Palette.Neon, 0.1f).GetComponent<UiImage>()!;
        edge.Outline = 4f;
        edge.TakesTaps = false;
        Heading(card, "Title", title, Top, new Vector2(0, 40), new Vector2(size.X - 80, 90), 64f, accent ?? Palette.Neon);
        var body = Text(card, "Message", message, Top, new Vector2(0, 150), new Vector2(size.X - 120, size.Y - 330), 40f);
        body.Wrap = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>The loading overlay, hidden, with its progress bar (0 to 100: a value above shows full).</summary>
    public static SceneObject LoadingPanel(SceneObject parent, out UiSlider bar)
    {
        var root = FullScreen(parent, "Loading", Palette.Night);
        Heading(root, "Title", "LOADING", Center, new Vector2(0, -90), new Vector2(1000, 120), 96f, Palette.Neon);
        var track = Panel(root, "Track", Center, new Vector2(0, 60), new Vector2(1000, 56), Palette.PanelMid, 1f);
        track.GetComponent<UiImage>()!.TakesTaps = false;
        bar = Bar(track, "LoadingBar", Center, Vector2.Zero, new Vector2(980, 36), 100f);
        bar.FillColor = Palette.Neon;
        Text(root, "Hint", "Stay out of his sight.", Center, new Vector2(0, 170), new Vector2(1000, 60), 36f, Palette.Muted);
        root.SetActive(false);
        return root;
    }
}
