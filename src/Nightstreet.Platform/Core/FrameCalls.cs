namespace Nightstreet.Platform.Core;

/// <summary>The per-frame calls a component type has work in.</summary>
[Flags]
internal enum FrameCalls
{
    None = 0,
    Frame = 1,
    Late = 2,
    Physics = 4,
}
