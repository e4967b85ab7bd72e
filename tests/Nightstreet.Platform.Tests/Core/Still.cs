using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Tests.Core;

/// <summary>A component with no per-frame work at all.</summary>
internal sealed class Still : Component
{
}
