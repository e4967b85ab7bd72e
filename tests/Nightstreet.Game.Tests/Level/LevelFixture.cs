using System.Numerics;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Level;

/// <summary>
/// The real game's scenes in a headless host, started straight into the gameplay scene with the
/// lasting objects (stored defaults, sound, ads) of the start-up scene alive.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    private LevelFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ISettingsStore Settings => Host.Settings;

    public GameplayParts Parts => GameplayBuilder.Last!;

    public HudParts Hud => Parts.Hud;

    public UiManager Ui => UiManager.instance!;

    public SceneObject Player => Parts.Player.Body;

    public LevelParts Current => Parts.Levels[LevelNumber.Index(Settings)];

    public int Interstitials => AdsPluginScript.instance?.adCounter ?? 0;

    /// <param name="beforeLevel">Runs once the lasting objects are up, just before the level loads (a run recorder's hook).</param>
    public static LevelFixture Start(int level, Action<ISettingsStore>? prepare = null, int seed = 1, LevelDefinition? street = null,
        ISettingsStore? settings = null, Action<HeadlessHost>? beforeLevel = null, IDataFiles? files = null)
    {
        var store = settings ?? new MemorySettingsStore();
        store.SetInt("GDPRShown", 1);
        store.SetInt("Level", level);
        prepare?.Invoke(store);
        var host = new HeadlessHost(GameScenes.Register, seed, store, files: files);
        if (street is not null)
            host.World.GetSystem<LevelBook>().UseStreet(street);
        host.Start(0);
        host.Frame();
        beforeLevel?.Invoke(host);
        host.World.Scenes.LoadNow(host.World.Scenes.IndexOf(GameScenes.Gameplay));
        host.Frame();
        return new LevelFixture(host);
    }

    /// <summary>The level a host already shows (a street tried from the editor), to play it as the other tests do.</summary>
    public static LevelFixture Attach(HeadlessHost host) => new(host);

    /// <summary>Presses start on the briefing panel.</summary>
    public LevelFixture Play()
    {
        Tap(Hud.Start);
        Host.Frame();
        return this;
    }

    public UiWidget? Tap(UiButton button) => Host.Tap(button);

    /// <summary>Puts the player at a point (standing) and steps physics so zones notice.</summary>
    public void MovePlayerTo(Vector3 groundPoint, int frames = 3)
    {
        var body = Player.GetComponent<CharacterBody>()!;
        body.Teleport(groundPoint + new Vector3(0f, StreetBuilder.PlayerHeight + 0.02f, 0f));
        Host.Frames(frames);
    }

    /// <summary>Takes the player well away from everything of the level (out of the enemy's reach and sight).</summary>
    public void MovePlayerToSpawn() => MovePlayerTo(Current.Spawn.Position - new Vector3(0f, StreetBuilder.PlayerHeight + 0.05f, 0f));

    public bool Active(SceneObject o) => o.ActiveInHierarchy;

    /// <summary>Keeps the enemy from noticing the player, for tests about everything else.</summary>
    public LevelFixture Unseen()
    {
        Parts.Enemy.Eyes.Enabled = false;
        return this;
    }

    /// <summary>Walks (teleports) into the kid's zone and presses the grab control.</summary>
    public void GrabKid()
    {
        MovePlayerTo(Current.KidPoint);
        Assert.True(Active(Hud.Grab.Object), "the grab control shows in the kid's zone");
        Tap(Hud.Grab);
    }

    /// <summary>Stands the player a step from the level's first door, on whichever side is open ground.</summary>
    public void StandByDoor()
    {
        var at = Current.DoorZones[0].Position - new Vector3(0f, 1.5f, 0f);
        var grid = Current.Root.GetComponent<Platform.Navigation.NavGrid>()!;
        foreach (var step in (ReadOnlySpan<Vector3>)[new(0f, 0f, 2.2f), new(0f, 0f, -2.2f), new(2.2f, 0f, 0f), new(-2.2f, 0f, 0f)])
        {
            if (grid.IsWalkable(at + step))
            {
                MovePlayerTo(at + step);
                return;
            }
        }
        throw new InvalidOperationException($"Level {Current.Level}: no open ground beside its door.");
    }

    public void EnterFinish()
    {
        var zone = Current.Finish ?? throw new InvalidOperationException($"Level {Current.Level} has no finish zone.");
        MovePlayerTo(zone.Position - new Vector3(0f, 1.5f, 0f));
    }

    /// <summary>Game seconds from now until the complete panel shows, or null if it does not within the limit.</summary>
    public float? SecondsUntil(SceneObject panel, float limit = 12f)
    {
        var start = World.Time.GameTime;
        var shown = Host.RunUntil(() => panel.ActiveInHierarchy || World.Time.GameTime - start > limit, limit * 4f);
        return shown && panel.ActiveInHierarchy ? World.Time.GameTime - start : null;
    }

    public void Dispose() => Host.Dispose();
}
