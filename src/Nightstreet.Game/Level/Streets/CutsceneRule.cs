namespace Nightstreet.Game.Level.Streets;

/// <summary>When the level's cutscene plays.</summary>
public enum CutsceneRule
{
    /// <summary>A fly-over before play, ended by the start control.</summary>
    Briefing,

    /// <summary>At the grab; its end wins the level.</summary>
    Grab,
}
