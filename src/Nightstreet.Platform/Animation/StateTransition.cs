namespace Nightstreet.Platform.Animation;

/// <summary>A trigger that moves to <see cref="To"/> from <see cref="From"/> (null: from any state), blending over <see cref="BlendSeconds"/>.</summary>
public sealed record StateTransition(string Trigger, string To, string? From, float BlendSeconds);
