using System.Globalization;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Tweens;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Menus;

/// <summary>The face shop: page through the enemy's faces, buy them with cash, earn cash from videos, choose one.</summary>
public sealed class FaceSelections : Component
{
    /// <summary>The last face screen; the level start still reads its face after the screen is gone.</summary>
    public static FaceSelections? instance;

    private const int RewardCash = 300;

    private readonly CashDisplay _cash = new();
    /// <summary>
    /// Kept so that Remove gets the same delegate that Add got; made once and reused each time the
    /// screen is enabled.
    /// </summary>
    private Action? _onReward;
    /// <summary>
    /// The event actually subscribed to, so OnDisabled detaches from that one even if
    /// MenuServices.Ads has changed by then.
    /// </summary>
    private UiEvent? _rewardEvent;

    public SceneObject? shopPanel;
    public SceneObject? selectBtn;
    public SceneObject? price;
    public SceneObject? insufficientCashPanel;
    public SceneObject? unlockPanel;
    public SceneObject? buyButton;
    public SceneObject? leftArrow;
    public SceneObject? rightArrow;
    public SceneObject? showAdsDialogue;
    public SceneObject? priceimage;
    public SceneObject[] Faces = [];
    public Camera? mainCamera;
    public int faceIndex;
    public float timeToLoad;
    public UiText? Earning;
    public UiText? Cash;
    public SceneObject? loading;
    public UiSlider? loadingbar;

    /// <summary>The mark on the face the enemy wears now.</summary>
    public SceneObject? inUseMark;

    private int? _carriedFace;

    /// <summary>The face the enemy wears now: the one last chosen on this screen, else the stored face; an unowned one counts as face 0.</summary>
    public int InUse { get; private set; }

    /// <summary>True once CHOOSE has taken this screen's face.</summary>
    public bool Confirmed { get; private set; }

    protected override void OnCreated()
    {
        // A face chosen on the last visit, not yet worn in a level, is still the one in use.
        if (instance is { } last && last != this && last.World == World && last.Confirmed)
            _carriedFace = last.faceIndex;
        instance = this;
        mainCamera = Camera.Main(World);
        ShowCash();
    }

    protected override void OnEnabled()
    {
        Settings.SetInt(StoreKeys.SelectedFace, 1);
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(true);
        Deactivateall();
        Settings.SetInt(FaceKey(0), 1);
        // The screen opens on the face in use, so CHOOSE straight away keeps it rather than going back to face 0.
        var inUse = _carriedFace ?? Settings.GetInt(StoreKeys.GostFace);
        InUse = (uint)inUse < (uint)Faces.Length && Settings.GetInt(FaceKey(inUse)) == 1 ? inUse : 0;
        faceIndex = InUse;
        leftArrow?.SetActive(faceIndex != 0);
        rightArrow?.SetActive(faceIndex != Faces.Length - 1);
        ShowFace();
        if (faceIndex != 0)
            ShowPrice();
        CheckLocks();
        // Keys and the pad start on CHOOSE, the screen's answer, not on the back arrow in the corner.
        if (selectBtn?.GetComponent<UiButton>() is { } choose)
            World.GetSystem<UiSystem>().FocusOrigin = choose;

        _rewardEvent = MenuServices.Ads?.onRewardedAdComplete;
        _onReward ??= AddRewardCash;
        _rewardEvent?.Add(_onReward);
    }

    protected override void OnDisabled()
    {
        if (_rewardEvent is not null && _onReward is not null)
            _rewardEvent.Remove(_onReward);
        _rewardEvent = null;
    }

    protected override void OnFrame()
    {
        CheckLocks();
        ShowCash();
    }

    public void LeftButton()
    {
        MenuServices.Click();
        Deactivateall();
        if (faceIndex > 0)
            faceIndex--;
        ShowFace();
        CheckLocks();
        ShowPrice();
        rightArrow?.SetActive(true);
        leftArrow?.SetActive(faceIndex != 0);
    }

