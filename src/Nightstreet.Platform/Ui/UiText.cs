using Nightstreet.Platform.Tweens;

namespace Nightstreet.Platform.Ui;

/// <summary>A text widget. With rich text on, &lt;color=#rrggbb&gt; and &lt;size=n&gt; tags are drawn, not shown.</summary>
public sealed class UiText : UiWidget, ITextTarget
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Wraps words at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Without wrapping, a text wider than the rectangle is drawn smaller to fit it (long numbers in small boxes).</summary>
    public bool ShrinkToFit { get; set; }
}
