/*
 * Checks how a bindings table turns raw keys and pad buttons into game actions. A Buttons object
 * plays the part of the devices: Apply reads it and records in an InputState which actions are
 * held and which were just pressed, and the tests query that state. The tables come from the
 * defaults, from options after the player has chosen a key, or from editing the entries by hand.
 * Presses stay in an InputState until ClearEdges, which matters where a test uses the same state
 * for a second press.
 */
using Nightstreet.Desktop.Input;
using Nightstreet.Game.Input;
using Nightstreet.Platform.Input;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Keeps two sets, as a real device has two questions to answer: what is down now, and what
    /// went down since the last look. Press fills both, while adding to Down alone models a key
    /// held from an earlier frame. The device kind is part of the entry, so a key and a pad button
    /// with the same number stay apart.
    /// </summary>
    public sealed class Buttons : IButtonSource
    {
        public HashSet<(InputDeviceKind, int)> Down { get; } = new();

        public HashSet<(InputDeviceKind, int)> WentDownNow { get; } = new();

        public bool IsDown(InputDeviceKind kind, int code) => Down.Contains((kind, code));

        public bool WentDown(InputDeviceKind kind, int code) => WentDownNow.Contains((kind, code));

        /// <summary>
        /// Returns the object itself so that a press can be written inline in the theory data.
        /// Nothing here lets a key go again; the tests take a new Buttons or edit Down.
        /// </summary>
        public Buttons Press(KeyboardKey k)
        {
            Down.Add((InputDeviceKind.Key, (int)k));
            WentDownNow.Add((InputDeviceKind.Key, (int)k));
            return this;
        }

        public Buttons Press(GamepadButton b)
        {
            Down.Add((InputDeviceKind.PadButton, (int)b));
            WentDownNow.Add((InputDeviceKind.PadButton, (int)b));
            return this;
        }
    }

    /// <summary>
    /// The expected lists are complete, not samples: the test compares whole sets, so an extra
    /// action on a key fails as a missing one does. The Q row, with its empty list, shows that an
    /// unbound key does nothing.
    /// </summary>
    public static TheoryData<string, Buttons, InputAction[]> Presses => new()
    {
        { "E", new Buttons().Press(KeyboardKey.E), [GameActions.Grab] },
        { "Space grabs in play and pauses WATCH", new Buttons().Press(KeyboardKey.Space), [GameActions.Grab, GameActions.WatchPlay] },
        { "Escape", new Buttons().Press(KeyboardKey.Escape), [GameActions.Pause, InputActions.Back] },
        { "pad B goes back as Escape does", new Buttons().Press(GamepadButton.RightFaceRight), [GameActions.Pause, InputActions.Back] },
        { "J turns left", new Buttons().Press(KeyboardKey.J), [InputActions.LookLeft] },
        { "pad Start", new Buttons().Press(GamepadButton.MiddleRight), [GameActions.Pause] },
        { "pad A grabs and confirms", new Buttons().Press(GamepadButton.RightFaceDown), [GameActions.Grab, InputActions.Confirm] },
        { "Up walks and moves the menu focus", new Buttons().Press(KeyboardKey.Up), [InputActions.MoveForward, InputActions.FocusUp] },
        { "Enter", new Buttons().Press(KeyboardKey.Enter), [InputActions.Confirm] },
        { "M", new Buttons().Press(KeyboardKey.M), [GameActions.Map] },
        { "Tab opens the map in play and moves the focus in menus", new Buttons().Press(KeyboardKey.Tab), [GameActions.Map, InputActions.FocusNext] },
        { "pad Y opens the map in play and turns WATCH's view", new Buttons().Press(GamepadButton.RightFaceUp), [GameActions.Map, GameActions.WatchView] },
        { "an unbound key", new Buttons().Press(KeyboardKey.Q), [] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_default_table_presses_the_actions_bound_to_a_key_and_no_others(string what, Buttons buttons, InputAction[] expected)
    {
        var input = new InputState();
        InputBindings.Defaults().Apply(buttons, input);
        // Several keys can share an action, so the actions are made distinct before they are
        // queried. An action without an entry in the default table is not looked at.
        var all = InputBindings.Defaults().Entries.Select(e => e.Action).Distinct();
        Assert.True(all.Where(input.WasPressed).ToHashSet().SetEquals(expected), what);
    }

    /// <summary>
    /// In the first row Grab moves to G, so G must give Grab and E must not. The other two rows
    /// choose a key that already has a default job, Space or Up, which has to give that job up.
    /// </summary>
    [Theory]
    [InlineData("Grab", "G", KeyboardKey.G, GrabName, KeyboardKey.E)]
    [InlineData("Map", "Space", KeyboardKey.Space, MapName, KeyboardKey.M)]
    [InlineData("Grab", "Up", KeyboardKey.Up, GrabName, KeyboardKey.E)]
    public void The_players_key_replaces_the_default_and_a_fixed_second_key_gives_way(string action, string key, KeyboardKey press, string expected, KeyboardKey old)
    {
        var store = new Nightstreet.Platform.Services.MemorySettingsStore();
        // No scenes are registered: the host is here to supply a PlayerOptions system backed by
        // the empty store.
        using var host = new Nightstreet.Platform.Hosting.HeadlessHost(_ => { }, settings: store);
        var options = host.World.GetSystem<Nightstreet.Game.Options.PlayerOptions>();
        Assert.True(options.TryBind(Nightstreet.Game.Options.BindableAction.All.Single(a => a.Name == action), key, out var why), why);
        // Built after TryBind, because the table is made from the choices that the options hold.
        var table = InputBindings.FromOptions(options);
        var all = table.Entries.Select(e => e.Action).Distinct().ToList();

        var input = new InputState();
        table.Apply(new Buttons().Press(press), input);
        var pressed = all.Where(input.WasPressed).Select(a => a.Name).ToList();
        Assert.Contains(expected, pressed);
        // Space no longer grabs once it opens the map; Up no longer walks once it grabs.
        Assert.Single(pressed, n => n != "Menu up");
        // Ends the press made with the new key. Otherwise the expected action could still read as
        // pressed from that first Apply, and the check of the old key would prove nothing.
        input.ClearEdges();
        table.Apply(new Buttons().Press(old), input);
        Assert.DoesNotContain(expected, all.Where(input.WasPressed).Select(a => a.Name));
    }

    [Fact]
    public void A_pad_button_the_player_chose_does_the_action_and_its_old_button_no_longer_does_while_b_still_goes_back()
    {
        var store = new Nightstreet.Platform.Services.MemorySettingsStore();
        using var host = new Nightstreet.Platform.Hosting.HeadlessHost(_ => { }, settings: store);
        var options = host.World.GetSystem<Nightstreet.Game.Options.PlayerOptions>();
        Assert.True(options.TryBindPad(Nightstreet.Game.Options.BindableAction.Grab, "X", out var why), why);
        Assert.True(options.TryBindPad(Nightstreet.Game.Options.BindableAction.Pause, "RB", out why), why);
        var table = InputBindings.FromOptions(options);

        // Takes a fresh InputState for each question, so a press of one button cannot show up in
        // the answer for the next.
        bool Does(GamepadButton button, InputAction action)
        {
            var input = new InputState();
            table.Apply(new Buttons().Press(button), input);
            return input.WasPressed(action);
        }
        // The options use the names printed on a pad and raylib uses positions: X is
        // RightFaceLeft, A is RightFaceDown, B is RightFaceRight, RB is RightTrigger1 and Start is
        // MiddleRight.
        Assert.True(Does(GamepadButton.RightFaceLeft, GameActions.Grab));
        Assert.False(Does(GamepadButton.RightFaceDown, GameActions.Grab));
        // A still confirms in the menus, and B still goes back and pauses.
        Assert.True(Does(GamepadButton.RightFaceDown, InputActions.Confirm));
        Assert.True(Does(GamepadButton.RightTrigger1, GameActions.Pause));
        Assert.False(Does(GamepadButton.MiddleRight, GameActions.Pause));
        Assert.True(Does(GamepadButton.RightFaceRight, GameActions.Pause));
        Assert.True(Does(GamepadButton.RightFaceRight, InputActions.Back));
    }

    /// <summary>
    /// Attribute arguments must be compile-time constants, so the theory passes these names and
    /// compares them with the Name of the action.
    /// </summary>
    private const string GrabName = "Grab";
    private const string MapName = "Map";

    [Fact]
    public void An_action_stays_held_while_any_of_its_keys_is_down_and_an_edited_table_takes_over()
    {
        var input = new InputState();
        var bindings = InputBindings.Defaults();
        var keys = new Buttons();
        keys.Down.Add((InputDeviceKind.Key, (int)KeyboardKey.W));
        keys.Down.Add((InputDeviceKind.Key, (int)KeyboardKey.Up));
        bindings.Apply(keys, input);
        Assert.True(input.IsHeld(InputActions.MoveForward));
        // W is up but Up is still down, so the action must stay held: Apply has to combine the
        // keys of an action, not let the last entry decide.
        keys.Down.Remove((InputDeviceKind.Key, (int)KeyboardKey.W));
        bindings.Apply(keys, input);
        Assert.True(input.IsHeld(InputActions.MoveForward));
        keys.Down.Clear();
        bindings.Apply(keys, input);
        Assert.False(input.IsHeld(InputActions.MoveForward));

        // Grab moved from E to F.
        bindings.Entries.RemoveAll(e => e.Action == GameActions.Grab && e.Code == (int)KeyboardKey.E);
        // The edit goes straight into Entries of a table already in use, and the next Apply has to
        // follow it without a rebuild.
        bindings.Entries.Add(InputBinding.Key(KeyboardKey.F, GameActions.Grab));
        bindings.Apply(new Buttons().Press(KeyboardKey.E), input);
        Assert.False(input.WasPressed(GameActions.Grab));
        bindings.Apply(new Buttons().Press(KeyboardKey.F), input);
        Assert.True(input.WasPressed(GameActions.Grab));
    }

    [Fact]
    public void Tab_steps_the_menu_focus_forward_and_back_with_shift_and_presses_end_with_the_frame()
    {
        var input = new InputState();
        InputBindings.Defaults().Apply(new Buttons().Press(KeyboardKey.Tab), input);
        Assert.Equal(new System.Numerics.Vector2(0, 1), InputReader.FocusStep(input, shift: false));
        // The same press is read twice, so FocusStep must not use it up; shift just turns the step
        // from 1 to -1.
        Assert.Equal(new System.Numerics.Vector2(0, -1), InputReader.FocusStep(input, shift: true));
        input.ClearEdges();
        Assert.False(input.WasPressed(InputActions.FocusNext));
    }
}
