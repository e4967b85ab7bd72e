using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Tests.Physics;

/// <summary>A world system nobody asked for until a trigger call, to show systems may be made mid-frame.</summary>
public sealed class LateSystem : WorldSystem
{
    public int Steps { get; private set; }

    protected internal override void PhysicsStep(float stepSeconds) => Steps++;
}
