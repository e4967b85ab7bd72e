namespace Nightstreet.Game.Level.Streets;

/// <summary>Something wrong in a street file, at a line and column (both from 1).</summary>
public readonly record struct StreetProblem(int Line, int Column, string Message)
{
    public override string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"line {Line}, column {Column}: {Message}");
}
