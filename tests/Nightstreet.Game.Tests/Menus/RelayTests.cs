/*
 * Checks the components that turn an object's showing and hiding into events, and those that open
 * web links. The event tests build objects in a headless host and let listeners append to one
 * list, so the order of its entries is what gets compared. The link tests run the main menu and
 * read what the device was asked to open. The dialogue counter is static and outlives hosts, so a
 * test that counts showings sets it to zero first.
 */
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;

namespace Nightstreet.Game.Tests.Menus;

public class RelayTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(s =>
        {
            s.Register("A", _ => { });
            s.Register("B", _ => { });
        });
        host.Start();
        return host;
    }

    /// <summary>
    /// The object is hidden before the component is added, so no showing is counted before the
    /// counter, dialogue and listeners are in place. The enable listener reads the dialogue's state
    /// as it runs, which puts the order of dialogue and event into the record.
    /// </summary>
    private static OnEnableDisableEventHandler Handler(Scene scene, int counter, List<string> record)
    {
        var obj = scene.CreateObject("Handler");
        obj.SetActive(false);
        var dialogue = scene.CreateObject("Dialogue");
        dialogue.SetActive(false);
        var h = obj.AddComponent<OnEnableDisableEventHandler>();
        h.counter = counter;
        h.dialogue = dialogue;
        h.onEnableEvent.Add(() => record.Add(dialogue.ActiveSelf ? "enabled, dialogue up" : "enabled"));
        h.onDisableEvent.Add(() => record.Add("disabled"));
        return h;
    }

    [Fact]
    public void Every_third_showing_of_any_handler_pops_its_dialogue_and_the_count_outlives_scenes()
    {
        OnEnableDisableEventHandler.dialogueShowCounter = 0;
        using var host = Host();
        var record = new List<string>();
        var a = Handler(host.World.Scenes.Current!, 3, record);
        var b = Handler(host.World.Scenes.Current!, 3, record);
        var never = Handler(host.World.Scenes.Current!, 0, record);

        // The showings run a 1, b 2, never 3 and a again 4. The third falls to the handler whose
        // counter is 0, which has no turn, so it adds to the count but opens nothing.
        a.Object.SetActive(true);
        b.Object.SetActive(true);
        never.Object.SetActive(true);
        a.Object.SetActive(false);
        a.Object.SetActive(true);
        Assert.Equal(4, OnEnableDisableEventHandler.dialogueShowCounter);
        Assert.False(a.dialogue!.ActiveSelf || b.dialogue!.ActiveSelf || never.dialogue!.ActiveSelf);
        Assert.Equal(["enabled", "enabled", "enabled", "disabled", "enabled"], record);

        host.World.Scenes.Load("B");
        host.Frame();
        record.Clear();
        var c = Handler(host.World.Scenes.Current!, -3, record);
        var d = Handler(host.World.Scenes.Current!, 3, record);
        // d takes showing 5 and c showing 6. 6 % -3 is 0, so the dialogue is c's, and the sign of
        // the counter makes no difference.
        d.Object.SetActive(true);
        c.Object.SetActive(true);
        Assert.Equal(6, OnEnableDisableEventHandler.dialogueShowCounter);
        Assert.False(d.dialogue!.ActiveSelf);
        Assert.True(c.dialogue!.ActiveSelf);
        // The dialogue is up before the listeners hear of the showing.
        Assert.Equal(["enabled", "enabled, dialogue up"], record);
    }

    /// <summary>
    /// A counter of 0 must give false rather than divide by zero, and int.MinValue with -1 must
    /// give true although that remainder can overflow in C#.
    /// </summary>
    [Theory]
    [InlineData(7, 1, true)]
    [InlineData(7, -1, true)]
    [InlineData(int.MinValue, -1, true)]
    [InlineData(9, 0, false)]
    [InlineData(0, 0, false)]
    [InlineData(8, 4, true)]
    [InlineData(8, -3, false)]
    public void Whose_turn_it_is(int shown, int every, bool turn) =>
        Assert.Equal(turn, OnEnableDisableEventHandler.IsDialogueTurn(shown, every));

    [Fact]
    public void The_plain_relay_fires_on_every_show_and_hide_and_a_failing_listener_is_only_logged()
    {
        using var host = Host();
        var obj = host.World.Scenes.Current!.CreateObject("Relay");
        var relay = obj.AddComponent<OnEnableDisableScript>();
        var record = new List<string>();
        // The throwing listener is added first, so the "on" entry proves that the listeners after
        // it still run.
        relay.onEnableEvent.Add(() => throw new InvalidOperationException("boom"));
        relay.onEnableEvent.Add(() => record.Add("on"));
        relay.onDisableEvent.Add(() => record.Add("off"));
        obj.SetActive(false);
        obj.SetActive(true);
        // Switching off the component alone, with its object still active, counts as a hide too.
        relay.Enabled = false;
        Assert.Equal(["off", "on", "off"], record);
        Assert.Equal(1, host.Log.Lines.Count(l => l.Contains("boom")));
    }

    [Theory]
    [InlineData("https://nightstreet.example/more", true)]
    [InlineData("http://nightstreet.example/rate?x=1", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Links_open_only_as_web_addresses(string? link, bool opens)
    {
        using var run = MenuRun.At(GameScenes.MainMenu);
        var menu = run.World.Scenes.FindComponent<MainMenuController>()!;
        var relay = run.World.Scenes.Current!.CreateObject("Links").AddComponent<OpenCpLinks>();
        menu.moreGames = link!;
        menu.rateUs = link!;
        menu.MoreGames();
        menu.RateUs();
        relay.OpenUrlLink(link!);
        // The same link goes through two menu methods and the relay, so a web address opens three
        // times and a refused one not at all.
        Assert.Equal(opens ? 3 : 0, run.Host.Device.OpenedLinks.Count);
    }

    [Fact]
    public void The_menu_buttons_open_their_links_and_the_privacy_dialog()
    {
        using var run = MenuRun.At(GameScenes.MainMenu);
        run.Tap("MoreGamesButton");
        run.Tap("RateUsButton");
        // OriginalString gives the address as it was written, where Uri's own text form may be
        // normalised.
        Assert.Equal([MainMenuScene.MoreGamesLink, MainMenuScene.RateUsLink], run.Host.Device.OpenedLinks.Select(u => u.OriginalString));
        run.Tap("PrivacyButton");
        Assert.True(run.Shows("PrivacyDialog"));
    }
}
