namespace Nightstreet.Game.Services;

/// <summary>Stored cash and counters stop at the ends of the int range instead of wrapping round.</summary>
public static class Counts
{
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
