namespace Nightstreet.Game.Level.Streets;

/// <summary>Where the second task line takes over: on coming within, or going beyond, a distance of a place.</summary>
public sealed record TaskStep(TaskPlace Place, bool Leaving, float Radius);
