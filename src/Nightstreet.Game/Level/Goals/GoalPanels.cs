using System.Globalization;
using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Editor;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tweens;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Goals;

/// <summary>
/// What the briefing, the complete panel and the failed panel say about the street's goals: the three star
/// rules and the stars already kept; on a win what made the score, the stars filling one by one with a chime and
/// the street's best, and only then the panel's ad; on a loss the map of where he stood when he saw the player.
/// </summary>
public sealed class GoalPanels : Component
{
    public static GoalPanels? instance;

    public static GoalPanels? In(World world) => instance is { IsAlive: true } p && p.World == world ? p : null;

    /// <summary>Seconds from the panel to the first star, between stars, and from the last star to the ad.</summary>
    public const float FirstStarDelay = 1.4f;
    public const float StarInterval = 0.5f;
    public const float AdDelay = 0.6f;

    // Light enough to read on the cards and panels (4.5:1), still far from the gold of a star won.
    public static readonly Vector4 Unlit = new(0.6f, 0.64f, 0.78f, 1f);
    /// <summary>The failed panel's picture of the street, in canvas units.</summary>
    public static readonly Vector2 SeenMapSize = new(440f, 220f);

    public static readonly Vector4 Lit = Palette.Gold;
    public static readonly Vector4 Kept = new(0.62f, 0.52f, 0.3f, 1f);

    public UiImage[] briefStars = [];
    public UiText[] briefRules = [];
    public UiText? briefBest;

    public UiImage[] stars = [];
    public UiText[] starRules = [];
    public UiText[] starNotes = [];
    public UiText? breakdown;
    public UiText? runLine;
    public UiText? bestLine;

    /// <summary>The line under the score, and the label of the complete panel's next control.</summary>
    public UiText? cashNote;
    public UiText? nextLabel;

    public SceneObject? failedMap;
    public UiText? failedCaption;
    public SceneObject? seenEnemyMark;
    public UiImage? seenHeading;
    public SceneObject? seenPlayerMark;
    public MinimapView? map;

    private Star _earned;
    private int _filled = -1;
    private float _fillStarted;
    private bool _adPending;

    /// <summary>The record kept after the last win shown here.</summary>
    public StreetRecord Record { get; private set; }

    /// <summary>The stars this try earned, as the complete panel shows them.</summary>
    public Star Earned => _earned;

    /// <summary>How many of the three stars the panel has resolved so far (filled or left dark).</summary>
    public int StarsShown => Math.Max(0, _filled);

    public bool AdPending => _adPending;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun() => ShowBriefing();

    /// <summary>The briefing's star line: each rule, lit gold for the stars this street already keeps.</summary>
    public void ShowBriefing()
    {
        var street = StreetInPlay.Of(World).Definition;
        var mode = StreetRecords.Mode(Settings);
        var own = World.GetSystem<PlayerStreets>().Current();
        var record = own is not null ? World.GetSystem<PlayerStreets>().Records(own, mode) : StreetRecords.Read(Settings, Log, street.Level, mode);
        for (var i = 0; i < StarRules.InOrder.Length; i++)
        {
            var star = StarRules.InOrder[i];
            var kept = (record.Stars & star) != 0;
            if (i < briefStars.Length)
                briefStars[i].Color = kept ? Palette.Gold : Unlit;
            if (i < briefRules.Length)
                briefRules[i].Text = StarRules.Rule(star, street);
        }
        if (briefBest is not null)
        {
            briefBest.Text = record.Won
                ? own is not null
                    ? "Your street, fastest " + StreetRecords.FormatTime(record.BestTimeMs)
                    : string.Create(CultureInfo.InvariantCulture, $"Your best here: {record.BestScore}, fastest {StreetRecords.FormatTime(record.BestTimeMs)}")
                : mode == PlayMode.NightShift ? "Night shift: not won yet" : "Not won yet";
        }
    }

    // A try from the editor says what it was: the score shows what the street would pay, and nothing is kept.
    private void ShowRehearsal()
    {
        if (breakdown is not null)
            breakdown.Text = "A try in the street editor: nothing is paid and no record is kept";
        if (bestLine is not null)
            bestLine.Text = "Home or next leads back to the editor";
        if (World.Scenes.FindObject("Cash note")?.GetComponent<UiText>() is { } note)
            note.Text = "what this street would pay";
    }

