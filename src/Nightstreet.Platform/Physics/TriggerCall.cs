/*
 * Distinguishes the start, continuation and end of a trigger contact.
 */
namespace Nightstreet.Platform.Physics;

internal enum TriggerCall
{
    Entered,
    Stayed,
    Left,
}
