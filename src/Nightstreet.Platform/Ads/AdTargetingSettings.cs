namespace Nightstreet.Platform.Ads;

/// <summary>The global settings every later request is made under.</summary>
public sealed class AdTargetingSettings
{
    public static AdTargetingSettings Default { get; } = new();

    public ChildAudienceTag ChildAudience { get; init; } = ChildAudienceTag.Unspecified;

    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
