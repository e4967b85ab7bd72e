/*
 * Opens the options from the main menu of a headless game and works them by taps, wheel and
 * simulated key or pad presses. Open gives each test the running game and its menu, and Tab turns
 * to a page; after that the rows are tapped by object name, the row's label followed by "less",
 * "more", "key" or "pad". What a tap did is then read from several sides: the text on the menu,
 * the PlayerOptions system and the settings store. Input set on the game's input object takes
 * effect when the next host frame runs, so a frame comes between a press and its check.
 */
using System.Numerics;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Options;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Tests.Menus;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Options;

/// <summary>The options' pages as a player uses them: tabs, the new rows, the key prompt in the device's words, privacy.</summary>
public class OptionsPagesTests
{
    /// <summary>
    /// A store passed in is filled beforehand, since its values are read as the game starts. The
    /// caller owns the returned run and has to dispose it, which is why each test puts it in a
    /// using variable.
    /// </summary>
    private static (MenuRun Run, OptionsMenu Menu) Open(ISettingsStore? store = null)
    {
        var run = MenuRun.At(GameScenes.MainMenu, store);
        run.Tap("OptionsButton");
        var menu = run.World.Scenes.FindComponent<OptionsMenu>()!;
        Assert.True(menu.IsOpen);
        return (run, menu);
    }

    private static void Tab(MenuRun run, int page) => run.Host.Tap(run.Find(OptionsScreen.Pages[page] + " tab"));

    [Fact]
    public void A_tab_shows_its_page_alone_and_its_rows_step_and_store_their_options()
    {
        var (run, menu) = Open();
        using var _ = run;
        var options = run.World.GetSystem<PlayerOptions>();
        Tab(run, OptionsScreen.AssistsPage);
        Assert.Equal(OptionsScreen.AssistsPage, menu.Page);
        // Checks the hidden pages as well as the chosen one, so a page left showing under the new
        // one fails too.
        for (var i = 0; i < menu.pages.Count; i++)
            Assert.Equal(i == OptionsScreen.AssistsPage, menu.pages[i].ActiveInHierarchy);
        // The clicked tab takes the focus ring too: left on the first tab, two tabs looked chosen.
        Assert.Same(menu.tabs[OptionsScreen.AssistsPage], run.World.GetSystem<UiSystem>().Focused);

        Assert.False(options.AssistsOn);
        // Two steps down must land on 90, held in the store as a whole percentage and shown as
        // "90%". One slowed speed is enough to turn AssistsOn from false to true.
        run.Tap("His speed less");
        run.Tap("His speed less");
        Assert.Equal(90, run.Settings.GetInt("AssistSpeed"));
        Assert.Equal("90%", menu.values["AssistSpeed"].Text);
        Assert.True(options.AssistsOn);
        // Each stops at its end.
        for (var i = 0; i < 10; i++)
            run.Tap("Game speed less");
        Assert.Equal(70, options.Get(PlayerOptions.GameSpeed));
        for (var i = 0; i < 10; i++)
            run.Tap("Warning before he sees you more");
        // The warning is kept in tenths of a second, so the stored 10 reads "+1.0 s". Ten taps may
        // ask for more steps than the row has; the value must rest at its end and not wrap round.
        Assert.Equal((10, "+1.0 s"), (options.Get(PlayerOptions.AssistWarning), menu.values["AssistWarning"].Text));

        Tab(run, OptionsScreen.AccessPage);
        run.Tap("Text and UI size more");
        run.Tap("Text and UI size more");
        // Two steps up take the zoom from 1 to 1.2. It is a float, so it is compared to three
        // decimals.
        Assert.Equal(1.2f, run.World.GetSystem<UiSystem>().Zoom, 3);
        run.Tap("Reduced motion more");
        run.Tap("High contrast more");
        Assert.True(options.ReducedMotion && options.HighContrast);

        // Reset is tapped with the access page showing, yet the assists set on another page must
        // go off too: it covers more than the page in view.
        run.Tap("Reset");
        Assert.False(options.AssistsOn);
        Assert.Equal(1f, run.World.GetSystem<UiSystem>().Zoom);
        Assert.False(options.ReducedMotion || options.HighContrast);
    }

