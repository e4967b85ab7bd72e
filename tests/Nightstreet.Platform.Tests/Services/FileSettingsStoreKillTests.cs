/*
 * Puts the settings store through repeated kills on one file that lives on from run to run.
 * RunAndKill starts the probe and gathers its output in a ProbeReport; the test then opens the
 * file itself and holds each value against the range that report allows. What was read is carried
 * into the next run, because a child killed before its first flush may leave the earlier values in
 * place.
 */
using System.Diagnostics;
using System.Globalization;
using Nightstreet.Platform.Services;
using Nightstreet.StoreProbe;

namespace Nightstreet.Platform.Tests.Services;

/// <summary>
/// A child process writes rounds of values and is killed at random moments. After every kill the
/// file must open cleanly, and each key must hold a value the child really wrote: at least its last
/// flushed round, at most the round it was in the middle of.
/// </summary>
public sealed class FileSettingsStoreKillTests : IDisposable
{
    private const int Kills = 40;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_kill_leaves_each_key_at_its_last_confirmed_value_or_a_later_written_one()
    {
        var path = _folder.File("settings.txt");
        // A fixed seed repeats the same delays, though where a kill lands still depends on timing.
        var random = new Random(20261222);
        int[]? previous = null;
        string? previousText = null;

        for (var run = 0; run < Kills; run++)
        {
            // Gives each run its own block of numbers, so a value shows which run wrote it.
            var start = run * 1_000_000;
            var report = RunAndKill(path, start, random.Next(0, 120));
            var context = $"kill {run}: last set round {report.LastSet}, last flushed {report.LastFlushed}; child said: {report.Errors}";

            var log = new CapturedLog();
            using var store = new FileSettingsStore(path, log.Write);
            Assert.True(log.Lines.Count == 0, $"{context}; store said: {string.Join(" | ", log.Lines)}");
            // Opening must also have cleared away any temporary file the killed child left behind.
            Assert.Equal(new[] { path }, Directory.GetFiles(_folder.Path));

            // One round more than reported is allowed, as the child may die before its "set" line
            // gets out. In run 2 with 7 set and 5 flushed, 2000005 to 2000008 pass.
            var upper = start + report.LastSet + 1;
            var lower = report.LastFlushed > 0 ? start + report.LastFlushed : start + 1;
            // A null earlier value equals no number, so the second half cannot pass when there is
            // nothing earlier.
            bool Acceptable(int value, int? before) =>
                (value >= lower && value <= upper) || (report.LastFlushed == 0 && value == before);

            var values = new int[ProbeWrites.KeyCount];
            for (var k = 0; k < ProbeWrites.KeyCount; k++)
            {
                var key = ProbeWrites.Key(k);
                values[k] = store.GetInt(key);
                // A key may be missing only in the first run, and only if no flush was reported.
                Assert.True(store.HasKey(key) || (previous is null && report.LastFlushed == 0), $"{context}: {key} is missing");
                if (store.HasKey(key))
                    Assert.True(Acceptable(values[k], previous?[k]), $"{context}: {key} holds {values[k]}, expected {lower}..{upper}");
            }

            var text = store.GetString(ProbeWrites.TextKey);
            // Unchanged text comes from an earlier run and is not checked again.
            if (text is not null && text != previousText)
            {
                var round = int.Parse(text["round ".Length..text.IndexOf('\n')], CultureInfo.InvariantCulture);
                // Rebuilding the whole text from its round number catches a cut or a mix of two
                // rounds.
                Assert.Equal(ProbeWrites.Text(round), text);
                Assert.True(Acceptable(round, null), $"{context}: the text is of round {round}, expected {lower}..{upper}");
            }
            else if (text is null)
            {
                Assert.True(previous is null && report.LastFlushed == 0, $"{context}: the text is missing");
            }

            previous = values;
            previousText = text;
        }
    }

    private static ProbeReport RunAndKill(string path, int start, int delayMs)
    {
        using var child = Process.Start(ProbeStart(path, start))!;
        var report = new ProbeReport();
        // Both output streams are drained in the background, so the child cannot stall on a full
        // pipe.
        var errors = child.StandardError.ReadToEndAsync();
        var reader = Task.Run(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
                report.Take(line);
        });
        if (!report.Ready.Wait(TimeSpan.FromSeconds(60)))
            throw new Xunit.Sdk.XunitException("the probe never became ready: " + errors.Result);
        // The delay starts only after "ready", which keeps start-up time out of it.
        Thread.Sleep(delayMs);
        // The error text is read only after an exit, as waiting for it would block while the child
        // lives.
        Assert.False(child.HasExited, "the probe ended by itself: " + (child.HasExited ? errors.Result : ""));
        child.Kill();
        child.WaitForExit();
        // Lines sent before the kill may still be in the pipe, so the report is complete only once
        // the reader ends.
        reader.Wait();
        report.Errors = errors.Result.ReplaceLineEndings(" ");
        return report;
    }

    private static ProcessStartInfo ProbeStart(string path, int start)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Nightstreet.StoreProbe.dll"));
        info.ArgumentList.Add(path);
        info.ArgumentList.Add(start.ToString(CultureInfo.InvariantCulture));
        return info;
    }

    /// <summary>
    /// Prefers the host named by the environment, then this process if it is dotnet itself, and
    /// last whatever the search path finds.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private sealed class ProbeReport
    {
        public ManualResetEventSlim Ready { get; } = new();

        /// <summary>
        /// Counted within the run, without the start number; 0 means no such line arrived.
        /// </summary>
        public int LastSet { get; private set; }

        public int LastFlushed { get; private set; }

        public string Errors { get; set; } = "";

        // A line cut by the kill reads as a smaller number, so taking the largest stays safe.
        public void Take(string line)
        {
            if (line == "ready")
                Ready.Set();
            else if (line.StartsWith("set ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(4), out var set))
                LastSet = Math.Max(LastSet, set);
            else if (line.StartsWith("flushed ", StringComparison.Ordinal) && int.TryParse(line.AsSpan(8), out var flushed))
                LastFlushed = Math.Max(LastFlushed, flushed);
        }
    }
}
