using Nightstreet.Desktop.Cli;

namespace Nightstreet.Desktop.Bench;

/// <summary>Frame times of a scene against a bare raylib loop drawing the same meshes.</summary>
public static class BenchmarkRunner
{
    public static int Run(LaunchOptions options, long startedAt)
    {
        Console.Error.WriteLine("nightstreet: --benchmark is not ready yet.");
        return 1;
    }
}
