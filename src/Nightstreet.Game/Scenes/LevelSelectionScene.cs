using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Platform.Core;

namespace Nightstreet.Game.Scenes;

/// <summary>Stand-in until the screen is built.</summary>
public static class LevelSelectionScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas");
        UiFactory.FullScreen(canvas, "Background", Palette.Night, blocksTaps: false);
        UiFactory.Text(canvas, "Title", "LevelSelection", UiFactory.Center, Vector2.Zero, new Vector2(1200, 200), 80f);
    }
}
