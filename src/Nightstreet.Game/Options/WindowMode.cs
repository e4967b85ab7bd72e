/*
 * Chooses between a framed and a borderless window; Windowed, being zero, is the default value.
 */
namespace Nightstreet.Game.Options;

public enum WindowMode
{
    Windowed,
    Borderless,
}
