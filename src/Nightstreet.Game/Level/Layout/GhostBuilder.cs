using System.Numerics;
using Nightstreet.Game.Content;
using Nightstreet.Game.Level.Watch;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Level.Layout;

/// <summary>The ghost of the street's best run: a pale see-through figure with no collider, and its line on the HUD.</summary>
public static class GhostBuilder
{
    // What a person wears that the ghost does not: his hat and apron, and the shadow at the feet.
    private static readonly string[] Shed = ["Brim", "Hat", "Hat band", "Apron", "Apron skirt", "Apron tie", "Shadow"];

    public static GhostRunner Build(Scene scene, HudParts hud)
    {
        var obj = scene.CreateObject("Ghost");
        var runner = obj.AddComponent<GhostRunner>();
        // Its own material (not shared with another world's ghost): its alpha follows the ghost's fades.
        var material = LevelMaterials.Make("Ghost", 0.62f, 0.86f, 1f, alpha: GhostRunner.Alpha, emission: 0.75f);
        var root = scene.CreateObject("Ghost figure", obj);
        var animator = root.AddComponent<AnimationController>();
        animator.AddState("idle", 2f);
        animator.AddState("Walk", 1.1f);
        animator.AddState("Run", 0.6f);
        FigureBuilder.Build(root, "Figure", 1f, StreetBuilder.PlayerHeight, material, material, material, material, animator);
        Dress(root, material);
        root.SetActive(false);
        runner.figure = root;
        runner.animator = animator;
        runner.material = material;

        // Under the compass at the top, on the canvas itself so it still shows when the controls go at the finish.
        var line = UiFactory.Panel(hud.Canvas, "Ghost line", UiFactory.Top, new Vector2(0f, 196f), new Vector2(720f, 74f), Palette.WithAlpha(Palette.PanelDark, 0.85f), 0.5f);
        line.GetComponent<UiImage>()!.TakesTaps = false;
        var text = UiFactory.Text(line, "Text", "", UiFactory.Center, Vector2.Zero, new Vector2(690f, 64f), 38f, Palette.Mint);
        text.Bold = true;
        text.Wrap = false;
        text.ShrinkToFit = true;
        text.TakesTaps = false;
        line.SetActive(false);
        runner.line = line;
        runner.lineText = text;
        return runner;
    }

    private static void Dress(SceneObject o, Material material)
    {
        foreach (var name in Shed)
        {
            if (o.Name == name)
            {
                o.SetActive(false);
                return;
            }
        }
        if (o.GetComponent<ShapeRenderer>() is { } r)
            r.BaseMaterial = material;
        for (var i = 0; i < o.ChildCount; i++)
            Dress(o.GetChild(i), material);
    }
}
