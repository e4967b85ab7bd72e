/*
 * Checks the volume rows of the options menu, driven by pointer and by arrow keys. OpenOptions
 * plays a level, pauses it and opens the menu, and the tests then feed input one frame at a time.
 * After a move they compare the stored setting, the mixer and often the slider itself, since all
 * of them must change in the same frame. Focus sits on the row that holds a slider, not on the
 * slider.
 */
using System.Globalization;
using System.Numerics;
using Nightstreet.Game.Options;
using Nightstreet.Game.Tests.Level;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Options;

public class VolumeSliderTests
{
    private static (LevelFixture, OptionsMenu) OpenOptions()
    {
        var f = LevelFixture.Start(1);
        f.Play().Unseen();
        f.Host.Frame();
        f.Tap(f.Hud.Pause);
        f.Tap(f.Hud.PauseOptions);
        var options = f.World.Scenes.FindComponent<OptionsMenu>()!;
        Assert.True(options.IsOpen);
        return (f, options);
    }

    /// <summary>
    /// Volumes are stored as text with a decimal point, so they are parsed the same way whatever
    /// the machine's culture.
    /// </summary>
    private static float Stored(LevelFixture f, string key) => float.Parse(f.Settings.GetString(key)!, CultureInfo.InvariantCulture);

    // Puts the pointer at a fraction of the knob's travel, which runs half a bar's height in from each end
    // (beyond 0..1 is past the ends, and off the bar), and runs a frame.
    private static void PointerAt(LevelFixture f, UiSlider bar, float along, bool down)
    {
        var ui = f.World.GetSystem<UiSystem>();
        var r = bar.Rect.Resolve(f.World.Input.ScreenSize);
        // On a bar 200 wide and 20 high, 0.5 gives 10 + 180 * 0.5 = 100, the middle, and 3 gives
        // 550, far past the right end.
        f.World.Input.PointerPosition = ui.ToPixels(new Vector2(r.X + r.Height * 0.5f + (r.Width - r.Height) * along, r.Y + r.Height * 0.5f));
        f.World.Input.PointerDown = down;
        f.Host.Frame();
    }

    [Fact]
    public void Dragging_a_volume_stores_it_and_sets_the_mixer_as_it_moves_clamped_to_the_bar()
    {
        var (f, options) = OpenOptions();
        using var _ = f;
        var bar = options.sliders[PlayerOptions.MusicVolumeKey];
        var audio = f.World.GetSystem<AudioSystem>();

        PointerAt(f, bar, 0.5f, down: true);
        Assert.Equal((0.5f, 0.5f), (Stored(f, PlayerOptions.MusicVolumeKey), audio.MusicVolume));
        PointerAt(f, bar, 0.25f, down: true);
        Assert.Equal((0.25f, 0.25f), (Stored(f, PlayerOptions.MusicVolumeKey), audio.MusicVolume));

        // The pointer stays down from the calls before, so the bar keeps following it outside its
        // own area and stops at 1 or 0.
        PointerAt(f, bar, 3f, down: true);
        Assert.Equal((1f, 1f, 1f), (Stored(f, PlayerOptions.MusicVolumeKey), audio.MusicVolume, bar.Value));
        PointerAt(f, bar, -2f, down: true);
        Assert.Equal((0f, 0f, 0f), (Stored(f, PlayerOptions.MusicVolumeKey), audio.MusicVolume, bar.Value));
        PointerAt(f, bar, -2f, down: false);

        // The drag moved the music only, and the arrows move the row dragged, not the one focused before.
        Assert.Equal((1f, 1f), (audio.MasterVolume, audio.EffectsVolume));
        // One step right takes the music from 0 to 0.1. Had the focus stayed on the master row,
        // the music would still be 0.
        f.World.Input.FocusMove = new Vector2(1f, 0f);
        f.Host.Frame();
        Assert.Equal((0.1f, 1f), (audio.MusicVolume, audio.MasterVolume));
    }

    [Fact]
    public void A_focused_volume_row_takes_left_and_right_while_up_and_down_still_move_the_focus()
    {
        var (f, options) = OpenOptions();
        using var _ = f;
        var ui = f.World.GetSystem<UiSystem>();
        var audio = f.World.GetSystem<AudioSystem>();
        var master = options.sliders[PlayerOptions.MasterVolumeKey];
        var music = options.sliders[PlayerOptions.MusicVolumeKey];
        Assert.Same(options.first, ui.Focused);
        Assert.Same(master.Object.Parent, ui.Focused!.Object);

        // A step is 0.1, and the values are compared exactly, so rounding error must not build up
        // over 0.9, 0.8 and back to 0.9.
        foreach (var (move, volume) in new[] { (-1f, 0.9f), (-1f, 0.8f), (1f, 0.9f) })
        {
            f.World.Input.FocusMove = new Vector2(move, 0f);
            f.Host.Frame();
            Assert.Equal((volume, volume, volume), (Stored(f, PlayerOptions.MasterVolumeKey), audio.MasterVolume, master.Value));
        }
        Assert.Same(master.Object.Parent, ui.Focused!.Object);

        f.World.Input.FocusMove = new Vector2(0f, 1f);
        f.Host.Frame();
        Assert.Same(music.Object.Parent, ui.Focused!.Object);
        f.World.Input.FocusMove = new Vector2(1f, 0f);
        f.Host.Frame();
        // Music is already full, so a step right leaves it at 1 and does not wrap, and the master
        // row keeps its 0.9.
        Assert.Equal((1f, 0.9f), (audio.MusicVolume, audio.MasterVolume));
        f.World.Input.FocusMove = new Vector2(-1f, 0f);
        f.Host.Frame();
        Assert.Equal(0.9f, audio.MusicVolume);
    }
}
