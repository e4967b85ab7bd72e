/*
 * Holds one iterator's progress between frames; RoutineRunner fills in the wait and resume fields
 * and clears IsRunning when it ends.
 */
namespace Nightstreet.Platform.Core;

/// <summary>A running waiting routine owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    internal Wait Current { get; set; }

    /// <summary>
    /// Measured on the scaled or the unscaled clock, depending on Current.Kind.
    /// </summary>
    internal double ResumeAt { get; set; }

    internal long ResumeFrame { get; set; }

    public bool IsRunning { get; internal set; } = true;
}
