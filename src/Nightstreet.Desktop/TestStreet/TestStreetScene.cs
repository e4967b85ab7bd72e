/*
 * Builds the whole street in one call of Build: light and fog, static scenery through Static, then
 * the walker with its cone, the cameras, the motion component and the UI. Order matters where
 * objects refer to each other: the walker must exist before the cone is parented to it and before
 * the overhead camera and TestStreetMotion are given it. Nothing is kept here afterwards;
 * TestStreetMotion moves the walker, cone and sky from frame to frame.
 */
using System.Numerics;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Desktop.TestStreet;

/// <summary>
/// A street the desktop program can show on its own ("Test Street"): houses, lamps, a walker, a sight cone,
/// a minimap and, with the frost on, the capture effect. It exercises every kind of drawing and is what
/// the benchmark draws when the game's own level is not given.
/// </summary>
public static class TestStreetScene
{
    public const string Name = "Test Street";

    public static void Build(Scene scene)
    {
        var rs = scene.World.GetSystem<RenderSystem>();
        rs.Ambient = new Colour(0.22f, 0.22f, 0.3f);
        rs.Fog.Enabled = true;
        rs.Fog.Colour = new Colour(0.06f, 0.06f, 0.11f);
        rs.Fog.Start = 15f;
        // Fog ends at 90, short of the main camera's far clip of 150, so distant houses fade out
        // before the clip plane could cut them off.
        rs.Fog.End = 90f;

        var sun = scene.CreateObject("Moonlight");
        sun.EulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Colour = new Colour(0.7f, 0.75f, 1f);
        light.Intensity = 0.9f;

        var road = new Material(null, "Road") { Colour = new Colour(0.16f, 0.16f, 0.18f) };
        var pavement = new Material(null, "Pavement") { Colour = new Colour(0.42f, 0.4f, 0.38f) };
        var lampPost = new Material(null, "Lamp post") { Colour = new Colour(0.15f, 0.15f, 0.17f) };
        // Lamp heads use the Unlit shader so that the dim night light does not darken them; the
        // other materials here name no shader.
        var lampGlow = new Material(new Shader("Unlit"), "Lamp") { Colour = new Colour(1f, 0.85f, 0.45f) };
        Static(scene, "Road", RenderShape.Plane, new Vector3(0, 0, 40), new Vector3(10, 1, 140), road);
        Static(scene, "Pavement L", RenderShape.Box, new Vector3(-7, 0.1f, 40), new Vector3(4, 0.2f, 140), pavement);
        Static(scene, "Pavement R", RenderShape.Box, new Vector3(7, 0.1f, 40), new Vector3(4, 0.2f, 140), pavement);

        var houseColours = new[] { new Colour(0.55f, 0.3f, 0.25f), new Colour(0.3f, 0.38f, 0.5f), new Colour(0.5f, 0.48f, 0.35f), new Colour(0.35f, 0.45f, 0.35f) };
        var houseMaterials = new Material[houseColours.Length];
        for (var i = 0; i < houseColours.Length; i++)
            houseMaterials[i] = new Material(null, "House " + i) { Colour = houseColours[i] };
        // Houses stand in pairs, even i at negative x and odd i at positive x, with 11 between
        // pairs in z. For i = 7: side = 1, z = -20 + 3 * 11 = 13, height = 5 + 49 % 5 = 9,
        // material 7 % 4 = 3.
        for (var i = 0; i < 24; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = -20f + (i / 2) * 11f;
            var height = 5f + (i * 7 % 5);
            // The centre sits at half the height, which puts the foot of the box at y = 0 whatever
            // the height.
            Static(scene, "House " + i, RenderShape.Box, new Vector3(side * 14f, height * 0.5f, z), new Vector3(9, height, 9), houseMaterials[i % houseMaterials.Length]);
            // Every third house gets a lamp, eight in all; stepping i by 3 flips its parity, so
            // lamps alternate between the sides.
            if (i % 3 == 0)
            {
                Static(scene, "Lamp post " + i, RenderShape.Cylinder, new Vector3(side * 8.5f, 2f, z + 4f), new Vector3(0.2f, 4f, 0.2f), lampPost);
                Static(scene, "Lamp " + i, RenderShape.Sphere, new Vector3(side * 8.5f, 4.2f, z + 4f), new Vector3(0.6f, 0.6f, 0.6f), lampGlow);
            }
        }

        var walker = scene.CreateObject("Walker");
        walker.Position = new Vector3(0, 1f, 18f);
        var walkerShape = walker.AddComponent<ShapeRenderer>();
        walkerShape.Shape = RenderShape.Capsule;
        walkerShape.BaseMaterial = new Material(null, "Walker") { Colour = new Colour(0.95f, 0.95f, 0.9f) };
        var cone = scene.CreateObject("Sight cone", walker);
        // Relative to the walker, so the cone follows each move and turn; 0.4 below the walker's
        // centre at y = 1 puts it at 0.6.
        cone.LocalPosition = new Vector3(0, -0.4f, 0);
        var coneShape = cone.AddComponent<ShapeRenderer>();
        coneShape.Shape = RenderShape.Custom;
        // No vertices are given here. TestStreetMotion receives this same instance below and fills
        // it each frame, so the renderer and the motion must keep sharing one mesh.
        coneShape.Mesh = new Mesh("Sight cone");
        coneShape.BaseMaterial = new Material(null, "Sight") { Colour = new Colour(1f, 0.2f, 0.15f, 0.35f) };
        var redBall = scene.CreateObject("Marker");
        redBall.Position = new Vector3(3f, 0.5f, 12f);
        var ball = redBall.AddComponent<ShapeRenderer>();
        ball.Shape = RenderShape.Sphere;
        ball.BaseMaterial = new Material(null, "Marker") { Colour = new Colour(0.9f, 0.2f, 0.2f) };

        var eye = scene.CreateObject("Main Camera");
        eye.Position = new Vector3(-2f, 1.7f, 2f);
        eye.EulerAngles = new Vector3(8f, 10f, 0f);
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.FarClip = 150f;
        eye.AddComponent<TestFrost>();

        var overhead = scene.CreateObject("Minimap Camera");
        var map = overhead.AddComponent<OverheadCamera>();
        map.Target = walker;
        map.ViewSize = 25f;

        var motion = scene.CreateObject("Motion").AddComponent<TestStreetMotion>();
        motion.Walker = walker;
        motion.Cone = coneShape.Mesh;
        motion.Sky = rs.Sky;
        scene.CreateObject("Test ads").AddComponent<TestAds>();

        BuildUi(scene);
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiCanvas>();
        var frame = scene.CreateObject("Minimap frame", canvas);
        // Offsets point inwards from the anchor: negative where the anchor is 1, positive where it
        // is 0.
        frame.AddComponent<UiRect>().Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(330, 330));
        frame.AddComponent<UiImage>().Color = new Vector4(0, 0, 0, 0.6f);
        var mapImage = scene.CreateObject("Minimap", frame);
        mapImage.AddComponent<UiRect>().Stretch(10, 10, 10, 10);
        // The picture is bound by name. Build gives the overhead camera no other target name, so
        // the default one is used; change both together.
        mapImage.AddComponent<UiImage>().Texture = OverheadCamera.DefaultTargetName;
        var title = scene.CreateObject("Title", canvas);
        title.AddComponent<UiRect>().Place(new Vector2(0, 0), new Vector2(40, 30), new Vector2(900, 90));
        var t = title.AddComponent<UiText>();
        t.Text = "Test Street  <size=30><color=#9fd3ff>night, fog, lamps and a sight cone</color></size>";
        t.FontSize = 48;
        t.Alignment = TextAlignment.Left;
        var stick = scene.CreateObject("Move stick", canvas);
        stick.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(80, -80), new Vector2(260, 260));
        stick.AddComponent<UiJoystick>().Color = new Vector4(1, 1, 1, 0.5f);
        var grab = scene.CreateObject("Grab", canvas);
        grab.AddComponent<UiRect>().Place(new Vector2(1, 1), new Vector2(-90, -90), new Vector2(190, 190));
        var b = grab.AddComponent<UiButton>();
        b.Color = new Vector4(0.95f, 0.55f, 0.15f, 0.9f);
        b.Roundness = 1f;
        var hand = scene.CreateObject("Icon", grab);
        // Insets of 40 on each side leave the icon 110 across inside the 190 button.
        hand.AddComponent<UiRect>().Stretch(40, 40, 40, 40);
        hand.AddComponent<UiImage>().Icon = "hand";
    }

    /// <summary>
    /// Meant for things that stay put, since it marks the renderer static; the walker, cone and
    /// marker are set up by hand without that mark.
    /// </summary>
    private static void Static(Scene scene, string name, RenderShape shape, Vector3 position, Vector3 scale, Material material)
    {
        var o = scene.CreateObject(name);
        o.Position = position;
        o.LocalScale = scale;
        var r = o.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.BaseMaterial = material;
        r.IsStatic = true;
    }
}
