using System.Numerics;
using Nightstreet.Game.Level.Figures;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>Simple figures of boxes and spheres with arms and legs on pivots that <see cref="LimbPose"/> swings.</summary>
public static class FigureBuilder
{
    /// <summary>The look of one of the enemy's six faces.</summary>
    public readonly record struct Face(string Name, Material Skin, Material Hat, Material Coat, Material Eyes);

    public static readonly Face[] Faces =
    [
        new("Classic", LevelMaterials.Make("Skin", 0.95f, 0.8f, 0.7f), LevelMaterials.Make("Hat pink", 1f, 0.45f, 0.65f), LevelMaterials.Make("Coat", 0.92f, 0.92f, 0.95f), LevelMaterials.Make("Eyes red", 1f, 0.1f, 0.1f, emission: 1f)),
        new("Clown", LevelMaterials.Make("Clown skin", 1f, 1f, 1f), LevelMaterials.Make("Clown hat", 0.9f, 0.1f, 0.15f), LevelMaterials.Make("Clown coat", 0.95f, 0.85f, 0.2f), LevelMaterials.Make("Eyes blue", 0.2f, 0.5f, 1f, emission: 1f)),
        new("Skull", LevelMaterials.Make("Bone", 0.8f, 0.8f, 0.75f), LevelMaterials.Make("Hat black", 0.08f, 0.08f, 0.1f), LevelMaterials.Make("Coat grey", 0.4f, 0.4f, 0.45f), LevelMaterials.Make("Eyes green", 0.3f, 1f, 0.3f, emission: 1f)),
        new("Pumpkin", LevelMaterials.Make("Pumpkin", 1f, 0.5f, 0.1f), LevelMaterials.Make("Stalk", 0.2f, 0.4f, 0.1f), LevelMaterials.Make("Coat brown", 0.35f, 0.22f, 0.12f), LevelMaterials.Make("Eyes yellow", 1f, 0.9f, 0.2f, emission: 1f)),
        new("Alien", LevelMaterials.Make("Alien skin", 0.4f, 0.9f, 0.4f), LevelMaterials.Make("Antenna", 0.2f, 0.2f, 0.25f), LevelMaterials.Make("Coat silver", 0.75f, 0.78f, 0.85f), LevelMaterials.Make("Eyes black", 0.02f, 0.02f, 0.02f)),
        new("Vampire", LevelMaterials.Make("Pale", 0.85f, 0.85f, 0.9f), LevelMaterials.Make("Hair", 0.05f, 0.05f, 0.08f), LevelMaterials.Make("Cape", 0.35f, 0.05f, 0.2f), LevelMaterials.Make("Eyes crimson", 0.9f, 0f, 0.2f, emission: 1f)),
    ];

    private static readonly Material Trousers = LevelMaterials.Make("Trousers", 0.15f, 0.15f, 0.2f);
    private static readonly Material Shoes = LevelMaterials.Make("Shoes", 0.05f, 0.05f, 0.05f);

    /// <summary>
    /// A figure whose feet stand <paramref name="footDrop"/> below its object (its object sits at its
    /// navigation height), posed from <paramref name="animator"/>.
    /// </summary>
    public static SceneObject Build(SceneObject parent, string name, float scale, float footDrop, Material skin,
        Material top, Material hat, Material eyes, AnimationController animator, bool kid = false)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject(name, parent);
        var body = scene.CreateObject("Body", root);
        body.LocalPosition = new Vector3(0f, -footDrop, 0f);
        var figure = scene.CreateObject("Figure", body);
        figure.LocalScale = new Vector3(scale);

