/*
 * Tests PlayerOptions against an in-memory settings store, with no menu involved. Open starts a
 * headless host on a given store; a test that needs a restart disposes that host and opens another
 * on the same store, so the store alone carries values across. The log is part of the contract: a
 * stored value that had to be mended is reported by a line beginning "Stored option ", and a good
 * one is not. Key binding is checked through TryBind, which answers yes or no and gives the
 * refusal in words.
 */
using Nightstreet.Game.Options;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Options;

public class PlayerOptionsTests
{
    /// <summary>
    /// The host registers no scenes, as the options need none. The caller disposes the host, and
    /// the options are used only while it lives.
    /// </summary>
    private static (HeadlessHost Host, PlayerOptions Options) Open(MemorySettingsStore store)
    {
        var host = new HeadlessHost(_ => { }, settings: store);
        return (host, host.World.GetSystem<PlayerOptions>());
    }

    [Fact]
    public void Options_written_are_read_back_by_the_next_start()
    {
        var store = new MemorySettingsStore();
        var (first, options) = Open(store);
        using (first)
        {
            options.MasterVolume = 0.5f;
            options.MusicVolume = 0.25f;
            // Zero is a real volume, and the negative x further down is a real window position.
            // Both must come back as written and not be taken for missing or bad values.
            options.EffectsVolume = 0f;
            options.MouseSensitivity = 0.3f;
            options.InvertY = true;
            options.FieldOfView = 90;
            options.WindowMode = WindowMode.Borderless;
            options.WindowSize = (1600, 900);
            options.WindowPosition = (-40, 12);
            options.VSync = false;
            options.FrameCap = 144;
            Assert.True(options.TryBind(BindableAction.Map, "N", out _));
        }

        var (second, again) = Open(store);
        using (second)
        {
            Assert.Equal((0.5f, 0.25f, 0f), (again.MasterVolume, again.MusicVolume, again.EffectsVolume));
            Assert.Equal(0.3f, again.MouseSensitivity, 3);
            Assert.True(again.InvertY);
            Assert.Equal(90, again.FieldOfView);
            Assert.Equal(WindowMode.Borderless, again.WindowMode);
            Assert.Equal((1600, 900), again.WindowSize);
            Assert.Equal((-40, 12), again.WindowPosition);
            Assert.False(again.VSync);
            Assert.Equal(144, again.FrameCap);
            Assert.Equal("N", again.KeyFor(BindableAction.Map));
            // What the options write must pass their own check when read: a mend line here would
            // mean that a value was saved in a form the next start rejects.
            Assert.DoesNotContain(second.Log.Lines, l => l.StartsWith("Stored option ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Bad_stored_values_fall_back_to_defaults_with_one_log_line_and_are_mended()
    {
        var store = new MemorySettingsStore();
        // Each entry is bad in its own way: out of range, not a number, an empty size, one part
        // too many, an unknown name. "NaN" does parse as a float, and comparisons with it are
        // false, so a check that only asks "below the least or above the most" would let it
        // through.
        store.SetString(PlayerOptions.MasterVolumeKey, "7");
        store.SetString(PlayerOptions.MusicVolumeKey, "loud");
        store.SetString(PlayerOptions.WindowSizeKey, "0x0");
        store.SetString(PlayerOptions.WindowPositionKey, "1,2,3");
        store.SetString(PlayerOptions.WindowModeKey, "sideways");
        store.SetString(PlayerOptions.MouseSensitivityKey, "NaN");
        store.SetInt(PlayerOptions.FieldOfViewKey, 170);
        store.SetInt(PlayerOptions.FrameCapKey, 75);
        store.SetString(BindableAction.Grab.StoredKey, "");
        store.SetString(BindableAction.Pause.StoredKey, "F12");
        // W is a usable key but belongs to Move forward, which has no stored entry here. Map has
        // to give way and return to M, while Move forward keeps W.
        store.SetString(BindableAction.Map.StoredKey, "W");
        var (host, options) = Open(store);
        using (host)
        {
            Assert.Equal((1f, 1f), (options.MasterVolume, options.MusicVolume));
            Assert.Equal((1280, 720), options.WindowSize);
            Assert.Null(options.WindowPosition);
            Assert.Equal(WindowMode.Windowed, options.WindowMode);
            Assert.Equal(PlayerOptions.DefaultSensitivity, options.MouseSensitivity);
            Assert.Equal(65, options.FieldOfView);
            Assert.Equal(0, options.FrameCap);
            Assert.Equal("E", options.KeyFor(BindableAction.Grab));
            Assert.Equal("Escape", options.KeyFor(BindableAction.Pause));
            Assert.Equal("M", options.KeyFor(BindableAction.Map));
            Assert.Equal("W", options.KeyFor(BindableAction.MoveForward));

            // One line for each value mended, each short enough to be read whole.
            var lines = host.Log.Lines.Where(l => l.StartsWith("Stored option ", StringComparison.Ordinal)).ToList();
            var keys = new[] { "MasterVolume", "MusicVolume", "WindowSize", "WindowPosition", "WindowMode", "MouseSensitivity", "FieldOfView", "FrameCap", "KeyGrab", "KeyPause", "KeyMap" };
            // The total and the single match for each key work together: eleven lines for eleven
            // keys, so no value is reported twice and nothing else is reported. The quotes in the
            // search make the whole key name match.
            Assert.Equal(keys.Length, lines.Count);
            foreach (var key in keys)
                Assert.Single(lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        }
        // Mended in the store, so the next start says nothing.
        var (next, _) = Open(store);
        using (next)
        {
            Assert.Equal(65, next.World.GetSystem<PlayerOptions>().FieldOfView);
            Assert.DoesNotContain(next.Log.Lines, l => l.StartsWith("Stored option ", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// A null refusal marks a key that is accepted. Binding Grab to E, the key it already has, must
    /// succeed: an action does not clash with itself.
    /// </summary>
    [Theory]
    [InlineData("Grab", "W", false, "W is already used for Move forward.")]
    [InlineData("Grab", "F12", false, "F12 is kept for screenshots.")]
    [InlineData("Grab", "Enter", false, "Enter is kept for confirming in menus.")]
    [InlineData("Grab", "Banana", false, "That key cannot be used.")]
    [InlineData("Grab", "E", true, null)]
    [InlineData("Grab", "G", true, null)]
    [InlineData("Map", "Escape", false, "Esc is kept for going back.")]
    [InlineData("Map", "E", false, "E is already used for Grab / hand over.")]
    public void A_key_that_is_taken_or_kept_is_refused_in_words_and_nothing_changes(string action, string key, bool bound, string? refusal)
    {
        var (host, options) = Open(new MemorySettingsStore());
        using (host)
        {
            var a = BindableAction.All.Single(x => x.Name == action);
            // Read before the attempt, so a refused binding can be compared with what was there.
            // For Grab and "W" the answer is false and the key must still be E; for "G" it is true
            // and the key must be G.
            var before = options.KeyFor(a);
            Assert.Equal(bound, options.TryBind(a, key, out var why));
            Assert.Equal(bound ? key : before, options.KeyFor(a));
            if (refusal is null)
                Assert.Null(why);
            else
                Assert.StartsWith(refusal, why);
        }
    }

    [Fact]
    public void Reset_brings_every_option_and_key_back()
    {
        var (host, options) = Open(new MemorySettingsStore());
        using (host)
        {
            // Every value is moved off its default first; otherwise a reset that did nothing would
            // pass.
            options.FieldOfView = 100;
            options.InvertY = true;
            options.MasterVolume = 0.1f;
            options.TryBind(BindableAction.Grab, "G", out _);
            options.ResetToDefaults();
            Assert.Equal((65, false, 1f, "E"), (options.FieldOfView, options.InvertY, options.MasterVolume, options.KeyFor(BindableAction.Grab)));
        }
    }
}
