using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Curves;

/// <summary>
/// Reads and writes an <see cref="AnimationCurve"/> as <c>{"keys": [{"time", "value", "inTangent", "outTangent"}]}</c>.
/// A key that leaves out a tangent gets the slope of the straight line to its neighbour on that side
/// (0 at the ends), so hand-written keys without tangents read as straight segments.
/// </summary>
public sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    /// <summary>Reads a curve from its JSON object.</summary>
    public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var doc = JsonDocument.ParseValue(ref reader);
        return FromJson(doc.RootElement);
    }

    /// <summary>Writes a curve as a JSON object with its keys.</summary>
    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        for (int i = 0; i < value.Length; i++)
        {
            var k = value[i];
            writer.WriteStartObject();
            writer.WriteNumber("time", k.Time);
            writer.WriteNumber("value", k.Value);
            WriteTangent(writer, "inTangent", k.InTangent);
            WriteTangent(writer, "outTangent", k.OutTangent);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>Builds a curve from its JSON form; throws <see cref="JsonException"/> naming what is wrong.</summary>
    public static AnimationCurve FromJson(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("keys", out var keysElement) || keysElement.ValueKind != JsonValueKind.Array)
        {
            throw new JsonException("a curve needs a \"keys\" array");
        }

        int n = keysElement.GetArrayLength();
        var times = new float[n];
        var values = new float[n];
        var ins = new float?[n];
        var outs = new float?[n];
        int i = 0;
        foreach (var key in keysElement.EnumerateArray())
        {
            if (key.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"curve key {i} is not an object");
            }

            times[i] = Required(key, "time", i);
            values[i] = Required(key, "value", i);
            ins[i] = Optional(key, "inTangent", i);
            outs[i] = Optional(key, "outTangent", i);
            if (i > 0 && times[i] < times[i - 1])
            {
                throw new JsonException($"curve key {i} comes before the key ahead of it (keys go in time order)");
            }

            i++;
        }

        var keys = new Keyframe[n];
        for (i = 0; i < n; i++)
        {
            float inT = ins[i] ?? (i > 0 ? Slope(times[i - 1], values[i - 1], times[i], values[i]) : 0f);
            float outT = outs[i] ?? (i < n - 1 ? Slope(times[i], values[i], times[i + 1], values[i + 1]) : 0f);
            keys[i] = new Keyframe(times[i], values[i], inT, outT);
        }

        return new AnimationCurve(keys);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);

    private static float Required(JsonElement key, string name, int index)
    {
        if (!key.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.Number)
        {
            throw new JsonException($"curve key {index} needs a number \"{name}\"");
        }

        float v = p.GetSingle();
        if (!float.IsFinite(v))
        {
            throw new JsonException($"curve key {index} has a \"{name}\" out of range");
        }

        return v;
    }

    private static float? Optional(JsonElement key, string name, int index)
    {
        if (!key.TryGetProperty(name, out var p) || p.ValueKind == JsonValueKind.Null)
        {
            return null;
        }

        // A step is written as the string "Infinity", since JSON numbers have no infinity.
        if (p.ValueKind == JsonValueKind.String && p.GetString() is "Infinity" or "-Infinity")
        {
            return p.GetString() == "Infinity" ? float.PositiveInfinity : float.NegativeInfinity;
        }

        if (p.ValueKind != JsonValueKind.Number)
        {
            throw new JsonException($"curve key {index} has a \"{name}\" that is not a number");
        }

        return p.GetSingle();
    }

    private static void WriteTangent(Utf8JsonWriter writer, string name, float value)
    {
        if (float.IsInfinity(value))
        {
            writer.WriteString(name, value > 0 ? "Infinity" : "-Infinity");
        }
        else
        {
            writer.WriteNumber(name, value);
        }
    }
}
