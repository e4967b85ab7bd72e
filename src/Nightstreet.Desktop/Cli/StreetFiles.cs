using System.Globalization;
using Nightstreet.Game.Level.Streets;

namespace Nightstreet.Desktop.Cli;

/// <summary>Street files from the command line: read from disk (size first), checked, and reported a line per problem.</summary>
public static class StreetFiles
{
    public const int RefusedExitCode = 2;

    /// <summary>Reads a file as a street to play by one of the ten levels' rules; never throws.</summary>
    public static StreetReading Read(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path))
                return Refused("this is a folder, not a street file");
            if (!info.Exists)
                return Refused("there is no such file");
            // Refuse a huge file before reading any of it.
            if (info.Length > StreetFile.MaxBytes)
                return Refused(string.Create(CultureInfo.InvariantCulture, $"the file is {info.Length} bytes; a street file is at most {StreetFile.MaxBytes}"));
            return StreetFile.Read(File.ReadAllBytes(path), BuiltInStreets.Levels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refused("the file cannot be read: " + e.Message);
        }
    }

    /// <summary>What --check-street does: problems to <paramref name="error"/> with exit 2, or one line to <paramref name="output"/> with exit 0.</summary>
    public static int Check(string path, TextWriter output, TextWriter error)
    {
        var reading = Read(path);
        if (reading.Definition is not { } street)
            return Report(path, reading, error);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{path}: a street of {street.Map.Width} by {street.Map.Height} cells, played by the rules of level {street.Level}."));
        return 0;
    }

    /// <summary>Writes each problem as "nightstreet: FILE:LINE:COLUMN: what"; gives the exit code of a refused file.</summary>
    public static int Report(string path, StreetReading reading, TextWriter error)
    {
        foreach (var p in reading.Problems)
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"nightstreet: {path}:{p.Line}:{p.Column}: {p.Message}"));
        return RefusedExitCode;
    }

    private static StreetReading Refused(string message) => StreetReading.Refused(new StreetProblem(1, 1, message));
}
