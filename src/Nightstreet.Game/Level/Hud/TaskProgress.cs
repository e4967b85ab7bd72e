using System.Numerics;
using Nightstreet.Game.Level.Player;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Level.Hud;

/// <summary>
/// A level's scene event for its second task line: once the player comes within <see cref="radius"/> of
/// <see cref="point"/> (or, with <see cref="whenLeaving"/>, goes beyond it) during play, the HUD moves on to
/// the next task. Sits on the level's kid set-up, so it only runs in the level being played.
/// </summary>
public sealed class TaskProgress : Component
{
    public Vector3 point;
    public float radius = 6f;
    public bool whenLeaving;

    private bool _done;

    protected override void OnFrame()
    {
        if (_done || PlayerController.instance?.player is not { } player || UiManager.instance is not { } ui)
            return;
        if (ui.CF2Panal is not { ActiveInHierarchy: true })
            return;
        var d = new Vector2(player.Position.X - point.X, player.Position.Z - point.Z).Length();
        if (whenLeaving ? d <= radius : d > radius)
            return;
        _done = true;
        ui.Task2On();
    }
}