    [Theory]
    [InlineData("UiScale", 170)]
    [InlineData("AssistSpeed", 75)]
    [InlineData("GameSpeed", 101)]
    [InlineData("Captions", 9)]
    public void A_stored_value_out_of_range_falls_back_to_its_default_and_is_written_back(string key, int value)
    {
        // The store is filled before the game opens and read again afterwards. The assist and zoom
        // checks look at the values in use; the last check looks at the store itself, and it
        // covers every key, Captions included.
        var store = new MemorySettingsStore();
        store.SetInt(key, value);
        var (run, _) = Open(store);
        using var _r = run;
        Assert.False(run.World.GetSystem<PlayerOptions>().AssistsOn);
        Assert.Equal(1f, run.World.GetSystem<UiSystem>().Zoom);
        Assert.NotEqual(value, store.GetInt(key));
    }

    [Fact]
    public void The_key_prompt_speaks_of_the_device_in_hand_and_escape_or_b_gives_up_waiting()
    {
        var (run, menu) = Open();
        using var _ = run;
        var input = run.World.Input;
        Tab(run, OptionsScreen.KeysPage);

        input.LastDevice = InputDevice.KeyboardMouse;
        run.Tap("Grab key");
        Assert.Equal(BindableAction.Grab, menu.Listening);
        Assert.Contains("Esc", menu.message!.Text);
        Assert.DoesNotContain("B keeps", menu.message.Text);
        // Escape gives up and is not taken as the key; the screen stays open.
        input.Press(InputActions.Back);
        // One press of Esc arrives both as the Back action and as a raw key, so both are set for
        // the same frame. The waiting prompt has to use up both: otherwise Back would close the
        // menu, or Escape would be weighed as the new key for Grab.
        input.KeyPressed = "Escape";
        run.Host.Frame();
        Assert.Null(menu.Listening);
        Assert.True(menu.IsOpen);
        Assert.Equal("E", run.World.GetSystem<PlayerOptions>().KeyFor(BindableAction.Grab));

        // For a keyboard player B is a key like any other.
        run.Tap("Grab key");
        input.KeyPressed = "B";
        run.Host.Frame();
        Assert.Equal("B", run.World.GetSystem<PlayerOptions>().KeyFor(BindableAction.Grab));

        // A pad player is told of B, and B gives up, whether the pad's or the keyboard's.
        input.LastDevice = InputDevice.Gamepad;
        run.Tap("Map key");
        // Set again after the tap, so the next frame words the prompt for a pad whatever device
        // the tap left as the last one.
        input.LastDevice = InputDevice.Gamepad;
        run.Host.Frame();
        Assert.Contains("B keeps", menu.message!.Text);
        input.Press(InputActions.Back);
        run.Host.Frame();
        Assert.Null(menu.Listening);
        run.Tap("Map key");
        input.LastDevice = InputDevice.Gamepad;
        run.Host.Frame();
        // This time B comes as a raw key, not as the Back action, while the pad is still the last
        // device. It must end the wait just the same, so Map keeps M and is not bound to B.
        input.KeyPressed = "B";
        run.Host.Frame();
        Assert.Null(menu.Listening);
        Assert.Equal("M", run.World.GetSystem<PlayerOptions>().KeyFor(BindableAction.Map));
    }

