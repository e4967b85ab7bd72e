namespace Nightstreet.Platform.Tweens;

/// <summary>Something showing a text that a text tween can write, such as a UI text widget.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
