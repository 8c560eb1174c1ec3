/*
 * Turns the upgrades JSON into checked UpgradeData and makes the runtime upgrades from it. Load
 * hands Read to the asset loader; Read refuses duplicate names and storage files, builds the
 * descriptions and curves, and then binds the stored level. Each UpgradeData is shared by every
 * Upgradable made from it, so a later set from CreateUpgradables sees the same levels.
 */
using Engine.Balance;
using Main.Content;
using Platform.Content;
using Main.Upgrade;

namespace Engine.Upgrade;

/// <summary>
/// The authored upgrades (content/data/Upgrades.json): each with its name, its storage file, the level
/// of a new player, its descriptions and its curves.
/// </summary>
public sealed class UpgradesContent
{
    public const string Path = "data/Upgrades.json";

    private UpgradesContent(IReadOnlyList<(string Name, UpgradeData Data)> upgrades) => Upgrades = upgrades;

    /// <summary>The upgrades in authored order.</summary>
    public IReadOnlyList<(string Name, UpgradeData Data)> Upgrades { get; }

    public static UpgradesContent Load() => ContentAssets.Load(Path, Read);

    /// <summary>A fresh upgrade object for each authored upgrade, as a load of the main scene makes them.</summary>
    public Upgradable[] CreateUpgradables() => Upgrades.Select(u => new Upgradable(u.Name, u.Data)).ToArray();

    public static UpgradesContent Read(JsonFields root)
    {
        var upgrades = new List<(string, UpgradeData)>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Compared without case, because "Health" and "health" are one file on a case-insensitive
        // file system.
        var files = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in root.Objects("upgrades", required: true))
        {
            string name = item.RequiredString("name");
            string fileName = SaveFileName(item, "fileName");
            if (!names.Add(name))
            {
                throw item.Fail($"a second upgrade named \"{name}\"");
            }

            if (!files.Add(fileName))
            {
                throw item.Fail("fileName", $"\"{fileName}\" is used by another upgrade (they would share a level)");
            }

            var data = new UpgradeData { InitLevel = item.Int("initLevel", 0) };
            // Sorts by start level, which both the check below and the backward search in
            // Upgradable.GetUpgradeInfoByLevel rely on.
            data.SetUpgradeInfo(item.Objects("upgradeInfo", required: true).Select(ReadInfo).ToArray());
            // Element 0 has the lowest start level after sorting. If even that is above the
            // initial level, a new player would match no description: start levels 3 and 5 fail
            // for initial level 0, while -1 and 5 pass.
            if (data.UpgradeInfo.Length == 0 || data.UpgradeInfo[0].StartLevel > data.InitLevel)
            {
                throw item.Fail("upgradeInfo", $"needs a description that applies from level {data.InitLevel}");
            }

            data.BalanceInfo = item.List("balanceInfo").Select(BalanceInfoReader.Read).ToArray();
            // Must come after InitLevel is set, because the new key takes it as the default; until
            // this call the level is bound to the file "Undefined".
            data.ResetUpgradeData(fileName);
            upgrades.Add((name, data));
        }

        return new UpgradesContent(upgrades);
    }

    /// <summary>A save file's base name in field <paramref name="name"/>: letters, digits, '_' and '-', so it stays inside the data folder.</summary>
    internal static string SaveFileName(JsonFields fields, string name)
    {
        string file = fields.RequiredString(name);
        if (file.Length > 100 || !file.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw fields.Fail(name, $"must be a plain file name (letters, digits, '_' and '-'), not \"{file}\"");
        }

        return file;
    }

    private static UpgradeInfo ReadInfo(JsonFields e)
    {
        string kind = e.RequiredString("kind");
        // The match is case-sensitive, so "health" is refused.
        UpgradeInfo info = kind switch
        {
            "Health" => new HealthUpgradeInfo(),
            "Income" => new IncomeUpgradeInfo(),
            "Rope" => new RopeUpgradeInfo(),
            "Custom" => new CustomUpgradeInfo(),
            "Plain" => new UpgradeInfo(),
            _ => throw e.Fail("kind", $"must be Health, Income, Rope, Custom or Plain, not \"{kind}\""),
        };
        info.UpgradeName = e.String("upgradeName") ?? string.Empty;
        // A missing start level becomes -1, so the description already applies at level 0.
        info.StartLevel = e.Int("startLevel", -1);
        info.EnableIcon = e.String("enableIcon");
        info.DisableIcon = e.String("disableIcon");
        string? template = e.String("template");
        if (template is not null)
        {
            // An error for other kinds, since only CustomUpgradeInfo has a field to hold the
            // template.
            if (info is not CustomUpgradeInfo custom)
            {
                throw e.Fail("only a Custom description carries a template");
            }

            custom.Template = Main.Templates.TemplateRegistry.Find(template)
                ?? throw e.Fail("template", $"unknown template \"{template}\"");
        }

        return info;
    }
}
