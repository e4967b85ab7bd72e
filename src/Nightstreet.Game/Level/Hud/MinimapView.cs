using System.Numerics;
using Nightstreet.Game.Level.Player;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Hud;

/// <summary>
/// The MAP: the whole level seen from above, north up, filling its panel, with marks for the player (an
/// arrow along the heading), the kid, home and the ice-cream man; his cone is the sight mesh the picture shows.
/// </summary>
public sealed class MinimapView : Component
{
    public OverheadCamera? overhead;

    /// <summary>Per level: an object at the middle of the level, which the overhead camera hangs over.</summary>
    public List<SceneObject> centres = new();

    /// <summary>Per level: the finish (home) on the ground, if any.</summary>
    public Vector3?[] homes = [];

    /// <summary>The map's panel, sized to the window each frame (see <see cref="MapLayout"/>).</summary>
    public SceneObject? panel;

    /// <summary>The picture the marks sit on, and its size in canvas units.</summary>
    public SceneObject? picture;
    public Vector2 pictureSize = MapLayout.FullPicture;

    public UiImage? playerMark;
    public SceneObject? kidMark;
    public SceneObject? homeMark;
    public SceneObject? enemyMark;

    /// <summary>Per level: the kid set-up; its first child is the kid who follows, its second the zone where the kid waits.</summary>
    public List<SceneObject> kidLookup = new();

    public SceneObject? enemy;

    /// <summary>Half the height of the ground shown, in metres; the width follows the picture.</summary>
    public float halfHeight = 15f;

    protected override void OnLateFrame()
    {
        Fit();
        var index = StreetInPlay.Of(World).Index;
        if (overhead is null || index >= centres.Count)
            return;
        var centre = centres[index];
        overhead.Target = centre;
        overhead.TurnWithTarget = false;
        overhead.ViewSize = halfHeight;
        if (picture is not { ActiveInHierarchy: true })
            return;

        var c = centre.Position;
        if (PlayerController.instance?.player is { } player)
        {
            Place(playerMark?.Object, c, player.Position);
            if (playerMark is not null)
            {
                var forward = player.Forward;
                playerMark.Rotation = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
            }
        }
        var kid = Kid(index);
        Show(kidMark, kid is not null);
        if (kid is not null)
            Place(kidMark, c, kid.Position);
        var home = index < homes.Length ? homes[index] : null;
        Show(homeMark, home is not null);
        if (home is { } h)
            Place(homeMark, c, h);
        Show(enemyMark, enemy is { ActiveInHierarchy: true });
        if (enemy is { ActiveInHierarchy: true } e)
            Place(enemyMark, c, e.Position);
    }

    /// <summary>Sizes the map for the window as it is now, so a resize with the map open keeps it in its corner.</summary>
    public void Fit()
    {
        var canvas = UiCanvas.SizeFor(World.Input.ScreenSize);
        pictureSize = MapLayout.PictureFor(canvas);
        if (panel?.GetComponent<UiRect>() is { } rect)
            rect.Size = MapLayout.PanelFor(canvas);
    }

    private SceneObject? Kid(int index)
    {
        if (index >= kidLookup.Count || kidLookup[index] is not { ActiveInHierarchy: true } setUp)
            return null;
        for (var i = 0; i < setUp.ChildCount; i++)
        {
            var c = setUp.GetChild(i);
            if (c.ActiveInHierarchy)
                return c;
        }
        return null;
    }

    /// <summary>Where a world point falls on the picture, from its middle, in canvas units (y down).</summary>
    public Vector2 OnPicture(Vector3 centre, Vector3 world)
    {
        var halfWidth = halfHeight * pictureSize.X / pictureSize.Y;
        var u = Math.Clamp((world.X - centre.X) / halfWidth, -1f, 1f);
        var v = Math.Clamp((world.Z - centre.Z) / halfHeight, -1f, 1f);
        return new Vector2(u * pictureSize.X * 0.5f, -v * pictureSize.Y * 0.5f);
    }

    private void Place(SceneObject? mark, Vector3 centre, Vector3 world)
    {
        if (mark?.GetComponent<UiRect>() is { } rect)
            rect.Offset = OnPicture(centre, world);
    }

    private static void Show(SceneObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on)
            o.SetActive(on);
    }
}
