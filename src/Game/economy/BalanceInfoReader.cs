/*
 * Builds a balance object from JSON fields, with the "kind" string choosing which of three readers
 * creates it. That reader fills and checks the fields of its own kind, then Read adds the name and
 * test settings common to all three. A fault throws before any balance is returned.
 */
using Platform.Content;

namespace Engine.Balance;

/// <summary>
/// Reads a curve from content: <c>{"kind": "Linear" | "Custom" | "Dynamic", "name", ...}</c> with the
/// fields of that kind (see content/README.md), and optionally <c>isTestMode</c> and <c>testValue</c>.
/// A field of another kind is an unknown field.
/// </summary>
public static class BalanceInfoReader
{
    public static BalanceInfo Read(JsonValue value) => Read(value.Fields());

    public static BalanceInfo Read(JsonFields e)
    {
        string kind = e.RequiredString("kind");
        BalanceInfo balance = kind switch
        {
            "Linear" => ReadLinear(e),
            "Custom" => ReadCustom(e),
            "Dynamic" => ReadDynamic(e),
            _ => throw e.Fail("kind", $"must be Linear, Custom or Dynamic, not \"{kind}\""),
        };

        // Without a name the balance keeps its initial "Undefined".
        balance._name = e.String("name") ?? balance._name;
        balance.IsTestMode = e.Bool("isTestMode", false);
        balance.TestValue = e.Float("testValue", 0f);
        return balance;
    }

    private static LinearBalance ReadLinear(JsonFields e) => new()
    {
        InitValue = e.Float("initValue", 0f),
        Coefficient = e.Float("coefficient", 1f),
    };

    private static CustomBalance ReadCustom(JsonFields e)
    {
        var values = e.Required("values").Floats(int.MaxValue);
        // CustomBalance.GetValue throws on an empty table, so an empty list is refused at load
        // instead of at the first lookup.
        if (values.Length == 0)
        {
            throw e.Fail("values", "needs at least one number");
        }

        return new CustomBalance
        {
            type = e.Enum("type", CustomBalance.IterativeType.Clamp),
            Values = values,
        };
    }

    private static DynamicBalance ReadDynamic(JsonFields e)
    {
        float width = e.Float("width", 1f);
        // Float division by 0 does not throw: level 3 would reach the curve as infinity and level
        // 0 as NaN.
        if (width == 0f)
        {
            throw e.Fail("width", "must not be 0 (levels are divided by it)");
        }

        var balance = new DynamicBalance
        {
            Length = e.Float("length", 1f),
            Width = width,
        };
        // Without this field the balance keeps its default line from (0, 0) to (1, 1).
        if (e.Optional("curve") is { } curve)
        {
            balance.Curve = curve.Curve();
        }

        return balance;
    }
}
