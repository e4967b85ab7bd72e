namespace Nightstreet.Platform.Ads;

/// <summary>Why a load or a showing did not happen; the text form is the message.</summary>
public sealed class AdFailure
{
    public const string NoFill = "No fill.";
    public const string NetworkError = "Network error.";
    public const string TimedOut = "Request timed out.";
    public const string NotReady = "The ad is not ready.";
    public const string AlreadyShowing = "Another full-screen ad is showing.";

    public AdFailure(string message) => Message = message;

    public string Message { get; }

    public override string ToString() => Message;
}
