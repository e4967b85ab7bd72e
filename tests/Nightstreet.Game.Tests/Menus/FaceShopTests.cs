/*
 * Runs the face shop as a player would: paging, buying, being refused, choosing, and earning cash
 * from a video. MenuRun opens the screen over a settings store filled beforehand, and the tests
 * compare what the screen shows with the keys it writes. TotalCash is the balance, GostFace with
 * an index marks that face as owned, and GostFace alone is the face stored for play. Some tests go
 * on into level selection and the level itself, because a choice is stored as GostFace only when a
 * level starts.
 */
using Nightstreet.Game.Content;
using Nightstreet.Game.Level;
using Nightstreet.Game.Menus;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Services;

namespace Nightstreet.Game.Tests.Menus;

public class FaceShopTests
{
    /// <summary>
    /// Sets nothing but the balance, so the shop opens as on a first visit, with the free face in
    /// use and the others locked.
    /// </summary>
    private static MenuRun ShopWith(int cash)
    {
        var store = new MemorySettingsStore();
        store.SetInt("TotalCash", cash);
        return MenuRun.At(GameScenes.FaceSelection, store);
    }

    /// <summary>
    /// Looks the component up in the loaded scene each time. After leaving the shop and coming back
    /// it has to be fetched again, as a reference from the earlier visit belongs to the old screen.
    /// </summary>
    private static FaceSelections Shop(MenuRun run) => run.World.Scenes.FindComponent<FaceSelections>()!;

    private static string EarningText(MenuRun run) => Shop(run).Earning!.Text;

    [Theory]
    [InlineData(500, true, 0)]
    [InlineData(499, false, 499)]
    public void Buying_the_first_paid_face_needs_its_whole_price(int cash, bool bought, int balanceAfter)
    {
        // The rows below and above the limit, 499 and 500, rest on this price; if it changes, this
        // line fails first and says why.
        Assert.Equal(500, FaceSelectionScene.Prices[1]);
        using var run = ShopWith(cash);
        run.Tap("RightArrow");
        Assert.Equal("500 $", Shop(run).Cash!.Text);
        Assert.True(run.Shows("PriceTag") && run.Shows("BuyButton") && !run.Shows("ChooseButton"));

        run.Tap("BuyButton");
        // A bought face scrambles the balance into " N   " for 0.4 s; a refusal leaves the display alone.
        Assert.Equal(!bought, EarningText(run) == balanceAfter + " $");
        // Just past the 0.4 s scramble, so the settled balance is read: 500 - 500 = 0 when bought,
        // 499 untouched when refused.
        run.Host.RunGameSeconds(0.45f);
        Assert.Equal(balanceAfter + " $", EarningText(run));
        Assert.Equal(balanceAfter, run.Settings.GetInt("TotalCash"));
        Assert.Equal(bought ? 1 : 0, run.Settings.GetInt("GostFace1"));
        Assert.Equal(!bought, run.Shows("InsufficientCashPanel"));
        Assert.Equal(bought, run.Shows("ChooseButton"));
        Assert.Equal(!bought, run.Shows("BuyButton"));

        // The refusal closes itself two seconds later; the per-frame refresh puts the display right.
        run.Host.RunGameSeconds(2.1f);
        Assert.False(run.Shows("InsufficientCashPanel"));
        Assert.Equal(balanceAfter + " $", EarningText(run));
    }

