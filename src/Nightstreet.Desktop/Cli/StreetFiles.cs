using System.Globalization;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Services;

namespace Nightstreet.Desktop.Cli;

/// <summary>Street files from the command line: read from disk (size first), checked, and reported a line per problem.</summary>
public static class StreetFiles
{
    public const int RefusedExitCode = 2;

    /// <summary>Reads a file as a street to play by one of the ten levels' rules; never throws.</summary>
    public static StreetReading Read(string path)
    {
        // A device, a pipe or a huge file is refused before any of it is read.
        var bytes = BoundedFile.TryRead(path, StreetFile.MaxBytes, out var why);
        return bytes is null ? Refused(why) : StreetFile.Read(bytes, BuiltInStreets.Levels);
    }

    /// <summary>What --check-street does: problems to <paramref name="error"/> with exit 2, or one line to <paramref name="output"/> with exit 0.</summary>
    public static int Check(string path, TextWriter output, TextWriter error)
    {
        var reading = Read(path);
        if (reading.Definition is not { } street)
            return Report(path, reading.Problems, error);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{LineCut.Cut(path)}: a street of {street.Map.Width} by {street.Map.Height} cells, played by the rules of level {street.Level}."));
        return 0;
    }

    /// <summary>Writes each problem as "nightstreet: FILE:LINE:COLUMN: what"; gives the exit code of a refused file.</summary>
    public static int Report(string path, IReadOnlyList<StreetProblem> problems, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var p in problems)
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"nightstreet: {LineCut.Cut(path)}:{p.Line}:{p.Column}: {LineCut.Cut(p.Message)}"));
        return RefusedExitCode;
    }

    private static StreetReading Refused(string message) => StreetReading.Refused(new StreetProblem(1, 1, message));
}
