using System.Numerics;
using Nightstreet.Game.Scenes;
using Nightstreet.Game.Tests.Menus;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Tests.Ads;

public class BannerStripTests
{
    public static TheoryData<string> Screens => new()
    {
        GameScenes.SplashLoading, GameScenes.MainMenu, GameScenes.FaceSelection, GameScenes.LevelSelection, GameScenes.Gameplay,
    };

    private static readonly (string Name, Vector2 Screen)[] Aspects =
    [
        ("16:9", new Vector2(1920, 1080)),
        ("16:10", new Vector2(1728, 1080)),
        ("4:3", new Vector2(1440, 1080)),
        ("21:9", new Vector2(2520, 1080)),
    ];

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_control_of_a_screen_lies_under_the_banner_at_any_common_aspect(string screen)
    {
        using var run = MenuRun.Start();
        run.World.Scenes.LoadNow(run.World.Scenes.IndexOf(screen));
        run.Host.Frame();
        var scene = run.World.Scenes.Current!;
        var overlaps = new List<string>();
        foreach (var (aspect, size) in Aspects)
        {
            run.World.Input.ScreenSize = size;
            var canvas = UiCanvas.SizeFor(size);
            var banner = BannerLayout.Place(ScreenAnchor.TopRight, BannerSize.Standard, canvas.X, canvas.Y);
            // Every control the screen can show, hidden ones too, and the dialogs of the lasting objects.
            foreach (var o in scene.AllObjects.Concat(run.World.Scenes.Lasting.AllObjects))
            {
                foreach (var c in o.Components)
                {
                    if (c is not (UiButton or UiJoystick or UiLookPad or UiSlider or UiScrollbar) || o.IsDestroyed)
                        continue;
                    var r = ((UiWidget)c).Rect.Resolve(size);
                    if (r.X < banner.X + banner.Width && banner.X < r.X + r.Width && r.Y < banner.Y + banner.Height && banner.Y < r.Y + r.Height)
                        overlaps.Add($"{aspect}: {Path(o)}");
                }
            }
        }
        Assert.True(overlaps.Count == 0, "under the banner:\n" + string.Join("\n", overlaps.Distinct()));
    }

    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
