namespace Nightstreet.Platform.Animation;

/// <summary>At <see cref="Time"/> seconds into its state, calls the named public operation on the object's components.</summary>
public sealed record StateEvent(float Time, string Operation);
