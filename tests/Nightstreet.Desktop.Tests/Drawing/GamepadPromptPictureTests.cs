using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Hosting;
using Nightstreet.Game.Options;
using Nightstreet.Game.Scenes;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Services;
using Nightstreet.Platform.Ui;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Drawing;

/// <summary>
/// The options screen drawn by the desktop, in a real window, as a gamepad player sees it. There is no pad
/// on a virtual screen, so the test says the pad was used last, as the input reader does when a pad button
/// goes down; everything after that (the prompts, the drawing, the saved picture) is the game's own path.
/// </summary>
[Collection(ResizeTests.Alone)]
public sealed class GamepadPromptPictureTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nightstreet-pad-prompts-" + Guid.NewGuid().ToString("N"));

    /// <summary>Where the last picture is kept for a person to look at; each run replaces it.</summary>
    public static readonly string Picture = Path.Combine(Path.GetTempPath(), "nightstreet-pictures", "options-gamepad.png");

    [DisplayFact]
    public void The_options_screen_draws_the_pads_b_button_beside_back_when_the_pad_was_used_last()
    {
        Directory.CreateDirectory(_folder);
        Directory.CreateDirectory(Path.GetDirectoryName(Picture)!);
        File.WriteAllText(Path.Combine(_folder, "settings.txt"), "nightstreet settings 1\nint \"GDPRShown\" 1\nend 1\n");
        var png = Path.Combine(_folder, "options.png");
        var options = new LaunchOptions { Mute = true, Seed = 7, SettingsDir = _folder };
        Assert.True(InProcessWindow.Open(options, vsync: true, out var error), error);
        var hook = new PadPlayerOpensOptions();
        try
        {
            var log = new GameLog();
            var settings = GameComposition.OpenSettings(Path.Combine(_folder, "settings.txt"), log);
            using (var session = GameComposition.CreateSession(log, settings, new SilentAudioOutput(), 7, options.Ads))
            {
                session.Host.Add(new OpenSceneHook(GameScenes.MainMenu));
                session.Host.Add(hook);
                session.Host.Add(new ScreenshotAndExitHook(session.Backend, log, png, 3.0));
                session.World.Scenes.LoadNow(0);
                Assert.Equal(0, session.Host.Run());
            }
            (settings as IDisposable)?.Dispose();
        }
        finally
        {
            WindowHost.Close();
        }

        Assert.Equal(("pad-button", "B"), hook.Shown);
        File.Copy(png, Picture, overwrite: true);
        var image = Raylib.LoadImage(png);
        try
        {
            // The B glyph is a red disc; as a key cap the same place is cream.
            var r = hook.PromptPixels;
            var red = 0;
            var samples = 0;
            for (var y = (int)r.Y; y < (int)(r.Y + r.Height); y += 2)
            {
                for (var x = (int)r.X; x < (int)(r.X + r.Width); x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    samples++;
                    if (c.R > 170 && c.G < 110 && c.B < 110)
                        red++;
                }
            }
            Assert.True(samples > 0 && red > samples / 4, $"the prompt beside BACK is not the pad's red B ({red} of {samples} samples red)");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // Says the pad was used last before every frame (the reader changes that only when the keys or the
    // mouse are used), opens the options once the main menu is up, and notes where BACK's prompt is drawn.
    private sealed class PadPlayerOpensOptions : IHostHook
    {
        private ControlPrompt? _prompt;

        public (string Icon, string Text) Shown => _prompt?.Shown ?? ("", "");

        public UiRectangle PromptPixels { get; private set; }

        public void BeforeFrame(GameHost host)
        {
            host.World.Input.LastDevice = InputDevice.Gamepad;
            if (host.World.Scenes.FindComponent<OptionsMenu>() is { IsOpen: false } menu && _prompt is null)
                menu.Open();
            if (host.SecondsRun > 30)
                host.Exit(2);
        }

        public void AfterFrame(GameHost host)
        {
            if (host.World.Scenes.FindComponent<OptionsMenu>() is not { IsOpen: true } menu)
                return;
            _prompt = menu.root!.FindChild("Card")!.FindChild("Back")!.FindChild("Prompt")!.GetComponent<ControlPrompt>();
            var ui = host.World.GetSystem<UiSystem>();
            var rect = _prompt!.glyph!.Rect.Resolve(host.World.Input.ScreenSize);
            var min = ui.ToPixels(rect.Min);
            var max = ui.ToPixels(rect.Max);
            PromptPixels = new UiRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }
}
