using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace EndToEnd.Tests;

/// <summary>A purchase in the real executable survives the process being killed straight after it.</summary>
public sealed class StoreRestartTests : IDisposable
{
    // The coin account's and the skins store's identifiers, and the skin bought (content/data/Money.json, Stores.json).
    private const string CoinsGui = "bece4514fdba4d81987a1e577ff4deb1";
    private const string FreeSkinGui = "b461c0949e0b40849fa6667d6ae968e8";

    // Where a 540 x 960 window shows the menu's shop button, and the third card's price in the first row of skins.
    private const string ShopButton = "62 257";
    private const string ThirdCardPrice = "435 724";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "grabline-tests", "e2e-" + Guid.NewGuid().ToString("N"));

    public StoreRestartTests() => Directory.CreateDirectory(_dir);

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

    [SkippableFact]
    public void A_skin_bought_is_still_owned_after_the_game_is_killed_right_after_the_purchase()
    {
        var display = VirtualDisplay.Shared;
        Skip.If(display.Name is null, display.Reason);
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(Path.Combine(data, "data"));
        File.WriteAllText(Path.Combine(data, "data", "MoneySave.json"), $$"""{ "{{CoinsGui}}": { "__type": "int", "value": 400 } }""");
        string script = Path.Combine(_dir, "buy.txt");
        File.WriteAllText(script, $"420 press {ShopButton}\n422 release\n480 press {ThirdCardPrice}\n482 release\n");
        string store = Path.Combine(data, "data", "StoreSave.json");

        // A window run (real frames at the window's pace, so the taps come once the menu is up) that
        // would go on for minutes: it is killed the moment the purchase is on disk.
        using (var run = GameProcess.Start(["--size", "540x960", "--frames", "100000", "--script", script, "--data-dir", data, "--ads", "off"], display.Name))
        {
            var clock = Stopwatch.StartNew();
            // The purchase's frame writes the product, then the balance: both on disk is the frame done.
            while (BoughtSkin(store) is null || Coins(data) != 250)
            {
                Assert.False(run.HasExited, "the game ended before the purchase");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(90), "no purchase was saved");
                Thread.Sleep(5);
            }

            run.KillHard();
        }

        string bought = BoughtSkin(store)!;
        Assert.Equal(250, Coins(data));

        // Started again: the product is still owned and worn, and was paid for once.
        string report = Path.Combine(_dir, "second.json");
        var again = GameProcess.Run(["--headless", "--frames", "3000", "--data-dir", data, "--report", report], display: null, TimeSpan.FromMinutes(2));
        Assert.True(again.ExitCode == 0, again.StandardError);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
        Assert.Equal("Main", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(250, doc.RootElement.GetProperty("coins").GetInt32());
        Assert.Equal(bought, BoughtSkin(store));
    }

    /// <summary>The identifier of the skin selected in the save when it is a bought one (not the first, free skin), else null.</summary>
    private static string? BoughtSkin(string path)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            return null;
        }

        foreach (var (_, entry) in root!.AsObject())
        {
            var value = entry!["value"]!;
            string? selected = (string?)value["GUISelectProduct"];
            var saves = value["ProductSaves"]!.AsArray();
            bool open = saves.Any(s => (string?)s!["GUI"] == selected && (bool)s["Open"]!);
            if (open && selected != FreeSkinGui && saves.Count == 9)
            {
                return selected;
            }
        }

        return null;
    }

    private static int Coins(string data)
    {
        try
        {
            return (int)JsonNode.Parse(File.ReadAllText(Path.Combine(data, "data", "MoneySave.json")))![CoinsGui]!["value"]!;
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            return -1;
        }
    }
}
