using System.Text.Json;
using Main.Content;
using VE_Vurovo.HC_Money;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// The weighted outcomes of a bonus drop (content/data/BonusDrop.json): one table for ordinary levels, one for
/// bonus levels.
/// </summary>
public class StatsBonusDrop
{
    public const string Path = "data/BonusDrop.json";
    public const string Error = "StatsBonusDrop error.";

    private static readonly string[] s_fields = ["stats", "bonus"];
    private static readonly string[] s_caseFields = ["chance", "moneyType", "value"];

    public List<StatsBonusDropCase> _stats = new();
    public List<StatsBonusDropCase> _bonus = new();

    /// <summary>An outcome drawn by weight from the table for this kind of level.</summary>
    public StatsBonusDropCase Get(bool isBonus) => Get(isBonus, Platform.Random.Range(0f, AllChance(isBonus)));

    /// <summary>The outcome a draw of <paramref name="r"/> (0 to the total weight) lands on: the first whose running total reaches it.</summary>
    public StatsBonusDropCase Get(bool isBonus, float r)
    {
        float sum = 0f;
        foreach (var c in List(isBonus))
        {
            sum += c.Chance;
            if (sum >= r)
            {
                return c;
            }
        }

        throw new InvalidOperationException(Error);
    }

    public float AllChance(bool isBonus)
    {
        float sum = 0f;
        foreach (var c in List(isBonus))
        {
            sum += c.Chance;
        }

        return sum;
    }

    /// <summary>The shipped tables (read once).</summary>
    public static StatsBonusDrop Load() => ContentAssets.Load(Path, Read);

    public static StatsBonusDrop Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, s_fields);
        return new StatsBonusDrop { _stats = ReadCases(root, "stats"), _bonus = ReadCases(root, "bonus") };
    }

    private List<StatsBonusDropCase> List(bool isBonus) => isBonus ? _bonus : _stats;

    private static List<StatsBonusDropCase> ReadCases(JsonElement root, string name)
    {
        var cases = new List<StatsBonusDropCase>();
        foreach (var (item, where) in ContentJson.Array(root, name, string.Empty, required: true))
        {
            ContentJson.CheckFields(item, where, s_caseFields);
            float chance = ContentJson.RequiredFloat(item, "chance", where);
            int value = ContentJson.Int(item, "value", where, 0);
            if (chance < 0f || chance > 1_000_000f)
            {
                throw new ContentException($"{where}.chance must be from 0 to 1000000");
            }

            if (value < 0 || value > 1_000_000)
            {
                throw new ContentException($"{where}.value must be from 0 to 1000000");
            }

            cases.Add(new StatsBonusDropCase(chance, ContentJson.Enum(item, "moneyType", where, MoneyType.Non), value));
        }

        if (cases.Count == 0 || cases.TrueForAll(c => c.Chance == 0f))
        {
            throw new ContentException($"{name} needs at least one case with a chance above 0");
        }

        return cases;
    }
}
