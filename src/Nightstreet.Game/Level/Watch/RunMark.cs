namespace Nightstreet.Game.Level.Watch;

/// <summary>A task done, seconds of play after START.</summary>
public readonly record struct RunMark(RunMarkKind Kind, float Seconds)
{
    public string Label => Kind switch
    {
        RunMarkKind.Grab => "GRAB",
        RunMarkKind.HandOver => "HAND-OVER",
        _ => "FINISH",
    };
}
