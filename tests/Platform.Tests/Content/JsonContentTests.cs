/*
 * Checks how JSON content is read into typed values and how its faults are worded. A reader
 * callback asks a JsonFields for each field, and those requests also make up the list of known
 * fields, so a field nobody asked for is reported as unknown. Most tests pass the shared Read
 * callback to JsonContent and compare the result or the exact message; the list and map test
 * brings its own callbacks.
 */
using Platform.Content;

namespace Platform.Tests.Content;

public sealed class JsonContentTests
{
    private sealed record Tuning(float Speed, int Count, string Name, float Radius);

    // A reader of a small tuning file: its accessors are the whole list of fields the file may have.
    private static Tuning Read(JsonFields root)
    {
        // Asked first, so "shape" leads the known list in the messages. An absent section must
        // still give readable fields, since most inputs here leave it out and radius then falls
        // back to 0.5.
        var shape = root.Section("shape");
        return new Tuning(root.Float("speed", 1f, 0f, 10f), root.Int("count", 3, 1, 99), root.String("name") ?? "none", shape.Float("radius", 0.5f, 0f, 5f));
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed_and_absent_fields_keep_their_fallbacks()
    {
        var tuning = JsonContent.Read("""
            // tuned by hand
            { "speed": 2.5, /* a bit faster */ "shape": { "radius": 1, }, }
            """, "data/Tuning.json", Read);
        Assert.Equal(new Tuning(2.5f, 3, "none", 1f), tuning);
    }

    /// <summary>
    /// Each row pairs an input with the start of its message. Columns count from 1: in the NaN row
    /// the N is the twelfth character. 1e12 is whole but too big for an int, and must be reported
    /// as out of range, not as a fraction.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        // A field the reading code never asks for, at the top and in a section, with the fields it knows.
        { """{ "sped": 2 }""", "data/Tuning.json: unknown field \"sped\" (known: shape, speed, count, name)" },
        { """{ "shape": { "radius": 1, "radus": 2 } }""", "data/Tuning.json: shape: unknown field \"radus\" (known: radius)" },

        // Numbers: not finite, out of their bounds, not whole where a count is.
        { """{ "speed": 1e999 }""", "data/Tuning.json: speed: expected a number" },
        { """{ "speed": NaN }""", "data/Tuning.json: line 1, column 12: not valid JSON" },
        { """{ "speed": 11 }""", "data/Tuning.json: speed: 11 is out of range (0 to 10)" },
        { """{ "count": 2.5 }""", "data/Tuning.json: count: expected a whole number" },
        { """{ "count": 1e12 }""", "data/Tuning.json: count: 1000000000000 is out of range (1 to 99)" },

        // Kinds.
        { """{ "name": 3 }""", "data/Tuning.json: name: expected a string" },
        { """{ "shape": [1] }""", "data/Tuning.json: shape: expected an object { ... }" },
        { """[1, 2]""", "data/Tuning.json: expected an object { ... }" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_fault_is_one_line_naming_the_file_and_the_place(string json, string expected)
    {
        var fault = Assert.Throws<ContentFormatException>(() => JsonContent.Read(json, "data/Tuning.json", Read));
        // Only the start is compared, so a message may go on after it; the next check still holds
        // all of it to one line.
        Assert.StartsWith(expected, fault.Message);
        Assert.DoesNotContain('\n', fault.Message);
    }

    [Fact]
    public void Objects_in_lists_and_maps_are_checked_and_a_map_entry_can_be_checked_alone()
    {
        // ToArray runs the lazy Select inside the reader, so "size" has been asked of each wall
        // before unknown fields are looked for.
        var fault = Assert.Throws<ContentFormatException>(() => JsonContent.Read(
            """{ "walls": [ { "size": 1 }, { "size": 2, "colour": "#fff" } ] }""",
            "levels/a.json",
            root => root.Objects("walls").Select(w => w.Float("size", 1f)).ToArray()));
        Assert.Equal("levels/a.json: walls[1]: unknown field \"colour\" (known: size)", fault.Message);
        Assert.Equal("walls[1]", fault.Place);

        // A reader that lets a faulty entry go checks each entry by itself; the map's names are not fields.
        var read = new List<string>();
        var faults = new List<string>();
        JsonContent.Read("""{ "sounds": { "good": { "peak": 1 }, "bad": { "peek": 1 } } }""", "sounds.json", root =>
        {
            foreach (var (name, value) in root.Entries("sounds"))
            {
                try
                {
                    var sound = value.Fields();
                    sound.Float("peak", 0f);
                    // Must come after the requests above, because a field counts as known only
                    // once asked for. In "bad", the absent "peak" gives its fallback without a
                    // fault, and this call then throws for "peek".
                    sound.CheckAsked();
                    read.Add(name);
                }
                catch (ContentFormatException ex)
                {
                    faults.Add(ex.Message);
                }
            }

            return 0;
        });
        Assert.Equal(["good"], read);
        Assert.Equal(["sounds.json: sounds.bad: unknown field \"peek\" (known: peak)"], faults);
    }

    [Fact]
    public void A_missing_file_is_a_fault_naming_it()
    {
        // The fresh GUID folder is never created, so the file can't exist. The message must show
        // the name passed in, not this path.
        string path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "Tuning.json");
        Assert.Equal("data/Tuning.json: file not found", Assert.Throws<ContentFormatException>(() => JsonContent.ReadFile(path, "data/Tuning.json", Read)).Message);
    }
}
