using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>The real game in a window, clicked through the window system as a mouse or a touch screen does.</summary>
public sealed class PointerWindowTests
{
    [SkippableTheory]
    [InlineData(0)] // press and release back to back: both reach the game between two of its frames
    [InlineData(300)] // pressed, held, then let go
    public void A_tap_in_the_menu_starts_the_level(int holdMs)
    {
        var display = VirtualDisplay.Shared;
        Skip.If(display.Name is null, display.Reason);
        using var x = XWindowInput.Open(display.Name!);
        Skip.If(x is null, "libX11.so.6 cannot be loaded");
        string report = Path.Combine(Path.GetTempPath(), $"grabline-tap-{Guid.NewGuid():N}.json");
        try
        {
            using var game = GameProcess.Start(["--report", report], display.Name);
            var (window, width, height) = x.WaitForWindow(game.Id, "Grabline", TimeSpan.FromSeconds(60));
            Assert.True(window != 0, "the game's window never showed");

            // Time for the menu to come up on the software renderer (about 1.5 s here), with room
            // for a machine busy with the other test projects.
            Thread.Sleep(5000);
            x.Button(window, down: true, width / 2, height / 2);
            if (holdMs > 0)
            {
                x.Flush();
                Thread.Sleep(holdMs);
            }

            x.Button(window, down: false, width / 2, height / 2);
            x.Flush();
            Thread.Sleep(1000);
            x.RequestClose(window);
            x.Flush();

            var run = game.Finish(TimeSpan.FromSeconds(60));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            var root = doc.RootElement;
            Assert.Equal(0, root.GetProperty("errors").GetInt32());
            Assert.Equal("Main", root.GetProperty("scene").GetString());
            Assert.True(root.GetProperty("levelStarted").GetBoolean(), "the tap did not start the level");
        }
        finally
        {
            File.Delete(report);
        }
    }
}