    // The lock view takes any non-zero key as owned, choosing needs exactly 1 and buying needs 0; a hand-edited
    // flag of anything else (once shown owned that could be neither chosen nor bought) is mended to 0 at the start.
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, true, true, false)]
    [InlineData(2, false, false, true)]
    [InlineData(-1, false, false, true)]
    [InlineData(int.MaxValue, false, false, true)]
    public void Each_use_of_the_face_key_reads_it_its_own_way(int key, bool shownOwned, bool chooses, bool buys)
    {
        var store = new MemorySettingsStore();
        store.SetInt("TotalCash", 5000);
        store.SetInt("GostFace1", key);
        using var run = MenuRun.At(GameScenes.FaceSelection, store);
        run.Tap("RightArrow");
        // The choose button stands for an owned face, the buy button and price tag for a locked
        // one, and the two sets never show together.
        Assert.Equal((shownOwned, !shownOwned, !shownOwned), (run.Shows("ChooseButton"), run.Shows("BuyButton"), run.Shows("PriceTag")));

        // Choosing comes before buying, as a purchase would turn a locked face into an owned one.
        // A locked face answers with the unlock question, an owned one starts loading.
        Shop(run).Next();
        Assert.Equal((!chooses, chooses), (run.Shows("UnlockPanel"), run.Shows("Loading")));

        // Called directly, because an owned face has no buy button to tap. With key 1 it is
        // refused although 5000 would pay for it, and the same cash panel opens; the other keys
        // pay 500 and end at 1.
        Shop(run).BuyButton();
        Assert.Equal(buys ? 4500 : 5000, run.Settings.GetInt("TotalCash"));
        Assert.Equal(buys ? 1 : key, run.Settings.GetInt("GostFace1"));
        Assert.Equal(!buys, run.Shows("InsufficientCashPanel"));
    }

    [Fact]
    public void Every_third_refusal_offers_the_free_cash_video()
    {
        // The counter is static and outlives a run, so refusals in an earlier test would otherwise
        // bring the offer too soon.
        OnEnableDisableEventHandler.dialogueShowCounter = 0;
        using var run = ShopWith(0);
        run.Tap("RightArrow");
        for (var refusal = 1; refusal <= 3; refusal++)
        {
            // Checked before each tap, so the offer must still be absent after the first and
            // second refusals are dismissed. It comes when the third one is.
            Assert.False(run.Shows("ShowAdsDialogue"));
            run.Tap("BuyButton");
            Assert.True(run.Shows("InsufficientCashPanel"));
            run.Tap("OkButton");
        }
        Assert.True(run.Shows("ShowAdsDialogue"));
    }

    [Fact]
    public void Choosing_a_locked_face_offers_to_buy_it_and_yes_buys_it_and_the_level_wears_it()
    {
        using var run = ShopWith(1200);
        run.Tap("RightArrow");
        run.Tap("RightArrow");
        // Held over frames like a mouse press: the per-frame lock view must not cancel it.
        run.Press("PriceTag");
        Assert.True(run.Shows("UnlockPanel"));
        Assert.Equal(GameScenes.FaceSelection, run.SceneName);

        // Counted from here because the taps before have already played sounds; the single tap on
        // YES starts the source twice.
        var clicksBefore = run.Sound.OtherSoundSource.StartCount;
        run.Tap("YesButton");
        Assert.Equal(2, run.Sound.OtherSoundSource.StartCount - clicksBefore);
        Assert.False(run.Shows("UnlockPanel"));
        // Two steps right is face 2, which costs 1000: 1200 - 1000 leaves 200.
        Assert.Equal((200, 1), (run.Settings.GetInt("TotalCash"), run.Settings.GetInt("GostFace2")));

        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        // SelectedFace is one more than the index of the face chosen, 3 for face 2, while
        // faceIndex and GostFace hold the index itself. Mixing them up would dress him in the
        // neighbouring face.
        Assert.Equal(3, run.Settings.GetInt("SelectedFace"));
        Assert.Equal(2, FaceSelections.instance!.faceIndex);

        // The level start takes the chosen face into the stored one and the enemy wears it once play starts.
        run.Tap("Level1");
        run.RunUntilScene(GameScenes.Gameplay);
        Assert.Equal(2, run.Settings.GetInt("GostFace"));
        var gameplay = run.World.Scenes.FindComponent<GameplayController>()!;
        gameplay.StartMove();
        // One entry for each of the six faces, and only the one at index 2 is switched on.
        Assert.Equal([false, false, true, false, false, false], gameplay.enemys.Select(f => f.ActiveSelf));
    }

    [Fact]
    public void Paging_stops_at_both_ends_and_the_arrows_follow()
    {
        using var run = ShopWith(0);
        var shop = Shop(run);
        Assert.False(run.Shows("LeftArrow"));
        Assert.True(run.Shows("RightArrow"));
        for (var i = 1; i < FaceArt.Count; i++)
        {
            shop.RightButton();
            Assert.Equal(i, shop.faceIndex);
            Assert.True(run.Shows("LeftArrow"));
            Assert.Equal(i < FaceArt.Count - 1, run.Shows("RightArrow"));
        }
        shop.RightButton();
        Assert.Equal(FaceArt.Count - 1, shop.faceIndex);
        // Each press to the right logs the index it lands on. The press beyond the end is held at
        // 5 and logs it again, hence the double 5. This is read before paging left, which may log
        // as well.
        Assert.Equal(["1", "2", "3", "4", "5", "5"], run.Host.Log.Lines.Where(l => l.Length == 1));

        for (var i = FaceArt.Count - 2; i >= 0; i--)
        {
            shop.LeftButton();
            Assert.Equal(i != 0, run.Shows("LeftArrow"));
            Assert.True(run.Shows("RightArrow"));
        }
        shop.LeftButton();
        Assert.Equal(0, shop.faceIndex);
        Assert.Single(shop.Faces, f => f.ActiveSelf);
        Assert.True(shop.Faces[0].ActiveSelf);
    }

    [Fact]
    public void A_rewarded_video_pays_300_only_while_the_screen_is_open()
    {
        using var run = ShopWith(10);
        // Taken while the shop is open and fired by hand, so the same event can be fired again
        // once the screen is gone.
        var reward = run.Ads.onRewardedAdComplete;
        reward.Fire();
        Assert.Equal(310, run.Settings.GetInt("TotalCash"));
        // The reward writes the balance without a space, and the refresh in the next frame writes
        // it with one. Reading after a frame would miss the first form.
        Assert.Equal("310$", EarningText(run));
        run.Host.Frame();
        Assert.Equal("310 $", EarningText(run));

        run.Tap("BackButton");
        run.RunUntilScene(GameScenes.MainMenu);
        // The screen must have let go of the event when it closed; a handler left behind would pay
        // again and make it 610.
        reward.Fire();
        Assert.Equal(310, run.Settings.GetInt("TotalCash"));
    }

    [Fact]
    public void The_free_cash_offer_asks_the_ads_facade_for_a_video()
    {
        using var run = ShopWith(0);
        run.Tap("FreeCashButton");
        Assert.True(run.Shows("ShowAdsDialogue"));
        run.Tap("WatchButton");
        Assert.True(run.RewardedVideoWasAsked());
        Assert.False(run.Shows("ShowAdsDialogue"));

        run.Tap("ShopButton");
        Assert.True(run.Shows("ShopPanel"));
        run.Tap("VideoButton");
        Assert.True(run.RewardedVideoWasAsked());
        run.Tap("CloseButton");
        Assert.False(run.Shows("ShopPanel"));
    }

    [Fact]
    public void Each_visit_opens_on_the_face_in_use_marked_so_choose_keeps_a_bought_face()
    {
        var store = new MemorySettingsStore();
        // Enough for the first paid face at 500, with 100 left over.
        store.SetInt("TotalCash", 600);
        using var run = MenuRun.At(GameScenes.FaceSelection, store);
        var first = Shop(run);
        Assert.Equal(0, first.faceIndex);
        Assert.True(run.Shows("InUseMark"), "the free face is the one in use at first");
        run.Tap("RightArrow");
        Assert.False(run.Shows("InUseMark"));
        run.Tap("BuyButton");
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        Assert.Equal(1, FaceSelections.instance!.faceIndex);

        // Back before any level: the face just chosen is the one in use.
        run.Tap("BackButton");
        run.RunUntilScene(GameScenes.FaceSelection);
        var shop = Shop(run);
        // The static instance has to move to the new visit's screen, since it is what gets read
        // after the scene changes.
        Assert.Same(shop, FaceSelections.instance);
        Assert.Equal(1, shop.faceIndex);
        Assert.True(run.Shows("InUseMark") && run.Shows("ChooseButton") && run.Shows("LeftArrow"));
        // Back in the shop SelectedFace is 1 with face 1 open, so here it is not the index plus
        // one that a choice writes.
        Assert.Equal((1, 1), (run.Settings.GetInt("SelectedFace"), run.Settings.GetInt("GostFace0")));
        Assert.Equal(2, run.Ads.adCounter);

        // CHOOSE at once keeps the bought face for the level.
        run.Tap("ChooseButton");
        run.RunUntilScene(GameScenes.LevelSelection);
        run.Tap("Level1");
        run.RunUntilScene(GameScenes.Gameplay);
        Assert.Equal(1, run.Settings.GetInt("GostFace"));
    }

    /// <summary>
    /// The stored face is used only if it exists and is owned. Face 3 opens when owned and falls
    /// back to 0 when not; 9 lies beyond the last face and -2 before the first, so both open on 0
    /// whatever their flag.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(3, 0, 0)]
    [InlineData(9, 1, 0)]
    [InlineData(-2, 1, 0)]
    public void A_new_visit_opens_on_the_stored_face_when_it_is_owned(int stored, int owned, int opened)
    {
        var store = new MemorySettingsStore();
        store.SetInt("GostFace", stored);
        // A negative index gets no ownership key. The 9 does get one, which shows that being
        // marked as owned is not enough for a face outside the range.
        if (stored is >= 0 and < 10)
            store.SetInt("GostFace" + stored, owned);
        using var run = MenuRun.At(GameScenes.FaceSelection, store);
        var shop = Shop(run);
        Assert.Equal(opened, shop.faceIndex);
        Assert.Equal(opened, shop.InUse);
        Assert.True(run.Shows("InUseMark"));
        Assert.Equal(opened != 0, run.Shows("LeftArrow"));
        Assert.Equal(opened != shop.Faces.Length - 1, run.Shows("RightArrow"));
        Assert.Equal(FaceSelectionScene.Prices[opened] + " $", shop.Cash!.Text);
    }
}
