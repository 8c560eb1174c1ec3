namespace EndToEnd.Tests;

/// <summary>
/// The rope's playground in a window of either shape: the whole yard is in the picture, sky showing at
/// both sides, and the hand on its rope well inside it rather than at an edge.
/// </summary>
public sealed class RopeSandboxTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));

    public RopeSandboxTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool IsSky((byte R, byte G, byte B) c) => c.B > 215 && c.G > 175 && c.R is > 120 and < 190;

    private static bool IsHand((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 130 and < 225 && c.B < 120;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_whole_yard_and_the_hand_are_in_the_picture(int width, int height)
    {
        var display = VirtualDisplay.Shared;
        Skip.If(display.Name is null, display.Reason);
        string shot = Path.Combine(_dir, $"rope_{width}x{height}.png");

        var run = GameProcess.Run(
            ["--sandbox", "rope", "--size", $"{width}x{height}", "--frames", "40", "--screenshot", shot, "--data-dir", _dir],
            display.Name,
            TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var image = PngImage.Load(shot);

        // Below the readout, the picture's side columns show sky: the yard's fences stop short of them.
        for (int y = image.Height / 6; y < image.Height * 5 / 6; y += 8)
        {
            Assert.True(IsSky(image[0, y]), $"the left edge at y = {y} shows {image[0, y]}, not sky: the yard is cut off");
            Assert.True(IsSky(image[image.Width - 1, y]), $"the right edge at y = {y} shows {image[image.Width - 1, y]}, not sky: the yard is cut off");
        }

        int count = 0, left = int.MaxValue, right = -1, top = int.MaxValue, bottom = -1;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (IsHand(image[x, y]))
                {
                    count++;
                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                }
            }
        }

        Assert.True(count > 20, $"only {count} pixels of the hand's colour: the hand is not in the picture");
        Assert.InRange(left, image.Width / 10, image.Width * 9 / 10);
        Assert.InRange(right, image.Width / 10, image.Width * 9 / 10);
        Assert.InRange(top, image.Height / 10, image.Height * 9 / 10);
        Assert.InRange(bottom, image.Height / 10, image.Height * 9 / 10);
    }
}
