using System.Globalization;
using System.Text;

namespace EndToEnd.Tests;

/// <summary>
/// The character's playground in a window: a scripted drag takes the hand round the right end of the
/// layout's wall and behind it, and the saved frame shows the arm bent round the wall's corner.
/// </summary>
public sealed class PlayerSandboxTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));

    public PlayerSandboxTests() => Directory.CreateDirectory(_dir);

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

    private static bool IsArm((byte R, byte G, byte B) c) => c.R > 180 && c.G > 60 && c.G < 150 && c.B < 90;

    [SkippableFact]
    public void A_drag_round_the_wall_shows_the_arm_bent_round_its_corner()
    {
        var display = VirtualDisplay.Shared;
        Skip.If(display.Name is null, display.Reason);

        // From the character (the screen's centre column) right past the wall's end, up, then left behind it; held there.
        (int X, int Y)[] path = [(270, 635), (430, 560), (430, 480), (418, 400), (400, 360), (300, 350), (200, 345), (168, 345)];
        var script = new StringBuilder();
        script.AppendLine("30 press 270 635");
        int frame = 31;
        for (int leg = 0; leg + 1 < path.Length; leg++)
        {
            for (int i = 1; i <= 8; i++)
            {
                int x = path[leg].X + ((path[leg + 1].X - path[leg].X) * i / 8);
                int y = path[leg].Y + ((path[leg + 1].Y - path[leg].Y) * i / 8);
                script.AppendLine(CultureInfo.InvariantCulture, $"{frame++} move {x} {y}");
            }
        }

        string scriptFile = Path.Combine(_dir, "drag.txt");
        File.WriteAllText(scriptFile, script.ToString());
        string shot = Path.Combine(_dir, "arm.png");

        var run = GameProcess.Run(
            ["--sandbox", "player", "--script", scriptFile, "--frames", "160", "--screenshot", shot, "--data-dir", _dir],
            display.Name,
            TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var image = PngImage.Load(shot);
        int right = -1, rightY = 0, top = int.MaxValue, bottom = -1, count = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                if (!IsArm(image[x, y]))
                {
                    continue;
                }

                count++;
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
                if (x > right)
                {
                    (right, rightY) = (x, y);
                }
            }
        }

        // The body stands in the screen's centre column and the hand ends up left of it: an arm drawn
        // straight between them would never reach right of the centre. Bent round the wall's right end,
        // it does, at a height between its two ends.
        Assert.True(count > 400, $"only {count} pixels of the arm's colour: the arm did not draw");
        Assert.True(right > 320, $"the arm reaches only x = {right}: it does not go round the wall");
        float along = (rightY - top) / (float)Math.Max(1, bottom - top);
        Assert.InRange(along, 0.2f, 0.8f);
    }
}
