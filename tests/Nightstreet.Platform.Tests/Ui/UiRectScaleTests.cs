/*
 * Checks by hand-worked numbers how the scale of a UI object passes to its children in
 * UiRect.Resolve. A card is placed in the middle of a 1920 by 1080 screen with one anchored and
 * one stretched child, then scaled after all three are laid out.
 */
using System.Numerics;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Platform.Tests.Ui;

public class UiRectScaleTests
{
    [Fact]
    public void A_scaled_parent_grows_its_children_about_its_own_pivot()
    {
        // The scene needs no content of its own; it only has to exist so that Current is set after
        // Start.
        using var host = new HeadlessHost(s => s.Register("Only", _ => { }));
        host.Start();
        var scene = host.World.Scenes.Current!;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var card = scene.CreateObject("Card", canvas);
        card.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
        var badge = scene.CreateObject("Badge", card);
        // Centred on the card's top edge: with the scale, left is 960 - 75 = 885.
        badge.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(100, 100));
        var fill = scene.CreateObject("Fill", card);
        fill.AddComponent<UiRect>().Stretch(10, 10, 10, 10);
        var screen = new Vector2(1920, 1080);

        // The zero in Z must not matter, as only X and Y count for a flat rectangle.
        card.LocalScale = new Vector3(1.5f, 1.5f, 0f);

        // 300 by 400 grows to 450 by 600 around the centre (960, 540), so left is 960 - 225 = 735
        // and top 540 - 300 = 240.
        Assert.Equal(new UiRectangle(735, 240, 450, 600), card.GetComponent<UiRect>()!.Resolve(screen));
        // Offset 40 from the top and 100 wide become 60 and 150, measured in the card's grown rectangle.
        Assert.Equal(new UiRectangle(885, 300, 150, 150), badge.GetComponent<UiRect>()!.Resolve(screen));
        // The margins grow too, from 10 to 15: left is 735 + 15 = 750 and width 450 - 30 = 420.
        Assert.Equal(new UiRectangle(750, 255, 420, 570), fill.GetComponent<UiRect>()!.Resolve(screen));
        // The badge has no scale of its own, so this is the card's.
        Assert.Equal(new Vector2(1.5f, 1.5f), badge.GetComponent<UiRect>()!.HierarchyScale);
    }
}
