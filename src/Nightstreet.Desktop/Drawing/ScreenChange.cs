namespace Nightstreet.Desktop.Drawing;

/// <summary>How a screen's widgets differ from the last frame's.</summary>
public enum ScreenChange
{
    /// <summary>They all look as they did.</summary>
    None,

    /// <summary>The same widgets, some looking different.</summary>
    Some,

    /// <summary>Widgets came or went, or one shows a picture that may change any frame.</summary>
    All,
}
