/*
 * Lists three horizontal choices; an unset value is Left, being zero.
 */
namespace Nightstreet.Platform.Ui;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
