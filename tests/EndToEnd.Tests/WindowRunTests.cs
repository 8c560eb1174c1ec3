/*
 * Checks the game executable from outside, by exit code, output streams and a saved picture. One
 * test draws the render sandbox in a real window and looks for varied colours, the floor and a
 * laser on the correct side; it is skipped when no X display can be had. The other two start the
 * game with no display and expect a one-line refusal for a window run and success for a headless
 * one.
 */
namespace EndToEnd.Tests;

public sealed class WindowRunTests
{
    // The floor's colour in the test scene, and a spot where only floor shows at the default size.
    private static readonly (int R, int G, int B) s_floor = (0xF4, 0xD9, 0xA6);
    /// <summary>
    /// In the default 540 x 960 picture this spot is centred across and 100 rows above the bottom
    /// edge.
    /// </summary>
    private const int FloorX = 270;
    private const int FloorY = 860;

    [SkippableFact]
    public void AWindowRun_DrawsTheSceneAndSavesTheLastFrame()
    {
        var display = VirtualDisplay.Shared;
        Skip.If(display.Name is null, display.Reason);
        string shot = Path.Combine(Path.GetTempPath(), $"grabline-shot-{Guid.NewGuid():N}.png");
        try
        {
            var run = GameProcess.Run(["--sandbox", "render", "--frames", "120", "--screenshot", shot], display.Name, TimeSpan.FromMinutes(2));

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
            var image = PngImage.Load(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));

            // Every third pixel both ways gives 180 by 320 samples, enough to tell a drawn scene
            // from a blank or single-coloured one.
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 3)
            {
                for (int x = 0; x < image.Width; x += 3)
                {
                    colours.Add(image[x, y]);
                }
            }

            Assert.True(colours.Count > 50, $"only {colours.Count} colours: the scene did not draw");
            var floor = image[FloorX, FloorY];
            // Each channel may differ by up to 39, which leaves room for shading: red, 244 in the
            // reference, passes from 205 up.
            Assert.True(
                Math.Abs(floor.R - s_floor.R) < 40 && Math.Abs(floor.G - s_floor.G) < 40 && Math.Abs(floor.B - s_floor.B) < 40,
                $"floor pixel is {floor}, expected near {s_floor}");

            // The laser stretches over the floor's left half (negative X): seen from the camera, +X is on the right.
            int left = 0, right = 0;
            // Only a band of 18 rows is searched for strong red, split at column 270. A mirrored
            // picture would swap the two counts and fail; up to four stray pixels on the right are
            // tolerated.
            for (int y = 288; y < 306; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    var (r, g, b) = image[x, y];
                    if (r > 200 && g < 120 && b < 130)
                    {
                        if (x < image.Width / 2)
                        {
                            left++;
                        }
                        else
                        {
                            right++;
                        }
                    }
                }
            }

            Assert.True(left > 40 && right < 5, $"laser pixels: {left} on the left, {right} on the right");
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>
    /// A plain Fact, since the missing display is the condition under test and no X server is
    /// needed.
    /// </summary>
    [Fact]
    public void WithoutADisplay_AWindowRunSaysSoInOneLineAndExits2()
    {
        var run = GameProcess.Run(["--frames", "5"], display: null, TimeSpan.FromMinutes(1));

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("no display: set DISPLAY or run with --headless", run.StandardError.Trim());
        Assert.Equal("", run.StandardOutput.Trim());
    }

    [Fact]
    public void WithoutADisplay_AHeadlessRunStillWorks()
    {
        var run = GameProcess.Run(["--headless", "--frames", "5"], display: null, TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 0, run.StandardError);
    }
}
