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
            var t = Text(o, "Label", label, Center, Vector2.Zero, size, fontSize, Palette.White);
            t.TakesTaps = false;
            t.Rect.Stretch();
        }
        return b;
    }

    /// <summary>A round icon button (an icon name the Desktop layer draws, e.g. "sound-on").</summary>
    public static UiButton IconButton(SceneObject parent, string name, string icon, Vector2 anchor, Vector2 offset, float size,
        Action? onClick, Vector4? color = null)
    {
        var b = Button(parent, name, "", anchor, offset, new Vector2(size, size), onClick, color);
        b.Roundness = 1f;
        var iconObj = parent.Scene.CreateObject("Icon", b.Object);
        iconObj.AddComponent<UiRect>().Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        var img = iconObj.AddComponent<UiImage>();
        img.Icon = icon;
        img.TakesTaps = false;
        img.Color = Palette.White;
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
}
