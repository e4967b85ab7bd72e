namespace Nightstreet.Platform.Ads;

/// <summary>What a rewarded video pays once watched to the end.</summary>
public readonly record struct EarnedReward(double Amount, string Type);
