/*
 * Plays pointer snapshots against simulated ads and checks whether each press goes to the ads or
 * to the game. Frame runs one snapshot and covers the pointer when the overlay takes it; the tests
 * then read the game's view from the same InputState. xUnit builds a new instance for each test,
 * so presses and ads do not carry over.
 */
using System.Numerics;
using Nightstreet.Desktop.Ads;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Input;

namespace Nightstreet.Desktop.Tests.Input;

/// <summary>The ads take the pointer from the frame's snapshot before the game sees it.</summary>
public class AdsPointerTests
{
    /// <summary>
    /// Equal minimum and maximum latency make loading take a fixed 0.1 s, so a step of 0.2 s
    /// completes it.
    /// </summary>
    private readonly SimulatedAdsPlatform _ads = SimulatedAdsPlatform.Scripted(new AdsSimulationOptions
    {
        MinLatencySeconds = 0.1,
        MaxLatencySeconds = 0.1,
        CloseDelaySeconds = 2,
    });
    private readonly InputState _input = new() { ScreenSize = new Vector2(1280, 720) };
    private readonly AdsOverlay _overlay;

    public AdsPointerTests() => _overlay = new AdsOverlay(_ads);

    /// <summary>
    /// On a screen 720 high, y = 715 is 5 above the bottom edge, within the banner anchored there.
    /// </summary>
    private static readonly Vector2 OverBanner = new(640, 715);
    private static readonly Vector2 OverGame = new(640, 300);

    /// <summary>One snapshot as a host takes it: pointer written, edges derived, the ads asked.</summary>
    private bool Frame(Vector2 at, bool down)
    {
        // The order matters: old edges go first, BeginFrame derives new ones from the pointer just
        // written, and the overlay must look before CoverPointer hides the press.
        _input.ClearEdges();
        _input.PointerPosition = at;
        _input.PointerDown = down;
        _input.BeginFrame();
        var taken = _overlay.TakesPointer(_input);
        if (taken)
            _input.CoverPointer();
        return taken;
    }

    private BannerPlacement BottomBanner()
    {
        var b = _ads.NewBanner("b", BannerSize.Standard, ScreenAnchor.Bottom);
        b.Load(new AdQuery());
        _ads.AdvanceAndSettle(0.2);
        return b;
    }

    [Fact]
    public void A_press_on_a_banner_is_its_tap_and_the_game_sees_nothing_while_a_press_elsewhere_reaches_the_game()
    {
        var banner = BottomBanner();
        Assert.True(Frame(OverBanner, down: true));
        // The button is still down, so the banner keeps the pointer, but the tap count stays at 1.
        Assert.True(Frame(OverBanner, down: true));
        Assert.Equal(1, banner.Taps);
        Assert.False(_input.PointerDown || _input.PointerPressed);
        Frame(OverBanner, down: false);

        Assert.False(Frame(OverGame, down: true));
        Assert.True(_input.PointerPressed);
        Assert.Equal(1, banner.Taps);
    }

    [Fact]
    public void A_press_held_on_the_game_and_dragged_onto_a_banner_ends_there_and_starts_again_when_it_comes_back()
    {
        BottomBanner();
        Frame(OverGame, down: true);
        Frame(OverGame, down: true);
        Assert.True(_input.PointerDown);
        // Covering the pointer looks like a release to the game, so the return with the button
        // still down counts as a new press.
        Assert.True(Frame(OverBanner, down: true));
        Assert.True(_input.PointerReleased);
        Assert.False(_input.PointerDown);
        Assert.False(Frame(OverGame, down: true));
        Assert.True(_input.PointerPressed);
    }

    [Fact]
    public void A_full_screen_ad_takes_every_press_and_its_close_control_closes_it_once_allowed()
    {
        var ad = _ads.NewInterstitial("i");
        ad.Load(new AdQuery());
        _ads.AdvanceAndSettle(0.2);
        ad.Show();
        _ads.AdvanceAndSettle(0.2);
        Assert.True(_ads.IsShowingFullScreen);
        // Works out as x = 1280 - 66 + 22 = 1236 and y = 44.
        var close = new Vector2(1280 - 44 * 1.5f + 22, 22 + 22);

        Assert.True(Frame(OverGame, down: true));
        Frame(OverGame, down: false);
        Assert.True(Frame(close, down: true));
        Assert.True(_ads.IsShowingFullScreen, "the close control waits for its countdown");
        // The button must come up here, so that the next frame is a fresh press and not the early
        // one still held.
        Frame(close, down: false);
        _ads.AdvanceAndSettle(2.1);
        Assert.True(Frame(close, down: true));
        Assert.False(_ads.IsShowingFullScreen);
    }
}
