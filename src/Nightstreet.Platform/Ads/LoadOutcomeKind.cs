/*
 * Selects whether a load reports success, a failure or nothing.
 */
namespace Nightstreet.Platform.Ads;

public enum LoadOutcomeKind
{
    Succeed,
    Fail,
    NeverAnswer,
}
