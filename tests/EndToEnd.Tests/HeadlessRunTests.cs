using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>The built executable, started the way a player or CI would start it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(_dir);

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

    private static string GrablineDll => typeof(HeadlessRunTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GrablineDll").Value!;

    private static (int Code, string Out, string Err) Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(GrablineDll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not exit within a minute");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void A_headless_run_exits_cleanly_and_writes_its_report()
    {
        string report = Path.Combine(_dir, "r.json");
        string data = Path.Combine(_dir, "data");

        var (code, _, err) = Start("--headless", "--frames", "120", "--report", report, "--data-dir", data);

        Assert.True(code == 0, err);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        foreach (var field in new[] { "seconds", "meanFrameMs", "framesPerSecond", "maxFrameMs", "allocatedBytesPerFrame" })
        {
            Assert.True(root.GetProperty(field).GetDouble() >= 0, field);
        }
    }

    [Theory]
    [InlineData("--frames", "none")]
    [InlineData("--no-such-flag")]
    public void A_bad_argument_exits_2_with_one_line_on_standard_error(params string[] args)
    {
        var (code, _, err) = Start(args);
        Assert.Equal(2, code);
        Assert.Single(err.Trim().Split('\n'));
    }
}
