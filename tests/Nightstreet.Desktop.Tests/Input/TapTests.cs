using System.Diagnostics;
using Nightstreet.Desktop.Cli;
using Nightstreet.Desktop.Input;
using Nightstreet.Desktop.Native;
using Nightstreet.Game.Input;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;
using Raylib_cs;

namespace Nightstreet.Desktop.Tests.Input;

/// <summary>
/// Real key and mouse events into a real window, each pressed and let go while no frame runs (as a virtual
/// keyboard, a macro pad or a fast finger does): every one counts as one press on the next frame.
/// </summary>
[Collection(ResizeTests.Alone)]
public sealed class TapTests
{
    private readonly InputReader _reader = new(InputBindings.Defaults());
    private readonly InputState _input = new();
    private readonly HostRequests _requests = new();

    [DisplayFact]
    public void A_hundred_taps_between_frames_are_a_hundred_presses_and_a_click_after_the_focus_returns_counts()
    {
        Assert.True(InProcessWindow.Open(new LaunchOptions { Mute = true, Width = 640, Height = 360 }, vsync: false, out var error), error);
        Process? other = null;
        try
        {
            // This process's window: another test's game may still be closing its own.
            var window = XdoTool("search", "--onlyvisible", "--pid", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
            XdoTool("windowmove", window, "0", "0");
            XdoTool("mousemove", "320", "180");
            XdoTool("windowfocus", "--sync", window);
            Frames(3);

            int keys = 0, raylibKeys = 0, clicks = 0, raylibClicks = 0;
            for (var i = 0; i < 100; i++)
            {
                // Down and up before the next poll: nothing polls while the tool runs.
                XdoTool("key", "m");
                raylibKeys += Frame() ? 1 : 0;
                keys += _input.WasPressed(GameActions.Map) ? 1 : 0;
                Frame();
            }
            Assert.True(MouseButtonHook.Installed, "the button hook: " + MouseButtonHook.Reason);
            for (var i = 0; i < 100; i++)
            {
                XdoTool("click", "1");
                Frame();
                raylibClicks += Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
                clicks += _input.PointerPressed ? 1 : 0;
                Frame();
                Assert.False(_input.PointerDown, "let go, the button is up on the next frame");
            }
            Assert.True(keys == 100, $"{keys} of 100 key taps counted (raylib alone saw {raylibKeys}; focused {Raylib.IsWindowFocused()})");
            Assert.Equal(100, clicks);
            // The taps really were too short for raylib's own state: the test shows what it claims.
            Assert.True(raylibKeys < 100 && raylibClicks < 100, $"raylib alone saw {raylibKeys} keys and {raylibClicks} clicks");

            // In play the cursor is captured; another window takes the focus, the game lets the cursor go,
            // and the first click back on the window (straight after moving there) counts where it is.
            _requests.CapturePointer = true;
            Frames(3);
            other = Process.Start(new ProcessStartInfo("xmessage", "-geometry 120x40+600+600 hold") { UseShellExecute = false, RedirectStandardError = true });
            var holder = WaitForWindow("xmessage");
            XdoTool("windowfocus", "--sync", holder);
            Frames(3);
            Assert.False(Raylib.IsWindowFocused());
            XdoTool("mousemove", "200", "100", "click", "1");
            Frame();
            Assert.True(_input.PointerPressed, "the first click after the focus left counts");
            Assert.InRange(_input.PointerPosition.X, 195f, 205f);
            Assert.InRange(_input.PointerPosition.Y, 95f, 105f);
        }
        finally
        {
            if (other is { HasExited: false })
                other.Kill();
            other?.Dispose();
            Hosting.WindowHost.Close();
        }
    }

    // One frame as the host runs it: the poll (in EndDrawing), then the snapshot. True when raylib alone saw M go down.
    private bool Frame()
    {
        _input.ClearEdges();
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
        var raylibSaw = Raylib.IsKeyPressed(KeyboardKey.M);
        _reader.Read(_input, _requests, 640, 360, Raylib.IsWindowFocused(), blocked: false, 1f / 60f);
        _input.BeginFrame();
        return raylibSaw;
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
            Frame();
    }

    private static string WaitForWindow(string className)
    {
        for (var i = 0; i < 100; i++)
        {
            var found = XdoTool(allowFail: true, "search", "--class", className).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0)
                return found[0];
            Thread.Sleep(50);
        }
        throw new InvalidOperationException($"no {className} window appeared");
    }

    private static string XdoTool(params string[] args) => XdoTool(false, args);

    private static string XdoTool(bool allowFail, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), "xdotool did not finish");
        Assert.True(allowFail || p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
        return output;
    }
}
