/*
 * Builds a hidden offer panel on the canvas and decides when it appears. Each frame the component
 * compares the level's outcome with the one it last handled, so a loss or win is counted once, on
 * the change. The loss count, the street it belongs to and the offered mark live in the stored
 * settings, so the count carries over from one try to the next. A loss that earns the offer only
 * marks it as due; the panel waits for the failed panel.
 */
using System.Globalization;
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Options;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>
/// Counts the times in a row a street is lost; on the third, once ever, the failed panel offers the
/// assists (a slower, shorter-sighted man, a longer warning, a slower game). Winning the street, or playing
/// another, starts the count again.
/// </summary>
public sealed class AssistOffer : Component
{
    /// <summary>
    /// Only meaningful together with FailedStreetKey: the count belongs to the street stored there.
    /// </summary>
    public const string FailsKey = "AssistFails";
    public const string FailedStreetKey = "AssistFailStreet";
    public const string OfferedKey = "AssistsOffered";
    public const int FailsBeforeOffer = 3;

    public SceneObject? panel;

    /// <summary>
    /// The outcome last handled; without it a lost street would add a loss on every frame.
    /// </summary>
    private LevelOutcome _seen = LevelOutcome.Undecided;
    private bool _due;

    public static AssistOffer Build(SceneObject canvas)
    {
        var panel = UiFactory.Panel(canvas, "Assist offer", UiFactory.Bottom, new Vector2(0f, -24f), new Vector2(1300f, 160f), Palette.PanelDark, 0.12f);
        var edge = UiFactory.Panel(panel, "Edge", UiFactory.Center, Vector2.Zero, new Vector2(1300f, 160f), Palette.Gold, 0.12f).GetComponent<UiImage>()!;
        edge.Outline = 3f;
        edge.TakesTaps = false;
        var text = UiFactory.Text(panel, "Text", "Finding this street hard? Assists can slow him down, shorten his sight or slow the game. They are in OPTIONS at any time.",
            UiFactory.Left, new Vector2(30f, 0f), new Vector2(760f, 140f), 30f, Palette.Cream, TextAlignment.Left);
        text.TakesTaps = false;
        // Added before the buttons, because their handlers are methods of this instance.
        var offer = canvas.AddComponent<AssistOffer>();
        var yes = UiFactory.Button(panel, "Assists", "ASSISTS", UiFactory.Right, new Vector2(-250f, 0f), new Vector2(220f, 90f), offer.OpenAssists, Palette.Gold, 34f);
        yes.Object.GetChild(0).GetComponent<UiText>()!.Bold = true;
        UiFactory.Button(panel, "No thanks", "NO THANKS", UiFactory.Right, new Vector2(-20f, 0f), new Vector2(220f, 90f), offer.Dismiss, Palette.PanelMid, 30f);
        offer.panel = panel;
        panel.SetActive(false);
        return offer;
    }

    protected override void OnFirstRun() => panel?.SetActive(false);

    protected override void OnFrame()
    {
        var ui = UiManager.instance;
        // Shown with the failed panel, not at the moment he catches the player.
        if (_due && ui?.failPanal is { ActiveInHierarchy: true })
        {
            // Cleared as the panel opens, so NO THANKS is not undone on the next frame.
            _due = false;
            panel?.SetActive(true);
        }
        var outcome = ui?.Outcome ?? LevelOutcome.Undecided;
        if (outcome == _seen)
            return;
        _seen = outcome;
        if (outcome == LevelOutcome.Undecided)
        {
            // Back to undecided, an offer still waiting or showing is dropped, but the stored
            // count stays.
            _due = false;
            panel?.SetActive(false);
            return;
        }
        var street = StreetInPlay.Of(World).Definition.Level;
        if (outcome == LevelOutcome.Won)
        {
            Settings.SetInt(FailsKey, 0);
            return;
        }
        // Losing street 4 twice stores 2; a loss on street 5 then stores 1, and so does the next
        // loss on street 4. After a win the stored 0 makes the next loss 1.
        var fails = Settings.GetInt(FailedStreetKey) == street ? Settings.GetInt(FailsKey) + 1 : 1;
        Settings.SetInt(FailedStreetKey, street);
        Settings.SetInt(FailsKey, fails);
        if (fails >= FailsBeforeOffer && Settings.GetInt(OfferedKey) == 0)
        {
            // Stored when the offer falls due, not when the panel shows, so later losses can't
            // raise it again.
            Settings.SetInt(OfferedKey, 1);
            _due = true;
            Log.Write("Assists offered after " + fails.ToString(CultureInfo.InvariantCulture) + " losses on street " + street.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Opens the options on the assists, over the failed panel.</summary>
    public void OpenAssists()
    {
        panel?.SetActive(false);
        World.Scenes.FindComponent<OptionsMenu>()?.Open(OptionsScreen.AssistsPage);
    }

    public void Dismiss()
    {
        SoundManager.instance?.ClickButtons();
        panel?.SetActive(false);
    }
}
