using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Physics;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>Makes the primitive pieces the street is built of: drawn shapes, solid blocks and trigger zones.</summary>
public static class ShapeFactory
{
    /// <summary>A drawn shape; static ones never move, so the drawing layer may merge them.</summary>
    public static SceneObject Shape(SceneObject parent, string name, RenderShape shape, Vector3 localPosition, Vector3 size,
        Material material, bool isStatic = true, Vector3? euler = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        o.LocalScale = size;
        if (euler is { } e)
            o.LocalEulerAngles = e;
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.BaseMaterial = material;
        r.IsStatic = isStatic;
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material material,
        bool isStatic = true, Vector3? euler = null) =>
        Shape(parent, name, RenderShape.Box, localPosition, size, material, isStatic, euler);

    /// <summary>A box that blocks movement and sight.</summary>
    public static SceneObject Solid(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Material material,
        int layer = LevelLayers.Obstacle, bool isStatic = true)
    {
        var o = Box(parent, name, localPosition, size, material, isStatic);
        o.Layer = layer;
        var c = o.AddComponent<BoxCollider>();
        c.IsStatic = isStatic;
        return o;
    }

    /// <summary>An invisible collider only: a block the drawn pieces around it stand for.</summary>
    public static SceneObject Blocker(SceneObject parent, string name, Vector3 localPosition, Vector3 size, int layer = LevelLayers.Obstacle)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        o.Layer = layer;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A trigger volume with a tag, standing on the ground.</summary>
    public static SceneObject Zone(SceneObject parent, string name, string tag, Vector3 localCentre, Vector3 size)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Tag = tag;
        o.Layer = LevelLayers.Zone;
        o.LocalPosition = localCentre + new Vector3(0f, size.Y * 0.5f, 0f);
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return o;
    }

    public static SceneObject Empty(SceneObject? parent, Scene scene, string name, Vector3 localPosition)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = localPosition;
        return o;
    }

    /// <summary>
    /// A point light at a spot under the parent (a lamp, a porch, a lit window). A light that moves with
    /// something (the kid's) is made with <paramref name="isStatic"/> false, so it is not lit in once.
    /// </summary>
    public static PointLight Light(SceneObject parent, string name, Vector3 localPosition, Colour colour, float intensity, float range, bool isStatic = true)
    {
        var light = Empty(parent, parent.Scene, name, localPosition).AddComponent<PointLight>();
        light.IsStatic = isStatic;
        light.Colour = colour;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }
}