    public void RightButton()
    {
        MenuServices.Click();
        Deactivateall();
        // Stops at the last face instead of wrapping: with 3 faces, a press at index 1 shows index
        // 2 and hides the right arrow.
        if (faceIndex < Faces.Length - 1)
            faceIndex++;
        ShowFace();
        CheckLocks();
        ShowPrice();
        rightArrow?.SetActive(faceIndex != Faces.Length - 1);
        leftArrow?.SetActive(true);
        Log.Write(faceIndex.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Chooses the shown face, or offers to buy it when it is not owned.</summary>
    public void Next()
    {
        MenuServices.Click();
        if (Settings.GetInt(FaceKey(faceIndex)) != 1)
        {
            unlockPanel?.SetActive(true);
            return;
        }
        Settings.SetInt(StoreKeys.SelectedFace, faceIndex + 1);
        Confirmed = true;
        InUse = faceIndex;
        Deactivateall();
        loading?.SetActive(true);
        StartRoutine(WaitForLoading(GameScenes.LevelSelection));
    }

    public void Yes()
    {
        MenuServices.Click();
        BuyButton();
        unlockPanel?.SetActive(false);
        CheckLocks();
    }

    public void NO()
    {
        MenuServices.Click();
        unlockPanel?.SetActive(false);
        CheckLocks();
    }

    public void BuyButton()
    {
        MenuServices.Click();
        var key = FaceKey(faceIndex);
        var cost = ShownPrice();
        var balance = Settings.GetInt(StoreKeys.TotalCash);
        // Both conditions are tested before anything is written. With 500 cash and a price of 300,
        // 200 is stored and the flag becomes 1; a balance equal to the price is enough.
        if (Settings.GetInt(key) == 0 && balance >= cost)
        {
            balance -= cost;
            Settings.SetInt(StoreKeys.TotalCash, balance);
            Settings.SetInt(key, 1);
            if (Earning is not null)
                Earning.Text = CashDisplay.Format(balance);
            AnimateCash(balance);
            buyButton?.SetActive(false);
        }
        else
        {
            ShowInsufficientCashPanel();
            CallLater(nameof(HideInsufficientCashPanel), 2f);
        }
    }

    public void OK()
    {
        MenuServices.Click();
        insufficientCashPanel?.SetActive(false);
    }

    public void ShopButton()
    {
        MenuServices.Click();
        shopPanel?.SetActive(true);
    }

    public void ShopCloseButton()
    {
        MenuServices.Click();
        shopPanel?.SetActive(false);
    }

    public void SoundButton() => MenuServices.Click();

    public void ShowAdsDialogueButton() => showAdsDialogue?.SetActive(true);

    public void ShowRewardedCashVideo() => MenuServices.Ads?.ShowRewardedAd();

    public void BackButton()
    {
        MenuServices.Click();
        MenuServices.Ads?.ShowInterstitial();
        loading?.SetActive(true);
        StartRoutine(WaitForLoading(GameScenes.MainMenu));
    }

    /// <summary>
    /// Derives three controls from one stored flag, so a face shows either its price tag and buy
    /// button or the select button. Handlers call it after changing faceIndex so the view does not
    /// wait for the next frame.
    /// </summary>
    private void CheckLocks()
    {
        // The price tag is set once rather than hidden and shown again: this runs every frame, and a hide
        // and show each frame would cancel a press on the tag and allocate in the enable walk.
        var owned = Settings.GetInt(FaceKey(faceIndex)) != 0;
        priceimage?.SetActive(!owned);
        buyButton?.SetActive(!owned);
        selectBtn?.SetActive(owned);
    }

    private void Deactivateall()
    {
        foreach (var face in Faces)
            face.SetActive(false);
    }

    /// <summary>
    /// Runs when the rewarded-ad event fires. The balance is read from Settings, not from the
    /// label, and the text written here lasts only until the next ShowCash puts back the form with
    /// a space before the sign.
    /// </summary>
    private void AddRewardCash()
    {
        var balance = Settings.GetInt(StoreKeys.TotalCash);
        balance = Counts.Add(balance, RewardCash);
        Settings.SetInt(StoreKeys.TotalCash, balance);
        if (Earning is not null)
            Earning.Text = balance.ToString(CultureInfo.InvariantCulture) + "$";
    }

    private void ShowInsufficientCashPanel() => insufficientCashPanel?.SetActive(true);

    private void HideInsufficientCashPanel() => insufficientCashPanel?.SetActive(false);

    private void AnimateCash(int balance)
    {
        if (Earning is null)
            return;
        // Scrambles into " N   "; the per-frame refresh writes the usual form back once it is done.
        var tweens = World.GetSystem<TweenSystem>();
        // Ends tweens still running on this label first, so two quick purchases do not both write
        // to it.
        tweens.StopAll(Earning);
        tweens.TextTo(Earning, " " + balance.ToString(CultureInfo.InvariantCulture) + "   ", 0.4f, richText: true,
            scramble: TextScramble.Numerals);
    }

    private void ShowFace()
    {
        if ((uint)faceIndex < (uint)Faces.Length)
            Faces[faceIndex].SetActive(true);
        inUseMark?.SetActive(faceIndex == InUse);
    }

    private void ShowPrice()
    {
        if (Cash is not null)
            Cash.Text = CashDisplay.Format(ShownPrice());
    }

    /// <summary>
    /// Feeds both the price label and BuyButton, so the cost charged is worked out the same way as
    /// the one displayed. It is 0 when the index is outside Faces or the face has no FaceInfo.
    /// </summary>
    private int ShownPrice()
    {
        if ((uint)faceIndex >= (uint)Faces.Length)
            return 0;
        return Faces[faceIndex].GetComponent<FaceInfo>()?.price ?? 0;
    }

    // The lock view reads a key every frame, so the usual keys are made once.
    private static readonly string[] FaceKeys = MakeFaceKeys(16);

    private static string[] MakeFaceKeys(int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
            keys[i] = StoreKeys.GostFace + i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>
    /// Indexes 0 to 15 come from the prepared array and others are built on the spot. Both must
    /// join prefix and number as MakeFaceKeys does, or stored ownership would no longer be found.
    /// </summary>
    private static string FaceKey(int index) =>
        (uint)index < (uint)FaceKeys.Length ? FaceKeys[index] : StoreKeys.GostFace + index.ToString(CultureInfo.InvariantCulture);

    private IEnumerator<Wait> WaitForLoading(string name) => SceneLoading.FillWhileLoading(World, name, loadingbar);

    private void ShowCash() => _cash.Show(Earning, Settings.GetInt(StoreKeys.TotalCash));
}
