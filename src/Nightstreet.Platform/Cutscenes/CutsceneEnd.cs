namespace Nightstreet.Platform.Cutscenes;

/// <summary>What the cutscene does after its last moment.</summary>
public enum CutsceneEnd
{
    /// <summary>Stops; everything stays as the last moment left it.</summary>
    Hold,

    /// <summary>Stops and hides the cutscene's own object.</summary>
    HideObject,

    /// <summary>Starts again from the beginning.</summary>
    Loop,
}
