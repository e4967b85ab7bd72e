using Nightstreet.Platform.Tweens;

namespace Nightstreet.Platform.Ui;

/// <summary>A text widget. With rich text on, &lt;color=#rrggbb&gt; and &lt;size=n&gt; tags are drawn, not shown.</summary>
public sealed class UiText : UiWidget, ITextTarget
{
    private string _text = "";
    private int _typed = -1;
    private string? _typedText;

    /// <summary>The text as it reads now: while it is being typed, the part typed so far.</summary>
    public string Text
    {
        get => _typed < 0 ? _text : _typedText ??= _text[.._typed];
        set
        {
            _text = value;
            _typed = -1;
            _typedText = null;
        }
    }

    /// <summary>What is drawn; the same characters as <see cref="Text"/>, without making a string of a part typed.</summary>
    public ReadOnlySpan<char> Shown => _typed < 0 ? _text : _text.AsSpan(0, _typed);

    /// <summary>
    /// Appends <c>source[index]</c>, as <c>Text += source[index]</c> would. While the text is the first
    /// <paramref name="index"/> characters of <paramref name="source"/>, as when that is typed a character
    /// at a time, one more of them is shown and no new string is made.
    /// </summary>
    public void AppendFrom(string source, int index)
    {
        var shown = Shown;
        if (shown.Length == index && source.AsSpan(0, index).SequenceEqual(shown))
        {
            _text = source;
            _typed = index + 1 >= source.Length ? -1 : index + 1;
            _typedText = null;
        }
        else
        {
            Text += source[index];
        }
    }

    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool RichText { get; set; } = true;

    public bool Bold { get; set; }

    /// <summary>Wraps words at the rectangle's width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Without wrapping, a text wider than the rectangle is drawn smaller to fit it (long numbers in small boxes).</summary>
    public bool ShrinkToFit { get; set; }
}
