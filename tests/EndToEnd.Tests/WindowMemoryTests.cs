/*
 * Three runs share one data directory, and their order is the test. The first leaves its window at
 * 700x500, the second names no size and must open at that one, and the third names 400x600 and
 * must get it despite what was remembered. Sizes are read from the saved screenshots.
 */
namespace EndToEnd.Tests;

/// <summary>The window comes back as the player left it.</summary>
public sealed class WindowMemoryTests
{
    [SkippableFact]
    public void A_run_opens_its_window_at_the_size_the_last_run_left_it_unless_told_otherwise()
    {
        var display = VirtualDisplay.Shared;
        Skip.If(display.Name is null, display.Reason);
        string dir = Path.Combine(Path.GetTempPath(), $"grabline-window-{Guid.NewGuid():N}");
        try
        {
            string data = Path.Combine(dir, "data"), shot = Path.Combine(dir, "shot.png");
            var first = GameProcess.Run(["--frames", "20", "--size", "700x500", "--data-dir", data], display.Name, TimeSpan.FromMinutes(2));
            Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}: {first.StandardError}");

            var second = GameProcess.Run(["--frames", "20", "--data-dir", data, "--screenshot", shot], display.Name, TimeSpan.FromMinutes(2));
            Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}: {second.StandardError}");
            var image = PngImage.Load(shot);
            Assert.Equal((700, 500), (image.Width, image.Height));

            // The screenshot path is reused, so a stale picture from the second run would show
            // 700x500 and fail the check below.
            var told = GameProcess.Run(["--frames", "20", "--size", "400x600", "--data-dir", data, "--screenshot", shot], display.Name, TimeSpan.FromMinutes(2));
            Assert.True(told.ExitCode == 0, $"exit {told.ExitCode}: {told.StandardError}");
            image = PngImage.Load(shot);
            Assert.Equal((400, 600), (image.Width, image.Height));
        }
        finally
        {
            // A directory that was never created raises DirectoryNotFoundException, an
            // IOException, so cleaning up cannot hide the real failure.
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
