namespace Nightstreet.Platform.Tests.Core;

/// <summary>Ticks through its base class only.</summary>
internal sealed class Ticker : Ticking
{
}
