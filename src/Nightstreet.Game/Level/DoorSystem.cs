using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Game.Level;

/// <summary>The level's doors: open while the player stands in a door zone, closed otherwise, eased by tweens.</summary>
public sealed class DoorSystem : Component
{
    public static DoorSystem? instance;

    public SceneObject[] Doors = [];
    public Vector3[] DoorOpenRotaion = [];
    public Vector3[] DoorOpenPositions = [];
    public Vector3[] DoorCloseRotaion = [];
    public Vector3[] DoorClosePositions = [];
    public bool check;

    private TweenSystem? _tweens;

    // The pair started last for each door. Only the newest tween's write shows, so the older ones are
    // stopped: on paused game time they would never end and pile up frame after frame.
    private TweenHandle[] _turning = [];
    private TweenHandle[] _sliding = [];

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        check = false;
        _tweens = World.GetSystem<TweenSystem>();
        _tweens.Reserve(Doors.Length * 4 + 64);
    }

    protected override void OnFrame() => openAndClosedoors();

    public void openAndClosedoors()
    {
        var tweens = _tweens ??= World.GetSystem<TweenSystem>();
        var rotations = check ? DoorOpenRotaion : DoorCloseRotaion;
        var positions = check ? DoorOpenPositions : DoorClosePositions;
        var n = Math.Min(Doors.Length, Math.Min(rotations.Length, positions.Length));
        if (_turning.Length < n)
        {
            Array.Resize(ref _turning, n);
            Array.Resize(ref _sliding, n);
        }
        for (var i = 0; i < n; i++)
        {
            var door = Doors[i];
            if (door is null || !door.IsAlive)
                continue;
            _turning[i].Stop();
            _sliding[i].Stop();
            _turning[i] = tweens.RotateTo(door, rotations[i], 1.5f);
            _sliding[i] = tweens.LocalMoveTo(door, positions[i], 1.5f, snap: false);
        }
    }
}
