/*
 * Checks how animation curves are built, evaluated, edited and read from JSON. Evaluation finds
 * the two keys around a time and blends their values and tangents with a cubic Hermite; outside
 * the keys it holds the end values. The factories and the JSON converter fill in tangents from the
 * slope between keys, and the expected numbers here follow from that.
 */
using System.Text.Json;
using Platform.Curves;

namespace Platform.Tests.Curves;

public sealed class AnimationCurveTests
{
    private static readonly AnimationCurve s_ease = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    /// <summary>
    /// Keyframe takes time, value, in tangent, out tangent. At time 0.5 the segment of length 2 is
    /// a quarter done: h10 is 0.140625, times dt 2 and tangent 2 gives 0.5625, and h01 adds
    /// 0.15625, which makes 0.71875.
    /// </summary>
    private static readonly AnimationCurve s_tangents = new(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, 0f, 0f));

    // Values worked out by hand from the Hermite basis h00 v0 + h10 dt m0 + h01 v1 + h11 dt m1.
    public static TheoryData<string, float, float> HandComputed => new()
    {
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.75f, 0.84375f },
        { "tangents", 0.5f, 0.71875f },
        { "tangents", 1f, 1f },
        { "ease", -3f, 0f },
        { "ease", 7f, 1f },
        { "tangents", 2.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(HandComputed))]
    public void Evaluates_cubic_hermite_between_keys_and_clamps_outside(string curve, float time, float expected)
    {
        var c = curve == "ease" ? s_ease : s_tangents;
        Assert.Equal(expected, c.Evaluate(time), 5);
    }

    [Fact]
    public void Slope_tangents_reproduce_straight_lines_across_several_segments()
    {
        var line = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        Assert.Equal(0.3f, line.Evaluate(0.3f), 5);

        // The points come out of time order and must be sorted. The line then climbs 10 a unit up
        // to time 1 and falls 5 a unit to time 3, so time 2 reads 10 - 5 = 5.
        var zigzag = AnimationCurve.PiecewiseLinear((3f, 0f), (0f, 0f), (1f, 10f));
        Assert.Equal(5f, zigzag.Evaluate(0.5f), 4);
        Assert.Equal(5f, zigzag.Evaluate(2f), 4);
        Assert.Equal(10f, zigzag.Evaluate(1f), 4);

        // Reading backwards after reading forwards must not reuse the wrong segment.
        Assert.Equal(2.5f, zigzag.Evaluate(2.5f), 4);
        Assert.Equal(2f, zigzag.Evaluate(0.2f), 4);
    }

    [Fact]
    public void Degenerate_curves_read_sensibly()
    {
        // A curve without keys reads 0 instead of throwing.
        Assert.Equal(0f, new AnimationCurve().Evaluate(5f));
        Assert.Equal(4f, AnimationCurve.Constant(4f).Evaluate(-100f));
        Assert.Equal(4f, AnimationCurve.Constant(4f).Evaluate(100f));

        // An infinite out tangent holds the value until the next key.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        // The hold ends exactly at the next key, whose own value counts from its time on.
        Assert.Equal(5f, step.Evaluate(1f));

        // A NaN time can't be put in order among the keys, so the constructor refuses it.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
    }

    [Fact]
    public void Moving_a_key_changes_its_value_in_place_and_keeps_time_order()
    {
        var c = new AnimationCurve(new Keyframe(0f, 10f), new Keyframe(5f, 20f), new Keyframe(9f, 30f));
        // The time stays 5, so the key keeps index 1 and its value becomes 20 * 1.5 = 30.
        c.MoveKey(1, c[1] with { Value = c[1].Value * 1.5f });
        Assert.Equal(30f, c.Evaluate(5f));

        // Time 12 lies past 5 and 9, so the key goes from index 0 to 2. MoveKey returns the new
        // index; the old one now names another key.
        int moved = c.MoveKey(0, new Keyframe(12f, 0f));
        Assert.Equal(2, moved);
        Assert.Equal([5f, 9f, 12f], c.Keys.Select(k => k.Time));
    }

    [Fact]
    public void Json_keys_without_tangents_read_as_straight_segments_and_round_trip()
    {
        var options = new JsonSerializerOptions { Converters = { new AnimationCurveJsonConverter() } };
        var c = JsonSerializer.Deserialize<AnimationCurve>("""{"keys":[{"time":0,"value":10},{"time":10,"value":30,"inTangent":0}]}""", options)!;
        // The missing tangent becomes the slope to the next key, (30 - 10) / (10 - 0) = 2, while
        // the explicit inTangent of 0 below is kept and not replaced by the slope.
        Assert.Equal(2f, c[0].OutTangent);
        Assert.Equal(0f, c[1].InTangent);

        var back = JsonSerializer.Deserialize<AnimationCurve>(JsonSerializer.Serialize(c, options), options)!;
        Assert.Equal(c.Keys, back.Keys);
    }

    /// <summary>
    /// Keys out of time order are a fault in JSON, unlike the points given to PiecewiseLinear,
    /// which are sorted.
    /// </summary>
    [Theory]
    [InlineData("""{"key":[]}""", "\"keys\" array")]
    [InlineData("""{"keys":[{"time":0}]}""", "key 0 needs a number \"value\"")]
    [InlineData("""{"keys":[{"time":1,"value":0},{"time":0,"value":0}]}""", "key 1 comes before")]
    [InlineData("""{"keys":[{"time":0,"value":0,"inTangent":"steep"}]}""", "not a number")]
    public void Json_faults_name_the_key_and_the_problem(string json, string expected)
    {
        var ex = Assert.Throws<JsonException>(() => AnimationCurveJsonConverter.FromJson(JsonDocument.Parse(json).RootElement));
        Assert.Contains(expected, ex.Message);
    }
}
