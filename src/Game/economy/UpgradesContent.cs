using System.Text.Json;
using Engine.Balance;
using Main.Content;
using Main.Upgrade;

namespace Engine.Upgrade;

/// <summary>
/// The authored upgrades (content/data/Upgrades.json): each with its name, its storage file, the level
/// of a new player, its descriptions and its curves.
/// </summary>
public sealed class UpgradesContent
{
    public const string Path = "data/Upgrades.json";

    private static readonly string[] s_fields = ["name", "fileName", "initLevel", "upgradeInfo", "balanceInfo"];
    private static readonly string[] s_infoFields = ["kind", "upgradeName", "startLevel", "enableIcon", "disableIcon", "template"];

    private UpgradesContent(IReadOnlyList<(string Name, UpgradeData Data)> upgrades) => Upgrades = upgrades;

    /// <summary>The upgrades in authored order.</summary>
    public IReadOnlyList<(string Name, UpgradeData Data)> Upgrades { get; }

    public static UpgradesContent Load() => ContentAssets.Load(Path, Read);

    /// <summary>A fresh upgrade object for each authored upgrade, as a load of the main scene makes them.</summary>
    public Upgradable[] CreateUpgradables() => Upgrades.Select(u => new Upgradable(u.Name, u.Data)).ToArray();

    public static UpgradesContent Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, "upgrades");
        var upgrades = new List<(string, UpgradeData)>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var files = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (item, where) in ContentJson.Array(root, "upgrades", string.Empty, required: true))
        {
            ContentJson.CheckFields(item, where, s_fields);
            string name = ContentJson.RequiredString(item, "name", where);
            string fileName = SaveFileName(ContentJson.RequiredString(item, "fileName", where), $"{where}.fileName");
            if (!names.Add(name))
            {
                throw new ContentException($"{where}: a second upgrade named \"{name}\"");
            }

            if (!files.Add(fileName))
            {
                throw new ContentException($"{where}.fileName \"{fileName}\" is used by another upgrade (they would share a level)");
            }

            var data = new UpgradeData { InitLevel = ContentJson.Int(item, "initLevel", where, 0) };
            data.SetUpgradeInfo(ContentJson.Array(item, "upgradeInfo", where, required: true).Select(i => ReadInfo(i.Item, i.Where)));
            if (data.UpgradeInfo.Length == 0 || data.UpgradeInfo[0].StartLevel > data.InitLevel)
            {
                throw new ContentException($"{where}.upgradeInfo needs a description that applies from level {data.InitLevel}");
            }

            data.BalanceInfo = ContentJson.Array(item, "balanceInfo", where).Select(b => BalanceInfoReader.Read(b.Item, b.Where)).ToArray();
            data.ResetUpgradeData(fileName);
            upgrades.Add((name, data));
        }

        return new UpgradesContent(upgrades);
    }

    /// <summary>A save file's base name: letters, digits, '_' and '-', so it stays inside the data folder.</summary>
    internal static string SaveFileName(string name, string where)
    {
        if (name.Length > 100 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            throw new ContentException($"{where} must be a plain file name (letters, digits, '_' and '-'), not \"{name}\"");
        }

        return name;
    }

    private static UpgradeInfo ReadInfo(JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_infoFields);
        string kind = ContentJson.RequiredString(e, "kind", where);
        UpgradeInfo info = kind switch
        {
            "Health" => new HealthUpgradeInfo(),
            "Income" => new IncomeUpgradeInfo(),
            "Rope" => new RopeUpgradeInfo(),
            "Custom" => new CustomUpgradeInfo(),
            "Plain" => new UpgradeInfo(),
            _ => throw new ContentException($"{ContentJson.Join(where, "kind")} must be Health, Income, Rope, Custom or Plain, not \"{kind}\""),
        };
        info.UpgradeName = ContentJson.String(e, "upgradeName", where) ?? string.Empty;
        info.StartLevel = ContentJson.Int(e, "startLevel", where, -1);
        info.EnableIcon = ContentJson.String(e, "enableIcon", where);
        info.DisableIcon = ContentJson.String(e, "disableIcon", where);
        string? template = ContentJson.String(e, "template", where);
        if (template is not null)
        {
            if (info is not CustomUpgradeInfo custom)
            {
                throw new ContentException($"{where}: only a Custom description carries a template");
            }

            custom.Template = Main.Templates.TemplateRegistry.Find(template)
                ?? throw new ContentException($"{where}.template: unknown template \"{template}\"");
        }

        return info;
    }
}
