/*
 * Calls ProgressReset.MoveAside on a real file in a temporary folder, with one fixed time, so that
 * the second move meets a name already taken.
 */
using Nightstreet.Desktop.Hosting;

namespace Nightstreet.Desktop.Tests;

/// <summary>Resetting progress moves the file aside under a time stamp and never overwrites an earlier one.</summary>
public sealed class ProgressResetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nightstreet-reset-").FullName;

    [Fact]
    public void Two_resets_in_one_second_keep_both_files_and_nothing_to_move_gives_null()
    {
        var file = Path.Combine(_folder, "settings.txt");
        var at = new DateTime(2026, 12, 22, 23, 5, 9, DateTimeKind.Utc);
        // Nothing has been written yet, so there is no file to move.
        Assert.Null(ProgressReset.MoveAside(file, at));

        File.WriteAllText(file, "first");
        var one = ProgressReset.MoveAside(file, at);
        File.WriteAllText(file, "second");
        var two = ProgressReset.MoveAside(file, at);

        // 23:05:09 on 22 December becomes 20261222T230509Z after the full path; the second move
        // adds -2.
        Assert.Equal(file + ".reset-20261222T230509Z", one);
        Assert.Equal(file + ".reset-20261222T230509Z-2", two);
        Assert.Equal(("first", "second"), (File.ReadAllText(one!), File.ReadAllText(two!)));
        Assert.False(File.Exists(file));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
