using System.Numerics;
using Nightstreet.Game.Level.Enemy;
using Nightstreet.Game.Level.Hud;
using Nightstreet.Game.Level.Player;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Game.Options;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Goals;

/// <summary>
/// Watches one try at a street for its stars: the play time from START to the winning moment, whether his sight
/// ever fell on the player, and where he stood and looked the last time it did (the failed panel shows that).
/// </summary>
public sealed class StreetRun : Component
{
    public static StreetRun? instance;

    /// <summary>This world's live try; the gameplay scene makes a new one with each load.</summary>
    public static StreetRun? In(World world) => instance is { IsAlive: true } run && run.World == world ? run : null;

    /// <summary>A copy of his sight cone as it was when he last saw the player, kept where he stood.</summary>
    public MeshHolder? seenCone;

    private float _startedAt = -1f;
    private float _decidedAt = -1f;
    private bool _wasSeen;

    public bool Started => _startedAt >= 0f;

    /// <summary>Seen at least once since START.</summary>
    public bool Seen { get; private set; }

    /// <summary>Where he stood and which way he looked (degrees about up, 0 = north) when he last saw the player.</summary>
    public Vector3? SeenFrom { get; private set; }

    public float SeenHeading { get; private set; }

    /// <summary>Where the player was at that moment.</summary>
    public Vector3 SeenAt { get; private set; }

    /// <summary>
    /// Assists were on at some moment of this try: the win is marked so, and earns only the won star (being
    /// never seen or inside par is not the same feat with a slower, shorter-sighted man or a slower clock).
    /// </summary>
    public bool Assisted { get; private set; }

    /// <summary>Seconds of play from START until the street was decided, or until now while it is not.</summary>
    public float PlaySeconds => !Started ? 0f : (_decidedAt >= 0f ? _decidedAt : World.Time.GameTime) - _startedAt;

    /// <summary>The stars this try has earned, won or not (a lost try earns none).</summary>
    public Star Earned(LevelDefinition street)
    {
        if (UiManager.instance is not { Outcome: LevelOutcome.Won })
            return Star.None;
        var stars = Star.Won;
        if (Assisted)
            return stars;
        if (!Seen)
            stars |= Star.Unseen;
        if (PlaySeconds <= street.ParSeconds)
            stars |= Star.UnderPar;
        return stars;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnLateFrame()
    {
        var ui = UiManager.instance;
        if (ui is null)
            return;
        if (!Started)
        {
            if (ui.CF2Panal is { ActiveInHierarchy: true } && ui.Outcome == LevelOutcome.Undecided && Time.TimeScale > 0f)
            {
                _startedAt = World.Time.GameTime;
                Assisted = World.GetSystem<PlayerOptions>().AssistsOn;
            }
            return;
        }
        if (ui.Outcome == LevelOutcome.Undecided && World.GetSystem<PlayerOptions>().AssistsOn)
            Assisted = true;
        if (ui.Outcome != LevelOutcome.Undecided)
        {
            if (_decidedAt < 0f)
                _decidedAt = Math.Max(_startedAt, ui.DecidedAt);
            return;
        }
        var eyes = FieldOfView.In(World);
        var seen = eyes is not null && eyes.isTarget;
        if (seen && !_wasSeen && eyes is not null)
            Remember(eyes);
        _wasSeen = seen;
    }

    private void Remember(FieldOfView eyes)
    {
        Seen = true;
        var enemy = eyes.Object;
        SeenFrom = enemy.Position;
        var forward = enemy.Forward;
        SeenHeading = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        if (PlayerController.instance?.player is { } player)
            SeenAt = player.Position;
        if (seenCone is null || eyes.viewMesh is not { } view || eyes.viewMeshFilter is not { } from)
            return;
        var copy = seenCone.Mesh ??= new Mesh("Seen cone");
        copy.Clear();
        copy.SetVertices(view.Vertices);
        copy.SetTriangles(view.Triangles);
        seenCone.Object.Position = from.Object.Position + new Vector3(0f, 0.02f, 0f);
        seenCone.Object.Rotation = from.Object.Rotation;
    }
}