    /// <summary>
    /// Fills the complete panel for a win that paid <paramref name="earning"/> and <paramref name="bonus"/>, keeps
    /// the stars, score and time, and starts the stars; the panel's ad waits for them (see <see cref="AdPending"/>).
    /// </summary>
    public void Completed(int earning, int bonus, int finalScore)
    {
        var street = StreetInPlay.Of(World).Definition;
        var mode = StreetRecords.Mode(Settings);
        var run = StreetRun.In(World);
        _earned = run?.Earned(street) ?? Star.Won;
        var seconds = run?.PlaySeconds ?? 0f;
        var ms = (int)MathF.Round(seconds * 1000f);
        // A try in the editor keeps no record at all; a player's own street keeps its own stars and time, by its
        // file's name and content. Either way the level whose place it took keeps its own, and no night shift opens.
        var rehearsal = StreetEditing.IsTestPlay(World);
        var shelf = World.GetSystem<PlayerStreets>();
        var own = rehearsal ? null : shelf.Current();
        var before = own is not null ? shelf.Records(own, mode) : StreetRecords.Read(Settings, Log, street.Level, mode);
        if (rehearsal)
            Record = before;
        else
            Record = own is not null ? shelf.Add(own, mode, _earned, ms) : StreetRecords.Add(Settings, Log, street.Level, mode, _earned, finalScore, ms);
        if (!rehearsal && own is null && StreetInPlay.Of(World).IsLast && mode == PlayMode.Normal)
            OpenNightShift();

        if (own is not null)
        {
            // Next leads back to the shelf from a player's street.
            if (cashNote is not null)
                cashNote.Text = "kept with your street, not paid";
            if (nextLabel is not null)
                nextLabel.Text = "YOUR STREETS";
        }
        if (breakdown is not null)
        {
            breakdown.Text = own is not null
                ? "Your own street: it pays no cash and opens no level"
                : string.Create(CultureInfo.InvariantCulture, $"Pay for the street  +{earning}      Tip  +{bonus}      = {finalScore}");
        }
        if (runLine is not null)
            runLine.Text = "Your time " + StreetRecords.FormatTime(ms) + (run is { Seen: true } ? "  ·  he saw you" : "  ·  never seen")
                + (run is { Assisted: true } ? "  ·  ASSISTED: won star only" : "");
        if (bestLine is not null)
        {
            var newScore = finalScore > before.BestScore ? "  NEW BEST" : "";
            var newTime = before.BestTimeMs == 0 || ms < before.BestTimeMs ? "  NEW BEST" : "";
            bestLine.Text = own is not null
                ? string.Create(CultureInfo.InvariantCulture, $"Fastest {StreetRecords.FormatTime(Record.BestTimeMs)}{newTime}   ·   stars kept {Record.StarCount} of 3")
                : string.Create(CultureInfo.InvariantCulture,
                    $"Best here: {Record.BestScore}{newScore}   ·   fastest {StreetRecords.FormatTime(Record.BestTimeMs)}{newTime}   ·   stars kept {Record.StarCount} of 3");
        }
        if (StreetEditing.IsTestPlay(World))
            ShowRehearsal();
        for (var i = 0; i < StarRules.InOrder.Length; i++)
        {
            var star = StarRules.InOrder[i];
            if (i < stars.Length)
            {
                stars[i].Color = (before.Stars & star) != 0 ? Kept : Unlit;
                stars[i].Object.LocalScale = Vector3.One;
            }
            if (i < starRules.Length)
                starRules[i].Text = StarRules.Rule(star, street);
            if (i < starNotes.Length)
                starNotes[i].Text = "";
        }
        _filled = 0;
        _fillStarted = World.Time.GameTime;
        _adPending = true;
    }

