/*
 * Renders a small street with one torch and one box in a real window, then reads three pixels of
 * the saved picture to see whether the box casts a shadow. Build is registered as a scene of the
 * game and lays out ground, box, torch and a camera looking down; the theory loads it, runs some
 * frames, captures one and compares brightness. It runs once with a static box and once with a
 * movable one. Positions in Build and the sample points in the test depend on each other and must
 * be changed together.
 */
using System.Numerics;
using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Hosting;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Level.Layout;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Rendering;
using Nightstreet.Platform.Services;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Drawing;

/// <summary>His torch in a real window: what stands in its cone, a wall or a figure, leaves the ground behind it dark.</summary>
[Collection(ResizeTests.Alone)]
public sealed class TorchShadowTests : IDisposable
{
    private const string SceneName = "Torch shadow";
    private const int Width = 960;
    private const int Height = 540;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-torch-shadow-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Carries the theory's case into Build, which receives only the scene. It must be set before
    /// that scene is loaded.
    /// </summary>
    private bool _blockerIsStatic;

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void What_stands_in_his_torch_darkens_the_ground_behind_it_and_not_beside_it(bool staticBlocker)
    {
        _blockerIsStatic = staticBlocker;
        Directory.CreateDirectory(_folder);
        Assert.True(InProcessWindow.Open(new LaunchOptions { Mute = true, Width = Width, Height = Height }, vsync: false, out var error), error);
        try
        {
            var settings = new MemorySettingsStore();
            AdsPluginScript.MarkConsentAsked(settings);
            // Declared inside the try block, so the session is disposed before the finally closes
            // the window.
            using var session = GameComposition.CreateSession(new GameLog(), settings, new SilentAudioOutput(), 1, new LaunchOptions().Ads);
            session.World.Scenes.Register(SceneName, Build);
            session.World.Scenes.LoadNow(0);
            session.Host.Frame(1f / 60f);
            session.World.Scenes.LoadNow(session.World.Scenes.IndexOf(SceneName));
            // A few frames run before the capture, so the picture does not show the scene's very
            // first frame.
            for (var i = 0; i < 4; i++)
                session.Host.Frame(1f / 60f);
            var path = Path.Combine(_folder, "shot.png");
            session.Backend.CaptureNextFrame(path);
            session.Host.Frame(1f / 60f);
            Assert.True(session.Backend.LastCapture is { Saved: true }, session.Backend.LastCapture?.Error);
            var image = Raylib.LoadImage(path);
            try
            {
                // The camera looks straight down on the ground 7 m in front of the torch, 54 pixels a metre.
                var behind = Luma(Raylib.GetImageColor(image, Width / 2, Height / 2));
                // 119 pixels at 54 a metre are 2.2 m to the side. The shadow reaches about 1.2 m
                // from the middle, so both side samples lie clear of it, yet well within the
                // torch's 90 degree cone and range of 12.
                var left = Luma(Raylib.GetImageColor(image, Width / 2 - 119, Height / 2));
                var right = Luma(Raylib.GetImageColor(image, Width / 2 + 119, Height / 2));
                Assert.True(left > behind + 40 && right > behind + 40, $"behind the box {behind:F0}, beside it {left:F0} and {right:F0}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            WindowHost.Close();
        }
    }

    private void Build(Scene scene)
    {
        var render = scene.World.GetSystem<RenderSystem>();
        // Ambient light is kept low, so the ground is bright only where the torch reaches it and
        // the 40-step difference can show.
        render.Ambient = new Colour(0.05f, 0.05f, 0.08f);
        var root = scene.CreateObject("Street");
        var ground = LevelMaterials.Make("Test ground", 0.6f, 0.6f, 0.6f);
        // The box is 0.1 thick and centred at -0.05, which puts the ground's surface at height 0.
        ShapeFactory.Box(root, "Ground", new Vector3(0f, -0.05f, 6f), new Vector3(20f, 0.1f, 20f), ground);
        // 3 m in front of the torch, 1 m wide: its shadow 7 m out is about 2.3 m wide.
        ShapeFactory.Box(root, "Blocker", new Vector3(0f, 0.75f, 3f), new Vector3(1f, 1.5f, 0.5f), ground, isStatic: _blockerIsStatic);
        var holder = scene.CreateObject("Torch", root);
        // The torch is 1 m up and the blocker 1.5 m high, so the line to the ground 7 m out meets
        // the box at a height of about 0.57 m.
        holder.Position = new Vector3(0f, 1f, 0f);
        var torch = holder.AddComponent<SpotLight>();
        torch.Colour = Colour.White;
        torch.Intensity = 4f;
        torch.Range = 12f;
        torch.Angle = 90f;
        var eye = scene.CreateObject("Camera");
        eye.Position = new Vector3(0f, 12f, 7f);
        eye.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        // Half the height of the view in metres: 10 m over 540 pixels gives the 54 pixels a metre
        // that the samples rely on.
        camera.OrthographicSize = 5f;
        camera.DrawsSky = false;
    }

    /// <summary>
    /// Weighted brightness from 0 to 255; the weights add up to 1.
    /// </summary>
    private static float Luma(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, hence the check.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
