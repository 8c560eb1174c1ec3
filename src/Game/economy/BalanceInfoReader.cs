using System.Text.Json;
using Main.Content;

namespace Engine.Balance;

/// <summary>
/// Reads a curve from content: <c>{"kind": "Linear" | "Custom" | "Dynamic", "name", ...}</c> with the
/// fields of that kind (see content/README.md), and optionally <c>isTestMode</c> and <c>testValue</c>.
/// </summary>
public static class BalanceInfoReader
{
    private static readonly string[] s_common = ["kind", "name", "isTestMode", "testValue"];
    private static readonly string[] s_linear = [.. s_common, "initValue", "coefficient"];
    private static readonly string[] s_custom = [.. s_common, "type", "values"];
    private static readonly string[] s_dynamic = [.. s_common, "length", "width", "curve"];

    public static BalanceInfo Read(JsonElement e, string where)
    {
        ContentJson.RequireObject(e, where);
        string kind = ContentJson.RequiredString(e, "kind", where);
        BalanceInfo balance = kind switch
        {
            "Linear" => ReadLinear(e, where),
            "Custom" => ReadCustom(e, where),
            "Dynamic" => ReadDynamic(e, where),
            _ => throw new ContentException($"{ContentJson.Join(where, "kind")} must be Linear, Custom or Dynamic, not \"{kind}\""),
        };

        balance._name = ContentJson.String(e, "name", where) ?? balance._name;
        balance.IsTestMode = ContentJson.Bool(e, "isTestMode", where, false);
        balance.TestValue = ContentJson.Float(e, "testValue", where, 0f);
        return balance;
    }

    private static LinearBalance ReadLinear(JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_linear);
        return new LinearBalance
        {
            InitValue = ContentJson.Float(e, "initValue", where, 0f),
            Coefficient = ContentJson.Float(e, "coefficient", where, 1f),
        };
    }

    private static CustomBalance ReadCustom(JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_custom);
        var values = ContentJson.Array(e, "values", where, required: true).Select(v => ContentJson.Number(v.Item, v.Where)).ToArray();
        if (values.Length == 0)
        {
            throw new ContentException($"{ContentJson.Join(where, "values")} needs at least one number");
        }

        return new CustomBalance
        {
            type = ContentJson.Enum(e, "type", where, CustomBalance.IterativeType.Clamp),
            Values = values,
        };
    }

    private static DynamicBalance ReadDynamic(JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_dynamic);
        float width = ContentJson.Float(e, "width", where, 1f);
        if (width == 0f)
        {
            throw new ContentException($"{ContentJson.Join(where, "width")} must not be 0 (levels are divided by it)");
        }

        var balance = new DynamicBalance
        {
            Length = ContentJson.Float(e, "length", where, 1f),
            Width = width,
        };
        if (ContentJson.Has(e, "curve"))
        {
            balance.Curve = ContentJson.Curve(e, "curve", where);
        }

        return balance;
    }
}