    /// <summary>The failed panel's map: where he stood and looked when he last saw the player, and where the player was.</summary>
    public void Failed()
    {
        var run = StreetRun.In(World);
        var street = StreetInPlay.Of(World).Definition;
        var index = street.Level - 1;
        var enemy = GameplayController.instance?.Enemy;
        var from = run?.SeenFrom ?? enemy?.Position;
        var heading = run?.SeenFrom is not null ? run.SeenHeading : enemy is null ? 0f : MathF.Atan2(enemy.Forward.X, enemy.Forward.Z) * MathUtil.Rad2Deg;
        var at = run?.SeenFrom is not null ? run.SeenAt : PlayerController.instance?.player?.Position ?? Vector3.Zero;
        if (run?.seenCone is { } cone)
            cone.Object.SetActive(run.SeenFrom is not null);
        if (failedCaption is not null)
        {
            failedCaption.Text = run?.SeenFrom is not null
                ? "Where he saw you: he stood at the red mark and his light (red) fell on you (white)."
                : "He came on you without seeing you first: red is where he was, white is you.";
        }
        failedMap?.SetActive(map is not null && from is not null);
        if (map is null || from is not { } f || index < 0 || index >= map.centres.Count)
            return;
        var centre = map.centres[index].Position;
        Place(seenEnemyMark, OnSeenMap(map, centre, f));
        Place(seenPlayerMark, OnSeenMap(map, centre, at));
        if (seenHeading is not null)
        {
            seenHeading.Rotation = heading;
            Place(seenHeading.Object, OnSeenMap(map, centre, f));
        }
    }

    /// <summary>Where a world point falls on the failed panel's picture, from its middle (y down); the same ground as the map shows.</summary>
    public static Vector2 OnSeenMap(MinimapView map, Vector3 centre, Vector3 world)
    {
        var halfWidth = map.halfHeight * SeenMapSize.X / SeenMapSize.Y;
        var u = Math.Clamp((world.X - centre.X) / halfWidth, -1f, 1f);
        var v = Math.Clamp((world.Z - centre.Z) / map.halfHeight, -1f, 1f);
        return new Vector2(u * SeenMapSize.X * 0.5f, -v * SeenMapSize.Y * 0.5f);
    }

    /// <summary>Shows the panel's ad now if the stars are still filling (the player is leaving the panel).</summary>
    public void ShowPendingAd()
    {
        if (!_adPending)
            return;
        _adPending = false;
        LevelAds.ShowInterstitial();
    }

    protected override void OnFrame()
    {
        if (_filled < 0)
            return;
        // WATCH over the panel holds the stars (and the ad after them) until the panel is back.
        if (Watch.RunWatch.In(World) is { IsWatching: true })
        {
            _fillStarted += Time.DeltaTime;
            return;
        }
        var t = World.Time.GameTime - _fillStarted;
        while (_filled < stars.Length && t >= FirstStarDelay + _filled * StarInterval)
            ResolveStar(_filled++);
        if (_filled >= StarRules.InOrder.Length && t >= FirstStarDelay + (StarRules.InOrder.Length - 1) * StarInterval + AdDelay)
        {
            _filled = StarRules.InOrder.Length;
            ShowPendingAd();
        }
    }

    private void ResolveStar(int i)
    {
        var star = StarRules.InOrder[i];
        var earned = (_earned & star) != 0;
        var kept = (Record.Stars & star) != 0;
        if (i < stars.Length)
        {
            stars[i].Color = earned ? Palette.Gold : kept ? Kept : Unlit;
            if (earned)
            {
                stars[i].Object.LocalScale = new Vector3(1.35f, 1.35f, 1f);
                World.GetSystem<TweenSystem>().ScaleTo(stars[i].Object, Vector3.One, 0.3f);
            }
        }
        if (i < starNotes.Length)
            starNotes[i].Text = earned ? "EARNED" : kept ? "kept from before" : "not this time";
        if (earned)
            SoundManager.instance?.StarChime(i);
    }

    private void OpenNightShift()
    {
        if (StreetRecords.NightShiftOpen(Settings))
            return;
        Settings.SetInt(StoreKeys.NightShiftOpen, 1);
        Log.Write("Night shift open");
    }

    private static void Place(SceneObject? mark, Vector2 offset)
    {
        if (mark?.GetComponent<UiRect>() is { } rect)
            rect.Offset = offset;
    }
}
