using System.Numerics;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Level;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Services;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Tweens;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Benchmarks;

/// <summary>
/// The real gameplay scene with all ten levels, held in a chase: the player walks in circles with the kid
/// following, the enemy runs after it with its sight cone sweeping, the doors get their tweens every frame.
/// The player is moved away before the enemy reaches it and the budget is topped up, so the chase never ends.
/// </summary>
public sealed class LevelChase : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly GameplayParts _parts;
    private readonly CharacterBody _body;
    private int _frame;

    public LevelChase(int level = 1)
    {
        var store = new MemorySettingsStore();
        AdsPluginScript.MarkConsentAsked(store);
        store.SetInt(StoreKeys.Level, level);
        _host = new HeadlessHost(GameScenes.Register, 1, store);
        _host.Start(0);
        _host.Frame();
        _host.World.Scenes.LoadNow(_host.World.Scenes.IndexOf(GameScenes.Gameplay));
        _host.Frame();
        _parts = GameplayBuilder.Last!;
        _host.World.GetSystem<UiSystem>().Tap(_parts.Hud.Start);
        _host.Frame();
        _body = _parts.Player.Body.GetComponent<CharacterBody>()!;
        var level1 = _parts.Levels[level - 1];
        _body.Teleport(level1.KidPoint + new Vector3(0f, StreetBuilder.PlayerHeight + 0.05f, 0f));
        _host.Frames(3);
        _host.World.GetSystem<UiSystem>().Tap(_parts.Hud.Grab);
        _host.Frames(3);
        _host.World.Input.MoveAxis = new Vector2(0f, 1f);
        for (var i = 0; i < 120; i++)
            Frame();
    }

    public HeadlessHost Host => _host;

    public int RunningTweens => _host.World.GetSystem<TweenSystem>().RunningCount;

    public int PooledTweens => _host.World.GetSystem<TweenSystem>().AllocatedCount;

    public bool Chasing => _parts.Enemy.Eyes.isTarget;

    public int SightRays => _parts.Enemy.Eyes.LastRayCount;

    public void Frame()
    {
        var input = _host.World.Input;
        input.LookDelta = new Vector2(1.5f, 0f);
        var eyes = _parts.Enemy.Eyes;
        eyes.isTarget = true;
        _parts.Enemy.Chase.time = 10;
        var enemy = _parts.Enemy.Root.Position;
        var player = _body.Object.Position;
        if (Vector3.Distance(enemy with { Y = 0f }, player with { Y = 0f }) < 4f)
        {
            // Keep away: hop to the other side of the street.
            var away = _parts.Levels[0].Centre + new Vector3(enemy.X < _parts.Levels[0].Centre.X ? 14f : -14f, StreetBuilder.PlayerHeight + 0.05f, 0f);
            _body.Teleport(away);
        }
        // The doors are told to open and close in turn, so they keep turning both ways.
        if (DoorSystem.instance is { } doors)
            doors.check = (_frame / 90) % 2 == 0;
        _frame++;
        _host.Frame();
    }

    public void Dispose() => _host.Dispose();
}