    [Fact]
    public void A_pad_row_waits_for_a_pad_button_refuses_b_and_one_taken_and_the_prompt_shows_the_choice()
    {
        var (run, menu) = Open();
        using var _ = run;
        var input = run.World.Input;
        var options = run.World.GetSystem<PlayerOptions>();
        Tab(run, OptionsScreen.ControlsPage);
        Assert.Equal("A", menu.pads["Grab"].Text);

        run.Tap("Grab pad");
        Assert.Equal(BindableAction.Grab, menu.ListeningPad);
        Assert.Contains("B keeps A", menu.message!.Text);
        // Y belongs to Map, so it is refused and the row goes on listening; X can then be pressed
        // without tapping the row again. The accepted button is in the store under "PadGrab" by
        // the end of that frame.
        input.PadPressed = "Y";
        run.Host.Frame();
        Assert.Contains("already used for Map", menu.message.Text);
        Assert.Equal(BindableAction.Grab, menu.ListeningPad);
        input.PadPressed = "X";
        run.Host.Frame();
        Assert.Null(menu.ListeningPad);
        Assert.Equal(("X", "X"), (options.PadFor(BindableAction.Grab), run.Settings.GetString("PadGrab")));
        Assert.Equal("X", menu.pads["Grab"].Text);

        // B gives up waiting and keeps the button.
        run.Tap("Map pad");
        input.Press(InputActions.Back);
        run.Host.Frame();
        Assert.Null(menu.ListeningPad);
        Assert.True(menu.IsOpen);
        Assert.Equal("Y", options.PadFor(BindableAction.Map));
        // Asks the options directly, without the menu, to show that B is refused by the binding
        // rule itself and not only by the prompt.
        Assert.False(options.TryBindPad(BindableAction.Map, "B", out var why));
        Assert.Contains("going back", why);

        run.Tap("Reset");
        Assert.Equal("A", options.PadFor(BindableAction.Grab));
    }

    [Fact]
    public void The_privacy_page_shows_the_consent_answer_and_changes_it_at_once()
    {
        var store = new MemorySettingsStore();
        store.SetInt("consent", 1);
        var (run, menu) = Open(store);
        using var _ = run;
        Tab(run, OptionsScreen.PrivacyPage);
        Assert.Equal("ON", menu.values[OptionsMenu.ConsentKey].Text);
        // The row has two values and either button flips it: "more" turns ON to OFF, and "less"
        // turns OFF back to ON. Label, stored number and the flag the ads code reads are compared
        // together, so none may lag behind.
        run.Tap("Personalised ads more");
        Assert.Equal(("OFF", 0, false), (menu.values[OptionsMenu.ConsentKey].Text, store.GetInt("consent"), AdsPluginScript.userConsent));
        run.Tap("Personalised ads less");
        Assert.Equal(("ON", 1, true), (menu.values[OptionsMenu.ConsentKey].Text, store.GetInt("consent"), AdsPluginScript.userConsent));
        run.Tap("Privacy policy");
        Assert.True(run.Shows("PrivacyDialog"));
        // The focus goes into the dialog over the options, not to a row under it.
        Assert.Equal("Panel", run.World.GetSystem<UiSystem>().Focused?.Object.Parent?.Name);
        Assert.Equal("PrivacyDialog", run.World.GetSystem<UiSystem>().Focused?.Object.Parent?.Parent?.Name);
    }

    [Fact]
    public void Every_page_starts_with_a_focused_control_and_the_wheel_walks_the_rows()
    {
        var (run, menu) = Open();
        using var _ = run;
        var ui = run.World.GetSystem<UiSystem>();
        Assert.Same(menu.first, ui.Focused);
        var input = run.World.Input;
        // The pointer position is in screen pixels, so the point in UI units is converted first. A
        // wheel of -1 moves the focus one row down, and 1 brings it back to the first control.
        input.PointerPosition = ui.ToPixels(new Vector2(200f, 200f));
        input.Wheel = -1f;
        run.Host.Frame();
        Assert.Equal("Music volume slider", ui.Focused?.Object.Name);
        input.Wheel = 1f;
        run.Host.Frame();
        Assert.Same(menu.first, ui.Focused);

        for (var page = 1; page < OptionsScreen.Pages.Length; page++)
        {
            // Closing and opening straight on a page makes the opening itself choose the focus,
            // with no tab click to set it. The loop starts at 1 because the first opening was
            // checked above. The focused control must be active, which rules out one left on a
            // hidden page.
            menu.Close();
            menu.Open(page);
            run.Host.Frame();
            Assert.NotNull(ui.Focused);
            Assert.True(ui.Focused!.Object.ActiveInHierarchy, OptionsScreen.Pages[page]);
            Assert.True(menu.pages[page].ActiveInHierarchy);
        }
    }
}
