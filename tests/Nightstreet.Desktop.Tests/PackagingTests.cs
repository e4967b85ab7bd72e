/*
 * Checks what a player gets around the game itself: icons, menu entry and version. The PNG
 * pictures inside the program are the reference, first tested on their own and then compared byte
 * for byte with those in the Windows .ico and in the installed Linux icon folder. The menu entry
 * is installed under a temporary folder, and the version tests run the built program and read its
 * output or its log.
 */
using Nightstreet.Desktop.Packaging;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests;

/// <summary>The icon the build draws, the Windows .ico made of it, the Linux menu entry and the version a player sees.</summary>
public sealed class PackagingTests : IDisposable
{
    /// <summary>
    /// This is just a path: the folder is made by the code under test, in those tests that write to
    /// it. Dispose therefore has to ask whether it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-packaging-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Every_icon_size_is_a_picture_of_that_size_on_a_rounded_tile()
    {
        foreach (var size in IconImages.Sizes)
        {
            var png = IconImages.Png(size);
            Assert.True(png is not null, $"no {size} px icon inside the program");
            var image = Raylib.LoadImageFromMemory(".png", png);
            try
            {
                Assert.Equal((size, size), (image.Width, image.Height));
                // A clear corner and a solid middle are what tell a rounded tile from a full
                // square.
                Assert.Equal(0, Raylib.GetImageColor(image, 0, 0).A);
                var middle = Raylib.GetImageColor(image, size / 2, size / 2);
                Assert.Equal(255, middle.A);
                var colours = new HashSet<(byte, byte, byte)>();
                // Samples a grid of about 16 by 16 points: the step is 16 for a 256 px icon and 1
                // for a 16 px one. Max keeps the step from being 0 at smaller sizes, where the
                // loop would not end.
                for (var y = 0; y < size; y += Math.Max(1, size / 16))
                    for (var x = 0; x < size; x += Math.Max(1, size / 16))
                    {
                        var c = Raylib.GetImageColor(image, x, y);
                        colours.Add((c.R, c.G, c.B));
                    }
                Assert.True(colours.Count > 4, $"the {size} px icon is nearly flat");
            }
            finally
            {
                // The pixels lie in raylib's own memory, which the garbage collector does not
                // free, so they are released even when an assertion fails.
                Raylib.UnloadImage(image);
            }
        }
    }

    [Fact]
    public void Windows_icon_holds_each_size_as_a_whole_png()
    {
        // Reads the file that the build leaves in obj, so the desktop project must have been built
        // first.
        var ico = File.ReadAllBytes(Path.Combine(TrimmedBuildTests.RepositoryRoot(), "src", "Nightstreet.Desktop", "obj", "icon", "nightstreet.ico"));
        Assert.Equal(new byte[] { 0, 0, 1, 0 }, ico[..4]);
        int count = BitConverter.ToUInt16(ico, 4);
        Assert.Equal(IconImages.Sizes.Length, count);
        for (var i = 0; i < count; i++)
        {
            // An .ico has a 6-byte header, then 16 bytes for each picture: entry 2 starts at 38.
            // The length is at byte 8 of the entry and the offset at byte 12.
            var entry = 6 + 16 * i;
            // The side is stored in one byte, which cannot hold 256, so the format writes 0 for
            // it.
            var side = ico[entry] == 0 ? 256 : ico[entry];
            var length = BitConverter.ToInt32(ico, entry + 8);
            var offset = BitConverter.ToInt32(ico, entry + 12);
            Assert.Equal(IconImages.Sizes[i], side);
            Assert.True(offset + length <= ico.Length, $"entry {i} runs past the end of the file");
            Assert.Equal(IconImages.Png(side), ico[offset..(offset + length)]);
        }
    }

    /// <summary>
    /// A space makes the path quoted. Inside quotes, $ and ` need a backslash, which the file
    /// format doubles again, and % is doubled because a single one starts a field code.
    /// </summary>
    [Theory]
    [InlineData("/opt/nightstreet/Nightstreet", "Exec=/opt/nightstreet/Nightstreet")]
    [InlineData("/home/sam/My Games/Nightstreet", "Exec=\"/home/sam/My Games/Nightstreet\"")]
    [InlineData("/home/sam/$cash`100%/Nightstreet", "Exec=\"/home/sam/\\\\$cash\\\\`100%%/Nightstreet\"")]
    public void Installed_entry_starts_this_program_and_shows_its_icon(string program, string exec)
    {
        var data = Path.Combine(_folder, "share");

        var path = DesktopEntry.Install(data, [program]);

        Assert.Equal(Path.Combine(data, "applications", "nightstreet.desktop"), path);
        var lines = File.ReadAllLines(path);
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains(exec, lines);
        var icon = Assert.Single(lines, l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.Equal(Path.Combine(data, "icons", "hicolor", "256x256", "apps", "nightstreet.png"), icon);
        Assert.Equal(IconImages.Png(256), File.ReadAllBytes(icon));
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "16x16", "apps", "nightstreet.png")));
        Assert.Empty(Directory.GetFiles(data, "*.tmp", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("/xdg/data", "/home/sam", "/xdg/data")]
    [InlineData("", "/home/sam", "/home/sam/.local/share")]
    [InlineData("relative/data", "/home/sam", "/home/sam/.local/share")]
    public void Data_folder_follows_xdg_data_home_only_when_it_is_absolute(string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // The lookup is passed in, so the test need not change the environment of the test
        // process.
        Assert.Equal(expected, DesktopEntry.DataHome(k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void Version_option_prints_the_one_version_without_a_commit()
    {
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(30), "--version");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(Game.GameVersion.Number, run.Output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", Game.GameVersion.Number);
    }

    [DisplayFact]
    public void Log_starts_with_the_game_and_its_version()
    {
        var run = ProgramRunner.Run(TimeSpan.FromSeconds(60), "--size", "640x360", "--mute", "--settings-dir", _folder,
            "--screenshot", Path.Combine(_folder, "shot.png"), "--after", "0.5");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Error}");
        Assert.EndsWith($" Nightstreet {Game.GameVersion.Number}", File.ReadLines(Path.Combine(_folder, "nightstreet.log")).First(), StringComparison.Ordinal);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
