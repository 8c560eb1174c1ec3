namespace EndToEnd.Tests;

/// <summary>
/// The crowd of guards in a window: each guard's see-through cone and shooting lane go out with the
/// others' in one draw, and the saved frame still shows every lane in its own place, tinted, over a floor
/// the cones pale.
/// </summary>
public sealed class GuardsSandboxTests
{
    // Along this row the back rank's five lanes cross the floor, well inside their guards' cones.
    private const int LaneRow = 150;

    private static bool IsLane((byte R, byte G, byte B) c) => c.R > 220 && c.G < 200 && c.B < 200 && c.R - c.G > 50;

    [SkippableFact]
    public void Every_guard_shows_its_own_lane_and_cone()
    {
        var display = VirtualDisplay.Shared;
        Skip.If(display.Name is null, display.Reason);
        string dir = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(dir, "guards.png");
        Directory.CreateDirectory(dir);
        try
        {
            var run = GameProcess.Run(
                ["--sandbox", "guards", "--frames", "90", "--size", "540x960", "--data-dir", dir, "--screenshot", shot],
                display.Name,
                TimeSpan.FromMinutes(2),
                new Dictionary<string, string?> { ["GRABLINE_GUARDS"] = "10" });

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
            var image = PngImage.Load(shot);

            // Separate runs of lane colour along the row: one a guard in the rank, none merged into another.
            var lanes = new List<(int From, int To)>();
            for (int x = 0; x < image.Width; x++)
            {
                if (!IsLane(image[x, LaneRow]))
                {
                    continue;
                }

                if (lanes.Count > 0 && lanes[^1].To >= x - 1)
                {
                    lanes[^1] = (lanes[^1].From, x);
                }
                else
                {
                    lanes.Add((x, x));
                }
            }

            Assert.True(lanes.Count == 5, $"lanes along row {LaneRow}: {string.Join(", ", lanes)}");
            Assert.All(lanes, lane => Assert.InRange(lane.To - lane.From + 1, 3, 30));

            // See-through: the floor shows through a lane, which stays paler than the lane's own red.
            Assert.All(lanes, lane => Assert.True(image[(lane.From + lane.To) / 2, LaneRow].G > 100, $"lane at {lane} is not see-through"));

            // The cones pale the floor they cover, against bare floor near the character.
            var bare = image[270, 750];
            var coned = image[lanes[0].From - 20, LaneRow];
            Assert.True(coned.B > bare.B + 10, $"floor under the cones {coned}, bare floor {bare}");

            // And their dark rims cross the row between the lanes, many of them where the cones overlap.
            int rims = 0;
            for (int x = lanes[0].From; x <= lanes[^1].To; x++)
            {
                var c = image[x, LaneRow];
                if (c.R < 170 && c.G < 170 && c.B < 180 && c.B >= c.R)
                {
                    rims++;
                }
            }

            Assert.True(rims >= 8, $"only {rims} rim pixels along row {LaneRow}");
        }
        finally
        {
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
