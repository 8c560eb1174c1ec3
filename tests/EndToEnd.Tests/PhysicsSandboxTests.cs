using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// The physics playground of the built executable, headless, driven by a scripted drag and click. From above,
/// a metre is 48 pixels and the yard's centre is the window's (270, 480), +Z up the screen.
/// </summary>
public sealed partial class PhysicsSandboxTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));

    public PhysicsSandboxTests() => Directory.CreateDirectory(_dir);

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

    private static (int X, int Y) Screen(float x, float z) => ((int)MathF.Round(270f + (x * 48f)), (int)MathF.Round(480f - (z * 48f)));

    [GeneratedRegex(@"hand at \((-?[\d.]+), (-?[\d.]+)\), (.+)$")]
    private static partial Regex HandLine();

    [GeneratedRegex(@"explosion at \((-?[\d.]+), (-?[\d.]+)\) pushed (\d+) bodies")]
    private static partial Regex BlastLine();

    [Fact]
    public void The_hand_slides_along_the_wall_into_the_corner_and_a_click_blasts_the_crates()
    {
        // Drag from the hand (0, -5) toward a point past the middle wall, near the west wall; then click on the pile.
        var script = new StringBuilder();
        var from = Screen(0f, -5f);
        var to = Screen(-4.8f, 6f);
        script.AppendLine(CultureInfo.InvariantCulture, $"100 press {from.X} {from.Y}");
        for (int i = 1; i <= 40; i++)
        {
            script.AppendLine(CultureInfo.InvariantCulture, $"{102 + i} move {from.X + ((to.X - from.X) * i / 40)} {from.Y + ((to.Y - from.Y) * i / 40)}");
        }

        script.AppendLine("160 release");
        var pile = Screen(2.2f, 6.2f);
        script.AppendLine(CultureInfo.InvariantCulture, $"200 press {pile.X} {pile.Y}");
        script.AppendLine("202 release");
        string scriptFile = Path.Combine(_dir, "script.txt");
        File.WriteAllText(scriptFile, script.ToString());
        string report = Path.Combine(_dir, "report.json");

        var run = GameProcess.Run(
            ["--headless", "--sandbox", "physics", "--verbose", "--frames", "240", "--script", scriptFile, "--report", report],
            display: null,
            TimeSpan.FromMinutes(1));

        Assert.True(run.ExitCode == 0, run.StandardError + run.StandardOutput);
        var said = run.StandardError.Split('\n')
            .Where(l => l.StartsWith("info: sandbox: ", StringComparison.Ordinal))
            .Select(l => l["info: sandbox: ".Length..].Trim())
            .ToList();
        Assert.Equal(3, said.Count);
        Assert.StartsWith("physics playground: 13 crates, 4 balls, a ragdoll of 9 parts", said[0]);

        // Blocked by the middle wall (its south face at z = 1.8) and slid west until the yard's wall (x = -5) stopped it.
        var hand = HandLine().Match(said[1]);
        Assert.True(hand.Success, said[1]);
        float x = float.Parse(hand.Groups[1].Value, CultureInfo.InvariantCulture);
        float z = float.Parse(hand.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.InRange(z, 1.8f - 0.35f - 0.05f, 1.8f - 0.35f);
        Assert.InRange(x, -5f + 0.35f, -5f + 0.35f + 0.05f);
        Assert.Equal("touching walls", hand.Groups[3].Value);

        var blast = BlastLine().Match(said[2]);
        Assert.True(blast.Success, said[2]);
        Assert.InRange(int.Parse(blast.Groups[3].Value, CultureInfo.InvariantCulture), 6, 20);

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(240, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
    }
}
