using System.Numerics;
using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Movement;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Player;

/// <summary>
/// On the player's body: turns the tagged zones the player walks into into game events (grab, finish,
/// doors, "Open" tweens) and drives the footsteps from the player's speed.
/// </summary>
public sealed class PlayerController : Component, ITriggerListener
{
    public static PlayerController? instance;

    public SceneObject? player;
    public SceneObject? Enemy;
    public bool isGrab;

    /// <summary>What hides the kid from the player's eye (walls, houses, fences).</summary>
    public LayerMask viewBlockers;

    /// <summary>Half the angle from the middle of the view within which the kid counts as on the screen.</summary>
    public float grabViewAngle = 40f;

    /// <summary>How far from the eye the kid can be grabbed.</summary>
    public float grabReach = 3.2f;

    private SoundSource? _footsteps;
    private FirstPersonController? _movement;
    private SceneObject? _enemySoundOwner;
    private SoundSource? _enemySound;
    private SceneObject? _grabZone;
    private SceneObject? _home;

    /// <summary>The enemy's ambient sound: the sound source on <see cref="Enemy"/>.</summary>
    public SoundSource? EnemySound
    {
        get
        {
            if (_enemySoundOwner != Enemy)
            {
                _enemySoundOwner = Enemy;
                _enemySound = Enemy?.GetComponent<SoundSource>();
            }
            return _enemySound;
        }
    }

    protected override void OnCreated()
    {
        // One left alive in another world (a host nobody shut down) must not stand in for this world's.
        if (instance is not { IsAlive: true } || instance.World != World)
            instance = this;
        _footsteps = GetComponent<SoundSource>();
        _movement = GetComponent<FirstPersonController>() ?? player?.GetComponent<FirstPersonController>();
    }

    protected override void OnFrame()
    {
        var ui = UiManager.instance;
        if (ui is not null && (ui.completePanal is { ActiveInHierarchy: true } || ui.failPanal is { ActiveInHierarchy: true }))
            ui.instructionsTri?.SetActive(false);
        ShowGrabWhileKidInView(ui);
        ShowHandOverWhileHome(ui);

        if (_footsteps is null || _movement is null)
            return;
        var speed = _movement.Velocity.Length();
        if (speed > 2f)
        {
            _footsteps.Enabled = true;
            _footsteps.Volume = World.Random.Range(0.8f, 1f);
            _footsteps.Pitch = World.Random.Range(0.8f, 1.1f);
        }
        else if (_movement.Velocity.Length() < 2f)
        {
            _footsteps.Enabled = false;
        }
    }

    public void OnTriggerEntered(Collider other)
    {
        var zone = other.Object;
        var tag = zone.Tag;
        var ui = UiManager.instance;
        if (tag == "Grabable" && ui is not null)
        {
            _grabZone = zone;
            ui.grabButton?.SetActive(KidInView(zone));
            ui.otherobj = zone;
        }
        if (tag == "Open")
        {
            if (FinishAnimation.instance is { } finish)
            {
                FinishAnimation.Play(finish.leve2, 26, "Open");
                FinishAnimation.Play(finish.leve2, 27, "Open");
                FinishAnimation.Play(finish.leve3, 0, "Open");
            }
        }
        if (tag == "Finish")
            _home = zone;
        if (tag == "Finish" && isGrab)
        {
            if (ui is not null)
            {
                ui.finishButton?.SetActive(true);
                ui.otherobj = zone;
            }
        }
        else if (tag == "Finish")
        {
            var rules = StreetInPlay.Of(World).Definition;
            if (rules.FinishDelay is not null)
                AutomaticFinish(rules.Level);
        }
        if (tag == "Door" && DoorSystem.instance is { } doors)
            doors.check = true;
    }

    public void OnTriggerStayed(Collider other)
    {
    }

    public void OnTriggerLeft(Collider other)
    {
        var tag = other.Object.Tag;
        var ui = UiManager.instance;
        if (tag == "Grabable")
        {
            if (_grabZone == other.Object)
                _grabZone = null;
            ui?.grabButton?.SetActive(false);
        }
        else if (tag == "Finish")
        {
            if (_home == other.Object)
                _home = null;
            ui?.finishButton?.SetActive(false);
        }
        if (tag == "Door" && DoorSystem.instance is { } doors)
            doors.check = false;
    }

    /// <summary>
    /// The finish of the levels that end by themselves: touch controls gone, the finish sequence, and the
    /// complete panel after the level's delay. Does nothing once the level has been decided.
    /// </summary>
    public void AutomaticFinish(int level)
    {
        var ui = UiManager.instance;
        if (ui is not null && !ui.Decide(LevelOutcome.Won))
            return;
        ui?.CF2Panal?.SetActive(false);
        FinishAnimation.instance?.PlayAnimation();
        var book = World.GetSystem<LevelBook>();
        CallLater(nameof(complete), book.Levels[Math.Clamp(level, 1, book.Count) - 1].AutomaticFinishDelay);
    }

    // Grabbed while already standing at home (the kid waited by it): the zone was entered before there was a
    // kid to hand over, so the control comes now, anywhere on home's ground, not only after stepping out and in.
    private void ShowHandOverWhileHome(UiManager? ui)
    {
        if (!isGrab || _home is null || ui?.finishButton is not { } button)
            return;
        if (!_home.ActiveInHierarchy || ui.Outcome != LevelOutcome.Undecided)
        {
            _home = null;
            return;
        }
        if (!button.ActiveSelf)
        {
            button.SetActive(true);
            ui.otherobj = _home;
        }
    }

    // The zone only says the kid is near; the button also waits until the kid is on the screen, in reach and
    // not behind a fence, so it never offers to grab a kid the player cannot see.
    private void ShowGrabWhileKidInView(UiManager? ui)
    {
        if (ui?.grabButton is not { } button || _grabZone is null)
            return;
        if (!_grabZone.ActiveInHierarchy || ui.Outcome != LevelOutcome.Undecided)
        {
            _grabZone = null;
            return;
        }
        var show = KidInView(_grabZone);
        if (button.ActiveSelf != show)
            button.SetActive(show);
    }

    /// <summary>The kid waiting in the zone is in front of the main camera, within reach and not hidden by a wall.</summary>
    public bool KidInView(SceneObject zone)
    {
        if (Camera.Main(World) is not { } cam)
            return true;
        var eye = cam.Object.Position;
        // The waiting kid stands on the ground in the middle of its zone, about a metre tall: aim at its head.
        var kid = zone.Position with { Y = zone.Position.Y - 0.5f };
        var to = kid - eye;
        var distance = to.Length();
        var flat = new Vector2(to.X, to.Z);
        if (flat.Length() > grabReach)
            return false;
        // Right at the kid's feet it is below the picture but plainly there.
        if (flat.Length() > 0.8f)
        {
            var forward = cam.Object.Forward;
            var look = new Vector2(forward.X, forward.Z);
            if (look.LengthSquared() < 1e-6f
                || Vector2.Dot(Vector2.Normalize(flat), Vector2.Normalize(look)) < MathF.Cos(grabViewAngle * MathUtil.Deg2Rad))
                return false;
        }
        var dir = to / distance;
        var physics = World.GetSystem<PhysicsWorld>();
        return !physics.Raycast(eye, dir, distance, out _, viewBlockers);
    }

    public void complete() => UiManager.instance?.levelComletePanal();
}
