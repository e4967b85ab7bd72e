namespace Nightstreet.Desktop.Tests;

/// <summary>Tests in this collection run after the others, one at a time.</summary>
[CollectionDefinition(ResizeTests.Alone, DisableParallelization = true)]
public sealed class AloneOnTheScreen
{
}
