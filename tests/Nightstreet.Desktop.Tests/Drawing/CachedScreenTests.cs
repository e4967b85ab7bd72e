using System.Numerics;
using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Hosting;
using Nightstreet.Game.Ads;
using Nightstreet.Game.Content;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Core;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Drawing;

/// <summary>
/// A screen over the menus' still backdrop, in a real window: it is kept whole in a picture and copied out,
/// and what changes on it reaches the window on the frame it changes.
/// </summary>
[Collection(ResizeTests.Alone)]
public sealed class CachedScreenTests : IDisposable
{
    private const string SceneName = "Cached screen";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-cached-screen-" + Guid.NewGuid().ToString("N"));
    private UiImage? _square;
    private UiText? _label;

    [DisplayFact]
    public void A_still_screen_is_copied_and_a_change_is_drawn_on_its_frame_inside_its_strip()
    {
        Directory.CreateDirectory(_folder);
        Assert.True(InProcessWindow.Open(new LaunchOptions { Mute = true, Width = 960, Height = 540 }, vsync: false, out var error), error);
        try
        {
            // A returning player, so no consent question lies over the screen.
            var settings = new MemorySettingsStore();
            AdsPluginScript.MarkConsentAsked(settings);
            using var session = GameComposition.CreateSession(new GameLog(), settings, new SilentAudioOutput(), 1, new LaunchOptions().Ads);
            session.World.Scenes.Register(SceneName, Build);
            session.World.Scenes.LoadNow(0);
            session.Host.Frame(1f / 60f);
            session.World.Scenes.LoadNow(session.World.Scenes.IndexOf(SceneName));
            var ui = session.Drawer.Ui;
            Frames(session, 5);
            var redraws = ui.ScreenRedraws;
            Frames(session, 5);
            Assert.Equal(redraws, ui.ScreenRedraws);
            var before = Capture(session, "before.png");

            _square!.Color = new Vector4(0f, 1f, 0f, 1f);
            _label!.Text = "WXYZ";
            var after = Capture(session, "after.png");
            Assert.Equal(redraws + 1, ui.ScreenRedraws);

            var screen = session.World.Input.ScreenSize;
            var system = session.World.GetSystem<UiSystem>();
            var square = _square.Rect.Resolve(screen);
            var strip = _square.Object.Parent!.GetComponent<UiRect>()!.Resolve(screen);
            var inside = system.ToPixels(new Vector2(square.Center.X, (square.Y + strip.Max.Y) * 0.5f));
            var outside = system.ToPixels(new Vector2(square.Center.X, (strip.Max.Y + square.Max.Y) * 0.5f));
            Assert.True(IsRed(Pixel(before, inside)), $"before the change the square is {Pixel(before, inside)}");
            Assert.True(IsGreen(Pixel(after, inside)), $"after the change the square is {Pixel(after, inside)}");
            // The strip clips the square where it hangs below it, in the picture as on the window.
            Assert.False(IsRed(Pixel(before, outside)) || IsGreen(Pixel(after, outside)), $"below the strip: {Pixel(before, outside)}, {Pixel(after, outside)}");
            var label = _label.Rect.Resolve(screen);
            var (min, max) = (system.ToPixels(label.Min), system.ToPixels(label.Max));
            Assert.True(Differing(before, after, min, max) > 50, "the new text did not reach the window");

            // Put back, the text's place shows exactly what it did: nothing of the other text stays under it.
            _label.Text = "ABCD";
            var back = Capture(session, "back.png");
            Assert.Equal(0, Differing(before, back, min, max));

            // A square that changes every frame is drawn again every frame, and that costs the heap nothing:
            // an object a frame would be 24 bytes or more each time; a one-off stays below that on average.
            Frames(session, 2);
            const int changing = 60;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < changing; i++)
            {
                _square.Color = new Vector4(i % 2, 1f - i % 2, 0f, 1f);
                session.Host.Frame(1f / 60f);
            }
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Assert.True(bytes < 24 * changing, $"{bytes} bytes over {changing} changing frames");
        }
        finally
        {
            WindowHost.Close();
        }
    }

    private void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas");
        NightStreetBackdrop.Build(canvas);
        var stripObject = UiFactory.Group(canvas, "Strip", UiFactory.Top, new Vector2(0, 150), new Vector2(900, 300));
        stripObject.AddComponent<UiScrollStrip>().Color = Vector4.Zero;
        // Half of it hangs below the strip.
        var square = UiFactory.Panel(stripObject, "Square", UiFactory.Bottom, new Vector2(0, 100), new Vector2(200, 200),
            new Vector4(1f, 0f, 0f, 1f), roundness: 0f);
        _square = square.GetComponent<UiImage>();
        _label = UiFactory.Text(canvas, "Label", "ABCD", UiFactory.Center, new Vector2(0, 250), new Vector2(600, 120), 90f, Palette.Cream);
    }

    private static void Frames(GameSession session, int count)
    {
        for (var i = 0; i < count; i++)
            session.Host.Frame(1f / 60f);
    }

    private Image Capture(GameSession session, string name)
    {
        var path = Path.Combine(_folder, name);
        session.Backend.CaptureNextFrame(path);
        session.Host.Frame(1f / 60f);
        Assert.True(session.Backend.LastCapture is { Saved: true }, session.Backend.LastCapture?.Error);
        return Raylib.LoadImage(path);
    }

    private static Color Pixel(Image image, Vector2 p) => Raylib.GetImageColor(image, (int)p.X, (int)p.Y);

    private static bool IsRed(Color c) => c.R > 200 && c.G < 60 && c.B < 60;

    private static bool IsGreen(Color c) => c.G > 200 && c.R < 60 && c.B < 60;

    private static int Differing(Image a, Image b, Vector2 min, Vector2 max)
    {
        var differing = 0;
        for (var y = (int)min.Y; y < (int)max.Y; y++)
        {
            for (var x = (int)min.X; x < (int)max.X; x++)
            {
                if (!Raylib.GetImageColor(a, x, y).Equals(Raylib.GetImageColor(b, x, y)))
                    differing++;
            }
        }
        return differing;
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
