using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// The player's own arms in view, under the camera: sleeved forearms coming in from the lower corners and
/// hands with a thumb and closed fingers. One pair holds the kid's small hand (its arm rising from below),
/// one is bare, one holds a torch; a last pair is the one shown while nothing is carried.
/// </summary>
public static class HandsBuilder
{
    private static readonly Material Skin = LevelMaterials.Make("Hands", 0.93f, 0.76f, 0.64f);
    private static readonly Material Sleeve = LevelMaterials.Make("Sleeve", 0.2f, 0.3f, 0.55f);
    private static readonly Material Cuff = LevelMaterials.Make("Cuff", 0.14f, 0.2f, 0.38f);
    private static readonly Material KidSkin = LevelMaterials.Make("Kid's hand", 0.96f, 0.8f, 0.66f);
    private static readonly Material KidSleeve = LevelMaterials.Make("Kid's sleeve", 0.95f, 0.62f, 0.22f);

    /// <summary>
    /// The pairs are built at arm's length and drawn at this share of it, nearer the eye: the same picture, but
    /// inside the body's reach, so they do not sink into a wall the player stands against.
    /// </summary>
    public const float Scale = 0.6f;

    /// <summary>Where a pair of hands sits under the camera at rest.</summary>
    public static readonly Vector3 Rest = new Vector3(0f, -0.34f, 0.5f) * Scale;

    public static SceneObject Build(SceneObject cam, HandPair pair, Material? kidSkin = null, Material? kidSleeve = null)
    {
        var scene = cam.Scene;
        var name = pair switch { HandPair.WithKid => "Hands with kid", HandPair.Bare => "Hands", HandPair.WithTorch => "Hands with torch", _ => "Idle hands" };
        var h = scene.CreateObject(name, cam);
        h.LocalPosition = Rest;
        h.LocalScale = new Vector3(Scale);
        // Hands at the sides of the view; the one that holds the kid reaches down and out to it.
        var right = pair == HandPair.WithKid ? new Vector3(0.25f, 0.01f, 0.13f) : new Vector3(0.22f, 0f, 0.16f);
        Arm(h, "Right", right, pair == HandPair.WithKid ? new Vector3(12f, -18f, -30f) : new Vector3(-8f, -10f, 0f), 1f);
        Arm(h, "Left", new Vector3(-0.22f, 0f, 0.16f), new Vector3(-8f, 10f, 0f), -1f);
        if (pair == HandPair.WithKid)
        {
            // The kid's hand closed in the player's, its arm coming up from below the view.
            var kid = scene.CreateObject("Kid's hand", h);
            kid.LocalPosition = right + new Vector3(0.03f, -0.02f, 0.11f);
            kid.LocalEulerAngles = new Vector3(-35f, 0f, 20f);
            ShapeFactory.Shape(kid, "Kid's fingers", RenderShape.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(0.07f, 0.08f, 0.06f), kidSkin ?? KidSkin, isStatic: false);
            ShapeFactory.Shape(kid, "Kid's forearm", RenderShape.Capsule, new Vector3(0f, -0.14f, 0f), new Vector3(0.045f, 0.12f, 0.045f), kidSkin ?? KidSkin, isStatic: false);
            ShapeFactory.Shape(kid, "Kid's sleeve", RenderShape.Capsule, new Vector3(0f, -0.34f, 0f), new Vector3(0.065f, 0.12f, 0.065f), kidSleeve ?? KidSleeve, isStatic: false);
        }
        if (pair == HandPair.WithTorch)
            Torch(h, right + new Vector3(0f, 0.03f, 0.06f));
        h.SetActive(false);
        return h;
    }

    // A forearm from the wrist back and down out of view, a palm with a thumb on the inside and closed fingers.
    private static void Arm(SceneObject pair, string side, Vector3 wrist, Vector3 euler, float outward)
    {
        var scene = pair.Scene;
        var joint = scene.CreateObject(side + " arm", pair);
        joint.LocalPosition = wrist;
        joint.LocalEulerAngles = euler;
        ShapeFactory.Shape(joint, side + " forearm", RenderShape.Capsule, new Vector3(0.02f * outward, -0.05f, -0.22f), new Vector3(0.085f, 0.17f, 0.085f), Sleeve,
            isStatic: false, euler: new Vector3(75f, 0f, 0f));
        ShapeFactory.Shape(joint, side + " cuff", RenderShape.Cylinder, new Vector3(0.005f * outward, -0.012f, -0.05f), new Vector3(0.095f, 0.04f, 0.095f), Cuff,
            isStatic: false, euler: new Vector3(75f, 0f, 0f));
        ShapeFactory.Shape(joint, side + " wrist", RenderShape.Capsule, new Vector3(0f, 0f, -0.02f), new Vector3(0.06f, 0.04f, 0.05f), Skin,
            isStatic: false, euler: new Vector3(80f, 0f, 0f));
        var hand = scene.CreateObject(side + " hand", joint);
        hand.LocalPosition = new Vector3(0f, 0.005f, 0.035f);
        ShapeFactory.Shape(hand, side + " palm", RenderShape.Box, Vector3.Zero, new Vector3(0.085f, 0.035f, 0.09f), Skin, isStatic: false);
        ShapeFactory.Shape(hand, side + " fingers", RenderShape.Capsule, new Vector3(0f, -0.012f, 0.05f), new Vector3(0.04f, 0.042f, 0.04f), Skin,
            isStatic: false, euler: new Vector3(0f, 0f, 90f));
        ShapeFactory.Shape(hand, side + " knuckles", RenderShape.Capsule, new Vector3(0f, 0.006f, 0.042f), new Vector3(0.036f, 0.044f, 0.03f), Skin,
            isStatic: false, euler: new Vector3(0f, 0f, 90f));
        ShapeFactory.Shape(hand, side + " thumb", RenderShape.Capsule, new Vector3(-0.045f * outward, 0.0f, 0.02f), new Vector3(0.026f, 0.03f, 0.026f), Skin,
            isStatic: false, euler: new Vector3(70f, 30f * outward, 0f));
    }

    /// <summary>A torch held pointing ahead: a dark barrel, a wider head, and only its lens glowing.</summary>
    private static void Torch(SceneObject hand, Vector3 at)
    {
        var ahead = new Vector3(90f, 0f, 0f);
        ShapeFactory.Shape(hand, "Torch", RenderShape.Cylinder, at, new Vector3(0.045f, 0.24f, 0.045f), LevelMaterials.Metal, isStatic: false, euler: ahead);
        ShapeFactory.Shape(hand, "Torch head", RenderShape.Cylinder, at + new Vector3(0f, 0f, 0.14f), new Vector3(0.07f, 0.06f, 0.07f), LevelMaterials.Metal, isStatic: false, euler: ahead);
        ShapeFactory.Shape(hand, "Torch lens", RenderShape.Cylinder, at + new Vector3(0f, 0f, 0.171f), new Vector3(0.058f, 0.004f, 0.058f), LevelMaterials.LampLight, isStatic: false, euler: ahead);
    }
}
