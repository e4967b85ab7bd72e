using Nightstreet.Game.Level.Finish;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Movement;
using Nightstreet.Platform.Physics;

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

    private SoundSource? _footsteps;
    private FirstPersonController? _movement;
    private SceneObject? _enemySoundOwner;
    private SoundSource? _enemySound;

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
        if (instance is not { IsAlive: true })
            instance = this;
        _footsteps = GetComponent<SoundSource>();
        _movement = GetComponent<FirstPersonController>() ?? player?.GetComponent<FirstPersonController>();
    }

    protected override void OnFrame()
    {
        var ui = UiManager.instance;
        if (ui is not null && (ui.completePanal is { ActiveInHierarchy: true } || ui.failPanal is { ActiveInHierarchy: true }))
            ui.instructionsTri?.SetActive(false);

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
            ui.grabButton?.SetActive(true);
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
        else if (tag == "Finish" && isGrab)
        {
            if (ui is not null)
            {
                ui.finishButton?.SetActive(true);
                ui.otherobj = zone;
            }
        }
        else if (tag == "Finish")
        {
            var level = LevelNumber.Read(Settings);
            if (level is 2 or 5 or 6 or 7 or 8 or 9)
                AutomaticFinish(level);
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
            ui?.grabButton?.SetActive(false);
        else if (tag == "Finish")
            ui?.finishButton?.SetActive(false);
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
        CallLater(nameof(complete), level == 8 ? 5f : 2f);
    }

    public void complete() => UiManager.instance?.levelComletePanal();
}
