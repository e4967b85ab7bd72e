namespace Nightstreet.Platform.Replays;

/// <summary>How a recorded run ended: "won", "caught", "left" or "stopped", its final score, the play time and a digest of the state at the end.</summary>
public sealed record RunEnd(string Outcome, int Score, int PlayMillis, ulong StateHash);
