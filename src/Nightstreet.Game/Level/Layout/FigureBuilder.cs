using System.Numerics;
using Nightstreet.Game.Level.Figures;
using Nightstreet.Platform.Animation;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;

namespace Nightstreet.Game.Level.Layout;

/// <summary>
/// Low-poly figures with joints: a rounded head on a neck, a body, upper and lower arms and legs, hands and
/// feet, dressed in their clothes (the ice-cream man in coat, apron and hat, with the face chosen in the
/// shop on his head), posed every frame by <see cref="LimbPose"/> and standing on a soft contact shadow.
/// </summary>
public static class FigureBuilder
{
    /// <summary>The look of one of the enemy's six faces: face number k wears the shop's face k.</summary>
    public readonly record struct Face(string Name, int Index, Material Skin, Material Hat, Material Coat, Material Eyes);

    public static readonly Face[] Faces =
    [
        new("Classic", 0, Rgb("Skin", 0xf4, 0xd6, 0xb8), Rgb("Hat white", 0xf2, 0xf2, 0xf8), Rgb("Coat", 0xe8, 0xe8, 0xf0), Eyes("Eyes dark", 0.07f, 0.05f, 0.09f)),
        new("Clown", 1, Rgb("Clown skin", 0xfb, 0xfb, 0xf6), Rgb("Clown hat", 0xff, 0x3d, 0x8b), Rgb("Clown coat", 0xf2, 0xc8, 0x3a), Eyes("Eyes dark", 0.07f, 0.05f, 0.09f)),
        new("Zombie", 2, Rgb("Zombie skin", 0x8f, 0xc9, 0x6a), Rgb("Zombie hat", 0x3c, 0x2a, 0x20), Rgb("Coat torn", 0x6a, 0x72, 0x66), Eyes("Eyes red", 0.95f, 0.2f, 0.2f)),
        new("Skull", 3, Rgb("Bone", 0xef, 0xea, 0xdc), Rgb("Hat black", 0x16, 0x14, 0x1a), Rgb("Coat grey", 0x55, 0x55, 0x5e), Eyes("Eyes mint", 0.4f, 1f, 0.8f)),
        new("Robot", 4, Rgb("Tin", 0xa8, 0xb4, 0xc8), Rgb("Tin hat", 0x6c, 0x76, 0x8a), Rgb("Coat silver", 0xc4, 0xc8, 0xd4), Eyes("Eyes mint", 0.4f, 1f, 0.8f)),
        new("Devil", 5, Rgb("Devil skin", 0xd8, 0x32, 0x3a), Rgb("Devil hat", 0x2a, 0x16, 0x1c), Rgb("Coat crimson", 0x5a, 0x10, 0x22), Eyes("Eyes gold", 1f, 0.8f, 0.2f)),
    ];

    private static readonly Material Trousers = LevelMaterials.Make("Trousers", 0.15f, 0.15f, 0.2f);
    private static readonly Material Shorts = LevelMaterials.Make("Shorts", 0.12f, 0.2f, 0.35f);
    private static readonly Material Shoes = LevelMaterials.Make("Shoes", 0.05f, 0.05f, 0.05f);
    private static readonly Material Apron = LevelMaterials.Make("Apron", 0.96f, 0.82f, 0.88f);
    private static readonly Material HatBand = LevelMaterials.Make("Hat band", 1f, 0.3f, 0.6f);
    private static readonly Material Shadow = LevelMaterials.Make("Contact shadow", 0f, 0f, 0.02f, alpha: 0.45f);