        var leftLeg = Limb(figure, "Left leg", new Vector3(-0.15f, 0.9f, 0f), new Vector3(0.22f, 0.9f, 0.24f), kid ? top : Trousers);
        var rightLeg = Limb(figure, "Right leg", new Vector3(0.15f, 0.9f, 0f), new Vector3(0.22f, 0.9f, 0.24f), kid ? top : Trousers);
        ShapeFactory.Box(leftLeg, "Shoe", new Vector3(0f, -0.86f, 0.06f), new Vector3(0.24f, 0.1f, 0.34f), Shoes, isStatic: false);
        ShapeFactory.Box(rightLeg, "Shoe", new Vector3(0f, -0.86f, 0.06f), new Vector3(0.24f, 0.1f, 0.34f), Shoes, isStatic: false);
        ShapeFactory.Box(figure, "Torso", new Vector3(0f, 1.3f, 0f), new Vector3(0.62f, 0.85f, 0.36f), top, isStatic: false);
        var leftArm = Limb(figure, "Left arm", new Vector3(-0.42f, 1.66f, 0f), new Vector3(0.17f, 0.75f, 0.17f), top);
        var rightArm = Limb(figure, "Right arm", new Vector3(0.42f, 1.66f, 0f), new Vector3(0.17f, 0.75f, 0.17f), top);
        ShapeFactory.Shape(leftArm, "Hand", RenderShape.Sphere, new Vector3(0f, -0.78f, 0f), new Vector3(0.16f), skin, isStatic: false);
        ShapeFactory.Shape(rightArm, "Hand", RenderShape.Sphere, new Vector3(0f, -0.78f, 0f), new Vector3(0.16f), skin, isStatic: false);
        ShapeFactory.Shape(figure, "Head", RenderShape.Sphere, new Vector3(0f, 1.98f, 0f), new Vector3(0.46f), skin, isStatic: false);
        ShapeFactory.Box(figure, "Left eye", new Vector3(-0.09f, 2.02f, 0.21f), new Vector3(0.07f, 0.05f, 0.04f), eyes, isStatic: false);
        ShapeFactory.Box(figure, "Right eye", new Vector3(0.09f, 2.02f, 0.21f), new Vector3(0.07f, 0.05f, 0.04f), eyes, isStatic: false);
        if (kid)
            ShapeFactory.Box(figure, "Cap", new Vector3(0f, 2.2f, 0.05f), new Vector3(0.44f, 0.1f, 0.5f), hat, isStatic: false);
        else
            ShapeFactory.Shape(figure, "Hat", RenderShape.Cylinder, new Vector3(0f, 2.3f, 0f), new Vector3(0.36f, 0.32f, 0.36f), hat, isStatic: false);

        var pose = root.AddComponent<LimbPose>();
        pose.animator = animator;
        pose.body = body;
        pose.leftArm = leftArm;
        pose.rightArm = rightArm;
        pose.leftLeg = leftLeg;
        pose.rightLeg = rightLeg;
        pose.footDrop = footDrop;
        return root;
    }

    /// <summary>The enemy's moves: a patrol walk, a run, and an attack whose event captures the player.</summary>
    public static void EnemyStates(AnimationController a)
    {
        a.AddState("Walk", 1.1f);
        a.AddState("Run", 0.6f);
        a.AddState("Attack", 1.4f, loop: false).AddEvent(0.9f, "EnableAttackingBool");
        a.AddTransition("idle", "Walk", "Run");
        a.AddTransition("Run", "Run", "Walk");
        a.AddTransition("Attack", "Attack", "Run");
        a.AddTransition("Attack", "Attack", "Walk");
    }

    public static void KidStates(AnimationController a)
    {
        a.AddState("idle", 2f);
        a.AddState("kidrun", 0.5f);
        a.AddTransition("kidrun", "kidrun");
        a.AddTransition("idle", "idle");
    }

    private static SceneObject Limb(SceneObject figure, string name, Vector3 pivot, Vector3 size, Material m)
    {
        var p = figure.Scene.CreateObject(name, figure);
        p.LocalPosition = pivot;
        ShapeFactory.Box(p, "Part", new Vector3(0f, -size.Y * 0.5f, 0f), size, m, isStatic: false);
        return p;
    }
}
