/*
 * Runs the game's ui sandbox in a window for 90 frames, has it save a screenshot, and judges the
 * picture by the colours of pixels in fixed regions. The regions are plain image coordinates, so
 * moving or resizing the top bar, its coin or its title means changing them here too. Without an X
 * display the test is skipped.
 */
namespace EndToEnd.Tests;

public sealed class UiSandboxTests
{
    [SkippableFact]
    public void The_ui_sandbox_draws_panels_icons_and_real_letters()
    {
        var display = VirtualDisplay.Shared;
        Skip.If(display.Name is null, display.Reason);
        string shot = Path.Combine(Path.GetTempPath(), $"grabline-ui-{Guid.NewGuid():N}.png");
        try
        {
            var run = GameProcess.Run(["--sandbox", "ui", "--frames", "90", "--screenshot", shot], display.Name, TimeSpan.FromMinutes(2));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
            var image = PngImage.Load(shot);

            // The top bar is a white panel; the coin in it is gold.
            var bar = image[20, 80];
            Assert.True(bar.R > 235 && bar.G > 235 && bar.B > 235, $"top bar pixel is {bar}");
            int gold = 0;
            // The square is 36 by 36, 1296 pixels, so the threshold asks for about a sixth of it
            // to be gold.
            for (int y = 30; y < 66; y++)
            {
                for (int x = 300; x < 336; x++)
                {
                    var (r, g, b) = image[x, y];
                    if (r > 220 && g > 150 && g < 230 && b < 120)
                    {
                        gold++;
                    }
                }
            }

            Assert.True(gold > 200, $"only {gold} gold pixels where the coin is");

            // The title is letters, not filled boxes: dark ink covers part of its line, not most of it.
            int ink = 0, total = 0;
            for (int y = 34; y < 62; y++)
            {
                for (int x = 34; x < 224; x++)
                {
                    var (r, g, b) = image[x, y];
                    total++;
                    if (r < 120 && g < 130 && b < 160)
                    {
                        ink++;
                    }
                }
            }

            // The region is 190 by 28, 5320 pixels, so between about 426 and 2660 dark ones pass:
            // fewer means missing text, more means solid blocks.
            float share = ink / (float)total;
            Assert.InRange(share, 0.08f, 0.5f);
        }
        finally
        {
            // File.Delete accepts a missing file, so a run that saved no picture still reports its
            // own failure.
            File.Delete(shot);
        }
    }
}
