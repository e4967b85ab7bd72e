using Nightstreet.Platform.Tweens;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level;

/// <summary>Lets a text tween write a UI text widget.</summary>
public sealed class UiTextTarget : ITextTarget
{
    public UiTextTarget(UiText text) => Widget = text;

    public UiText Widget { get; }

    public string Text
    {
        get => Widget.Text;
        set => Widget.Text = value;
    }
}
