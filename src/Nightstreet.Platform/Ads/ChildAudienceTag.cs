namespace Nightstreet.Platform.Ads;

/// <summary>Whether requests are to be treated as aimed at children.</summary>
public enum ChildAudienceTag
{
    Unspecified,
    ChildDirected,
    NotChildDirected,
}
