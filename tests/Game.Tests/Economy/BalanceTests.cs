/*
 * Checks the curves that turn a level into a number, as floats and as whole numbers, and their
 * reading from JSON. Rows of kind, level and expected value feed one theory, which gets a fresh
 * curve from Curve for each row; the tests after it add test mode, rounding, copying and content
 * errors. They share one table, which no test writes to.
 */
using Platform.Content;
using Engine.Balance;
using Main.Content;
using Platform.Curves;

namespace Game.Tests.Economy;

public sealed class BalanceTests
{
    private static readonly float[] s_table = [1f, 2f, 3f];

    /// <summary>
    /// Linear at 5 is 10 + 5 × 5 = 35. The looped table takes 4 to index 1, value 2, yet sends -1
    /// to the first entry, not round to the last. Dynamic at 5 is 5 / 10 of the way along, times
    /// 100; past its width it holds the end value.
    /// </summary>
    public static TheoryData<string, int, float> Values => new()
    {
        { "linear", 0, 10f },
        { "linear", 5, 35f },
        { "clamp", 0, 1f },
        { "clamp", 2, 3f },
        { "clamp", 7, 3f },
        { "clamp", -4, 1f },
        { "loop", 4, 2f },
        { "loop", -1, 1f },
        { "dynamic", 5, 50f },
        { "dynamic", 30, 100f },
    };

    /// <summary>
    /// A name without its own arm gives the dynamic curve, so a new kind needs an arm here first.
    /// </summary>
    private static BalanceInfo Curve(string kind) => kind switch
    {
        "linear" => new LinearBalance { InitValue = 10f, Coefficient = 5f },
        "clamp" => new CustomBalance { Values = s_table },
        "loop" => new CustomBalance { Values = s_table, type = CustomBalance.IterativeType.Loop },
        _ => new DynamicBalance { Width = 10f, Length = 100f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Curves_give_their_value_at_a_level(string kind, int level, float expected) =>
        Assert.Equal(expected, Curve(kind).GetValue(level), 4);

    [Fact]
    public void Test_mode_gives_the_test_value_at_every_level_but_an_empty_table_still_fails_first()
    {
        foreach (var kind in new[] { "linear", "clamp", "dynamic" })
        {
            var curve = Curve(kind);
            curve.IsTestMode = true;
            curve.TestValue = 7f;
            Assert.Equal(7f, curve.GetValue(123));
        }

        var empty = new CustomBalance { IsTestMode = true };
        // ArgumentOutOfRangeException takes a lone string as the parameter name, so the text is
        // looked for there and not in Message.
        Assert.Equal("The Values.Length == 0, Add number please!...", Assert.Throws<ArgumentOutOfRangeException>(() => empty.GetValue(0)).ParamName);
        var unknown = new CustomBalance { Values = s_table, type = (CustomBalance.IterativeType)5 };
        Assert.Equal("The type 5 undefined!...", Assert.Throws<InvalidOperationException>(() => unknown.GetValue(0)).Message);
    }

    /// <summary>
    /// Both 2.5 and 3.5 are needed to tell round-to-even from rounding up; 3e10 is past the int
    /// range and gives its largest value.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(3e10f, int.MaxValue)]
    public void Whole_values_round_halves_to_even_and_saturate(float value, int expected) =>
        Assert.Equal(expected, new LinearBalance { InitValue = value, Coefficient = 0f }.GetValueInt(0));

    [Fact]
    public void A_fractional_argument_is_read_in_hundredths()
    {
        var curve = new LinearBalance { Coefficient = 1f };
        Assert.Equal(125f, curve.GetValueFloat(1.25f));
        Assert.Equal(2f, curve.GetValueFloat(0.025f)); // 2.5 hundredths, to the even 2
    }

    [Fact]
    public void A_copy_changes_without_touching_the_authored_curve()
    {
        var authored = new LinearBalance { InitValue = 1f };
        var copy = (LinearBalance)authored.Clone();
        copy.InitValue = 99f;
        Assert.Equal(1f, authored.GetValue(0));
    }

    [Fact]
    public void Curves_read_from_content_with_their_kind_name_and_keys()
    {
        var curve = Assert.IsType<DynamicBalance>(JsonContent.Read("""
            { "kind": "Dynamic", "name": "Reward", "width": 10, "length": 2,
              "curve": { "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 50 } ] } }
            """, "reward.json", BalanceInfoReader.Read));
        Assert.Equal("Reward", curve.Name);
        Assert.Equal(50f, curve.GetValue(5), 3); // straight keys: half way, times 2

        Assert.Equal(
            "reward.json: width: must not be 0 (levels are divided by it)",
            Assert.Throws<ContentFormatException>(() => JsonContent.Read("""{ "kind": "Dynamic", "width": 0 }""", "reward.json", BalanceInfoReader.Read)).Message);
        // A linear curve's field is refused for this kind. The message lists the known fields in
        // order, so adding one changes this text.
        Assert.Equal(
            "reward.json: unknown field \"initValue\" (known: kind, width, length, curve, name, isTestMode, testValue)",
            Assert.Throws<ContentFormatException>(() => JsonContent.Read("""{ "kind": "Dynamic", "initValue": 3 }""", "reward.json", BalanceInfoReader.Read)).Message);
    }

    [Fact]
    public void A_keyframed_curve_is_read_between_keys_with_its_tangents()
    {
        // At time 1, half way between keys 2 apart, the first key's outgoing slope adds 0.125 × 2
        // × 2 = 0.5 to the 0.5 that flat tangents give, making 1. Time 9 is past the last key and
        // holds its value.
        var curve = new DynamicBalance { Width = 1f, Length = 1f, Curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f)) };
        Assert.Equal(1f, curve.GetValue(1), 4);
        Assert.Equal(1f, curve.GetValue(9), 4);
    }
}
