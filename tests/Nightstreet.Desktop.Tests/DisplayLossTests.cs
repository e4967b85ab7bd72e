/*
 * Runs the built game as a child process on a private Xvfb server, then kills that server under
 * it. The steps depend on each other: the server must listen before the game starts, and the game
 * must have drawn before the server dies. The temporary folder serves as the game's settings
 * directory and is where its log is read, both to see the first frame and to check the ending.
 */
using System.Diagnostics;

namespace Nightstreet.Desktop.Tests;

/// <summary>The X server killed under the running game: the log gets a line before the process ends.</summary>
public sealed class DisplayLossTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-xloss-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Losing_the_display_logs_one_line_before_exit()
    {
        // Without Linux and Xvfb at this path the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/Xvfb"))
            return;
        Directory.CreateDirectory(_folder);
        var number = Random.Shared.Next(400, 900);
        // A socket or a lock file marks a display number as taken, so the search moves up to the
        // first number with neither.
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
            number++;
        var display = ":" + number;
        using var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [display, "-screen", "0", "800x600x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            // The game may only start once the server listens.
            var ready = DateTime.UtcNow.AddSeconds(30);
            while (!File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                // A server that has exited fails the test at once instead of using up the 30 s.
                Assert.False(server.HasExited, "the X server did not start");
                Assert.True(DateTime.UtcNow < ready, "the X server did not start within 30 s");
                Thread.Sleep(50);
            }
            var info = new ProcessStartInfo("dotnet");
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Nightstreet.dll"));
            foreach (var a in new[] { "--mute", "--size", "640x360", "--settings-dir", _folder })
                info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display;
            // With only `DISPLAY` left, the game cannot pick a Wayland session of the desktop
            // running the tests.
            info.Environment.Remove("WAYLAND_DISPLAY");
            using var game = Process.Start(info)!;
            var log = Path.Combine(_folder, "nightstreet.log");
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Waiting for the logged first frame makes the kill hit a running game, not one still
            // starting up.
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("First frame drawn", StringComparison.Ordinal)))
            {
                Assert.False(game.HasExited, "the game ended before it drew");
                Assert.True(DateTime.UtcNow < deadline, "the game drew nothing within 60 s");
                Thread.Sleep(100);
            }

            server.Kill();
            Assert.True(game.WaitForExit(30_000), "the game kept running without its display");

            Assert.NotEqual(0, game.ExitCode);
            var lines = File.ReadAllLines(log).Where(l => l.Contains("display went away", StringComparison.Ordinal));
            // Exactly one line is required, so a message repeated for each failed call would fail
            // here.
            Assert.Single(lines);
        }
        finally
        {
            // On the normal path the server was already killed above; this covers an assertion
            // that failed earlier.
            if (!server.HasExited)
                server.Kill();
        }
    }

    public void Dispose()
    {
        // The folder does not exist when the test returned early.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
