namespace Nightstreet.Game.Options;

/// <summary>
/// A whole-number option stored under its key, moved in steps between its ends; the default is what the
/// game plays with when the player has not touched it.
/// </summary>
public sealed record SteppedOption(string Key, string Label, int Min, int Max, int Default, int Step)
{
    public int Clamp(int v) => Math.Clamp(v, Min, Max);

    public bool Holds(int v) => v >= Min && v <= Max;
}