    /// <summary>
    /// A figure whose feet stand <paramref name="footDrop"/> below its object (its object sits at its
    /// navigation height), posed from <paramref name="animator"/>. With <paramref name="face"/>, the
    /// picture covers the head's front (the ice-cream man); kids get eyes of <paramref name="eyes"/>.
    /// </summary>
    public static SceneObject Build(SceneObject parent, string name, float scale, float footDrop, Material skin,
        Material top, Material hat, Material eyes, AnimationController animator, bool kid = false, Texture? face = null, bool held = false)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject(name, parent);
        var body = scene.CreateObject("Body", root);
        body.LocalPosition = new Vector3(0f, -footDrop, 0f);
        ShapeFactory.Shape(body, "Shadow", RenderShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.95f * scale, 0.01f, 0.8f * scale), Shadow, isStatic: false);
        var figure = scene.CreateObject("Figure", body);
        figure.LocalScale = new Vector3(scale);

        // Kids have shorter limbs and a bigger head for their size.
        var legTop = kid ? 0.78f : 0.92f;
        var thigh = legTop * 0.5f;
        var shin = legTop * 0.5f - 0.04f;
        var headSize = kid ? 0.46f : 0.36f;
        var legCloth = kid ? Shorts : Trousers;

        var pelvis = Joint(figure, "Hips", new Vector3(0f, legTop + 0.04f, 0f));
        ShapeFactory.Box(pelvis, "Pelvis", new Vector3(0f, 0f, 0f), new Vector3(0.36f, 0.18f, 0.24f), legCloth, isStatic: false);
        var (leftLeg, leftKnee) = Leg(figure, "Left", -0.1f, legTop, thigh, shin, legCloth, kid ? skin : legCloth);
        var (rightLeg, rightKnee) = Leg(figure, "Right", 0.1f, legTop, thigh, shin, legCloth, kid ? skin : legCloth);

        var torsoHeight = kid ? 0.5f : 0.62f;
        var spine = Joint(pelvis, "Spine", new Vector3(0f, 0.04f, 0f));
        ShapeFactory.Shape(spine, "Torso", RenderShape.Capsule, new Vector3(0f, torsoHeight * 0.5f, 0f), Long(0.48f, torsoHeight + 0.12f, 0.3f), top, isStatic: false);
        ShapeFactory.Shape(spine, "Shoulders", RenderShape.Capsule, new Vector3(0f, torsoHeight - 0.02f, 0f), Long(0.16f, 0.62f, 0.26f), top, isStatic: false, euler: new Vector3(0f, 0f, 90f));
        if (!kid)
        {
            // The ice-cream man's apron: a bib over his chest and a skirt over his thighs.
            ShapeFactory.Box(spine, "Apron", new Vector3(0f, torsoHeight * 0.42f, 0.155f), new Vector3(0.36f, torsoHeight * 0.62f, 0.02f), Apron, isStatic: false);
            ShapeFactory.Box(pelvis, "Apron skirt", new Vector3(0f, -0.16f, 0.14f), new Vector3(0.42f, 0.42f, 0.02f), Apron, isStatic: false);
            ShapeFactory.Box(spine, "Apron tie", new Vector3(0f, 0.05f, 0f), new Vector3(0.5f, 0.05f, 0.32f), Apron, isStatic: false);
        }

        var armLength = kid ? 0.26f : 0.32f;
        var (leftArm, leftElbow) = Arm(spine, "Left", -1f, torsoHeight, armLength, top, skin);
        var (rightArm, rightElbow) = Arm(spine, "Right", 1f, torsoHeight, armLength, top, skin);

        ShapeFactory.Shape(spine, "Neck", RenderShape.Cylinder, new Vector3(0f, torsoHeight + 0.06f, 0f), new Vector3(0.12f, 0.12f, 0.12f), skin, isStatic: false);
        var head = Joint(spine, "Head joint", new Vector3(0f, torsoHeight + 0.1f, 0f));
        var headCentre = new Vector3(0f, headSize * 0.5f, 0f);
        ShapeFactory.Shape(head, "Head", RenderShape.Sphere, headCentre, new Vector3(headSize, headSize * 1.06f, headSize), skin, isStatic: false);
        if (face is not null)
        {
            var picture = new Material(null, "Face " + face.Name) { Colour = Colour.White, Texture = face };
            var shell = ShapeFactory.Shape(head, "Face", RenderShape.Custom, headCentre, new Vector3(headSize), picture, isStatic: false);
            shell.GetComponent<ShapeRenderer>()!.Mesh = FaceShell;
        }
        else
        {
            ShapeFactory.Box(head, "Left eye", headCentre + new Vector3(-0.08f, 0.03f, headSize * 0.47f), new Vector3(0.06f, 0.06f, 0.03f), eyes, isStatic: false);
            ShapeFactory.Box(head, "Right eye", headCentre + new Vector3(0.08f, 0.03f, headSize * 0.47f), new Vector3(0.06f, 0.06f, 0.03f), eyes, isStatic: false);
            ShapeFactory.Box(head, "Mouth", headCentre + new Vector3(0f, -0.09f, headSize * 0.46f), new Vector3(0.1f, 0.025f, 0.03f), Shoes, isStatic: false);
        }
        if (kid)
        {
            ShapeFactory.Shape(head, "Cap", RenderShape.Sphere, headCentre + new Vector3(0f, headSize * 0.22f, 0f), new Vector3(headSize * 1.04f, headSize * 0.7f, headSize * 1.04f), hat, isStatic: false);
            ShapeFactory.Box(head, "Peak", headCentre + new Vector3(0f, headSize * 0.3f, headSize * 0.5f), new Vector3(headSize * 0.8f, 0.03f, headSize * 0.45f), hat, isStatic: false);
        }
        else
        {
            // His tall paper hat with a band, and a brim.
            ShapeFactory.Shape(head, "Brim", RenderShape.Cylinder, headCentre + new Vector3(0f, headSize * 0.4f, 0f), new Vector3(headSize * 1.2f, 0.03f, headSize * 1.2f), hat, isStatic: false);
            ShapeFactory.Shape(head, "Hat", RenderShape.Cylinder, headCentre + new Vector3(0f, headSize * 0.62f, 0f), new Vector3(headSize * 0.92f, headSize * 0.5f, headSize * 0.92f), hat, isStatic: false);
            ShapeFactory.Shape(head, "Hat band", RenderShape.Cylinder, headCentre + new Vector3(0f, headSize * 0.48f, 0f), new Vector3(headSize * 0.94f, 0.05f, headSize * 0.94f), HatBand, isStatic: false);
        }

        var pose = root.AddComponent<LimbPose>();
        pose.animator = animator;
        pose.body = body;
        pose.figure = figure;
        pose.spine = spine;
        pose.head = head;
        pose.leftArm = leftArm;
        pose.rightArm = rightArm;
        pose.leftElbow = leftElbow;
        pose.rightElbow = rightElbow;
        pose.leftLeg = leftLeg;
        pose.rightLeg = rightLeg;
        pose.leftKnee = leftKnee;
        pose.rightKnee = rightKnee;
        pose.footDrop = footDrop;
        pose.scale = scale;
        pose.held = held;
        return root;
    }

    /// <summary>The enemy's moves: a patrol walk, a run, and an attack whose event captures the player.</summary>
    public static void EnemyStates(AnimationController a)
    {
        a.AddState("Walk", 1.1f);
        a.AddState("Run", 0.6f);
        a.AddState("Attack", 1.4f, loop: false).AddEvent(0.9f, "EnableAttackingBool");
        a.AddTransition("idle", "Walk", "Run", Blend);
        a.AddTransition("Run", "Run", "Walk", Blend);
        a.AddTransition("Attack", "Attack", "Run", Blend);
        a.AddTransition("Attack", "Attack", "Walk", Blend);
    }

    public static void KidStates(AnimationController a)
    {
        a.AddState("idle", 2f);
        a.AddState("kidrun", 0.5f);
        a.AddTransition("kidrun", "kidrun", blendSeconds: Blend);
        a.AddTransition("idle", "idle", blendSeconds: Blend);
    }

    /// <summary>Seconds one move blends into the next.</summary>
    public const float Blend = 0.25f;

    // The capsule primitive stands two units tall, so a part meant to be `length` long is scaled by half of it.
    private static Vector3 Long(float width, float length, float depth) => new(width, length * 0.5f, depth);

    private static (SceneObject Hip, SceneObject Knee) Leg(SceneObject figure, string side, float x, float top, float thigh, float shin, Material cloth, Material lower)
    {
        var hip = Joint(figure, side + " leg", new Vector3(x, top, 0f));
        ShapeFactory.Shape(hip, "Thigh", RenderShape.Capsule, new Vector3(0f, -thigh * 0.5f, 0f), Long(0.17f, thigh + 0.06f, 0.18f), cloth, isStatic: false);
        var knee = Joint(hip, "Knee", new Vector3(0f, -thigh, 0f));
        ShapeFactory.Shape(knee, "Shin", RenderShape.Capsule, new Vector3(0f, -shin * 0.5f, 0f), Long(0.14f, shin + 0.05f, 0.15f), lower, isStatic: false);
        ShapeFactory.Box(knee, "Foot", new Vector3(0f, -shin - 0.01f, 0.05f), new Vector3(0.15f, 0.08f, 0.27f), Shoes, isStatic: false);
        return (hip, knee);
    }

    private static (SceneObject Shoulder, SceneObject Elbow) Arm(SceneObject spine, string side, float sign, float torsoHeight, float length, Material sleeve, Material skin)
    {
        var shoulder = Joint(spine, side + " arm", new Vector3(sign * 0.3f, torsoHeight - 0.04f, 0f));
        ShapeFactory.Shape(shoulder, "Upper arm", RenderShape.Capsule, new Vector3(0f, -length * 0.5f, 0f), Long(0.13f, length + 0.06f, 0.13f), sleeve, isStatic: false);
        var elbow = Joint(shoulder, "Elbow", new Vector3(0f, -length, 0f));
        ShapeFactory.Shape(elbow, "Forearm", RenderShape.Capsule, new Vector3(0f, -length * 0.45f, 0f), Long(0.11f, length * 0.9f + 0.05f, 0.11f), sleeve, isStatic: false);
        ShapeFactory.Shape(elbow, "Hand", RenderShape.Sphere, new Vector3(0f, -length * 0.95f, 0.01f), new Vector3(0.11f, 0.13f, 0.1f), skin, isStatic: false);
        return (shoulder, elbow);
    }

    /// <summary>Side of the face picture, in head sizes.</summary>
    private const float FaceWidth = 1.12f;

    /// <summary>
    /// The face picture laid over the front of the head (a unit head, 1.06 times as tall as wide), a hair
    /// outside it so the head's own facets never poke through the painted face. Beyond the head's outline
    /// (only clear corners and hair) it stays in the head's middle plane.
    /// </summary>
    private static readonly Mesh FaceShell = MakeFaceShell(16);

    private static Mesh MakeFaceShell(int cells)
    {
        var n = cells + 1;
        var vertices = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        for (var j = 0; j < n; j++)
        {
            for (var i = 0; i < n; i++)
            {
                var u = i / (float)cells;
                var v = j / (float)cells;
                var x = (u - 0.5f) * FaceWidth;
                var y = (v - 0.5f) * FaceWidth;
                var inside = 1f - x * x / 0.25f - y * y / (0.53f * 0.53f);
                vertices[j * n + i] = new Vector3(x, y, 0.5f * MathF.Sqrt(MathF.Max(inside, 0f)) + 0.012f);
                // The picture is stored turned half round: its first column is the face's right (his left).
                uvs[j * n + i] = new Vector2(u, v);
            }
        }
        var triangles = new int[cells * cells * 6];
        var t = 0;
        for (var j = 0; j < cells; j++)
        {
            for (var i = 0; i < cells; i++)
            {
                var a = j * n + i;
                triangles[t++] = a;
                triangles[t++] = a + 1;
                triangles[t++] = a + n + 1;
                triangles[t++] = a;
                triangles[t++] = a + n + 1;
                triangles[t++] = a + n;
            }
        }
        var mesh = new Mesh("Face shell");
        mesh.SetVertices(vertices);
        mesh.SetUvs(uvs);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }

    private static SceneObject Joint(SceneObject parent, string name, Vector3 at)
    {
        var j = parent.Scene.CreateObject(name, parent);
        j.LocalPosition = at;
        return j;
    }

    private static Material Rgb(string name, int r, int g, int b) => LevelMaterials.Make(name, r / 255f, g / 255f, b / 255f);

    private static Material Eyes(string name, float r, float g, float b) => LevelMaterials.Make(name, r, g, b, emission: 1f);
}
