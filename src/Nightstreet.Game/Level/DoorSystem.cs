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

    protected override void OnCreated() => instance = this;

    protected override void OnFirstRun()
    {
        check = false;
        _tweens = World.GetSystem<TweenSystem>();
        // Two tweens per door each frame, each living 1.5 s: fill the pool once so play never grows it.
        _tweens.Reserve(Doors.Length * 2 * 100 + 64);
    }

    protected override void OnFrame() => openAndClosedoors();

    public void openAndClosedoors()
    {
        var tweens = _tweens ??= World.GetSystem<TweenSystem>();
        var rotations = check ? DoorOpenRotaion : DoorCloseRotaion;
        var positions = check ? DoorOpenPositions : DoorClosePositions;
        var n = Math.Min(Doors.Length, Math.Min(rotations.Length, positions.Length));
        for (var i = 0; i < n; i++)
        {
            var door = Doors[i];
            if (door is null || !door.IsAlive)
                continue;
            tweens.RotateTo(door, rotations[i], 1.5f);
            tweens.LocalMoveTo(door, positions[i], 1.5f, snap: false);
        }
    }
}
