using System.Numerics;
using Nightstreet.Game.Level.Streets;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Tweens;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// Sets up the pieces of a level's finish decoration around its finish, in the order the level lists
/// them, into the level's list of finish objects (the finish sequence walks them in the same order).
/// </summary>
public static class FinishBuilder
{
    public static void Build(LevelParts level, List<SceneObject> into)
    {
        foreach (var piece in level.Definition.Decoration)
        {
            switch (piece)
            {
                case FinishPiece.Garage:
                    Garage(level, into);
                    break;
                case FinishPiece.Lights:
                    Lights(level, into);
                    break;
                case FinishPiece.OpenGate:
                    var gate = ShapeFactory.Box(level.Root, "Gate", new Vector3(8f, 0.9f, 2f), new Vector3(1.9f, 1.8f, 0.12f), LevelMaterials.Wood, isStatic: false);
                    Tween(gate, "Open", TweenProperty.LocalRotation, new Vector3(0f, 90f, 0f), 1.2f, 0f);
                    into.Add(gate);
                    break;
                case FinishPiece.Gate:
                    var side = ShapeFactory.Box(level.Root, "Gate", AtFinish(level) + new Vector3(2.5f, 0.9f, 0f),
                        new Vector3(0.12f, 1.8f, 3.8f), LevelMaterials.Wood, isStatic: false);
                    Tween(side, "Open", TweenProperty.LocalRotation, new Vector3(0f, 90f, 0f), 1.2f, 0f);
                    into.Add(side);
                    break;
                case FinishPiece.Barrier:
                    into.Add(Barrier(level));
                    break;
                case FinishPiece.Porch:
                    var porch = ShapeFactory.Shape(level.Root, "Porch light", RenderShape.Sphere, AtFinish(level) + new Vector3(0f, 2.8f, 0f),
                        new Vector3(0.4f), LevelMaterials.LampLight, isStatic: false);
                    porch.SetActive(false);
                    into.Add(porch);
                    break;
                case FinishPiece.Shutters:
                    for (var i = 0; i < 4; i++)
                    {
                        // They wait under the pavement and rise across home's open side: hung above it (the finish
                        // zone's middle is 1.5 m up) they floated over the walls all level and stopped mid-air.
                        var shutter = ShapeFactory.Box(level.Root, $"Shutter {i}", AtFinish(level) + new Vector3(-3f + i * 2f, -1.5f - 1.25f, -3.4f),
                            new Vector3(1.9f, 2.4f, 0.15f), LevelMaterials.Garage, isStatic: false);
                        Tween(shutter, "Close", TweenProperty.LocalPosition, new Vector3(0f, 2.45f, 0f), 1.5f, i * 0.15f);
                        into.Add(shutter);
                    }
                    break;
            }
        }
    }

    // The garage doors of home roll up at the hand-over ("Door"); later levels find them up.
    private static void Garage(LevelParts level, List<SceneObject> into)
    {
        for (var i = 0; i < 4; i++)
        {
            // Standing on the ground against home's wall behind the finish (the finish zone's middle is
            // 1.5 m up): hung at eye height a step out from the wall, the player's eye went into them.
            var door = ShapeFactory.Box(level.Root, $"Garage door {i}", AtFinish(level) + new Vector3(-3f + i * 2f, 1.2f - 1.5f, -3.9f),
                new Vector3(1.9f, 2.4f, 0.15f), LevelMaterials.Garage, isStatic: false);
            Tween(door, "Door", TweenProperty.LocalPosition, new Vector3(0f, 2.3f, 0f), 1.5f, i * 0.15f);
            into.Add(door);
        }
    }

    // Lights strung over the finish come on and a barrier drops; two gates open from "Open" zones.
    private static void Lights(LevelParts level, List<SceneObject> into)
    {
        var at = AtFinish(level);
        for (var i = 0; i < 26; i++)
        {
            // The 26 bulbs span x = -5 to 5 in steps of 0.4, and the sine lets their height wave
            // between 2.9 and 3.5.
            var bulb = ShapeFactory.Shape(level.Root, $"Bulb {i}", RenderShape.Sphere,
                at + new Vector3(-5f + i * 0.4f, 3.2f + 0.3f * MathF.Sin(i * 0.6f), 3f),
                new Vector3(0.2f), LevelMaterials.VanScoop, isStatic: false);
            bulb.SetActive(false);
            into.Add(bulb);
        }
        for (var i = 0; i < 2; i++)
        {
            var gate = ShapeFactory.Box(level.Root, $"Gate {i}", new Vector3(20f + i * 2f, 0.9f, 2f), new Vector3(1.9f, 1.8f, 0.12f), LevelMaterials.Wood, isStatic: false);
            // Opposite signs make the two leaves swing apart.
            Tween(gate, "Open", TweenProperty.LocalRotation, new Vector3(0f, i == 0 ? 90f : -90f, 0f), 1.2f, 0f);
            into.Add(gate);
        }
        into.Add(Barrier(level));
    }

    /// <summary>
    /// The finish and centre are world positions, but pieces are placed in the root's local space,
    /// so the point is converted first. A level without a finish uses its centre.
    /// </summary>
    private static Vector3 AtFinish(LevelParts level) => level.Root.InverseTransformPoint(level.Finish?.Position ?? level.Centre);

    private static SceneObject Barrier(LevelParts level) =>
        ShapeFactory.Box(level.Root, "Barrier", AtFinish(level) + new Vector3(0f, 0.6f, -2.6f),
            new Vector3(4f, 0.2f, 0.2f), LevelMaterials.VanStripe, isStatic: false);

    /// <summary>
    /// Values are relative to the object's own pose: (0, 2.3, 0) raises a door by 2.3 from where it
    /// was built, wherever the finish lies.
    /// </summary>
    private static void Tween(SceneObject o, string id, TweenProperty property, Vector3 value, float duration, float delay)
    {
        var t = o.AddComponent<TweenAnimation>();
        t.Id = id;
        t.Property = property;
        t.Value = value;
        t.Relative = true;
        t.Duration = duration;
        t.Delay = delay;
    }
}
