/*
 * Covers templates from layout text to running objects. Read turns a JSON fragment into a checked
 * layout, LevelTemplate builds the level from it, and the headless runner advances time so that
 * doors, sleds and spinners can be observed. Faults surface at two stages: bad values and unknown
 * names while reading, and references to the wrong kind of object only while building. Two further
 * tests compare the registered templates with each other and with the level README.
 */
using System.Numerics;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Content;
using Main.Level;
using Main.Templates;
using Platform;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Items;

/// <summary>The item and level-object templates as a layout author meets them: checked values, documented, built as described.</summary>
public sealed class ItemTemplateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// runner, disposed when it ends.
    /// </summary>
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Wraps the given objects in the smallest level these tests need. The fragment becomes the
    /// whole array, so its first entry is the objects[0] named in error messages; several entries
    /// need commas between them.
    /// </summary>
    private static LevelLayout Read(string objects)
    {
        return LevelLayoutReader.FromJson($$"""{ "floor": { "size": [12, 20] }, "player": { "position": [0, 0, -6] }, "objects": [ {{objects}} ] }""", "test.json");
    }

    // A placement with a bad value, and the words its one-line report must contain.
    public static TheoryData<string, string> BadValues => new()
    {
        { """{ "template": "Door", "position": [0, 0, 0], "values": { "width": 0 } }""", "objects[0].values.width is 0, outside 0.5 to 40" },
        { """{ "template": "Door", "position": [0, 0, 0], "values": { "startState": "open" } }""", "objects[0].values.startState must be one of \"raised\", \"sunk\"" },
        { """{ "template": "Key", "position": [0, 0, 0], "values": { "colour": "#FF0000" } }""", "objects[0].values.colour is not a value of Key (it takes color)" },
        { """{ "template": "Key", "position": [0, 0, 0], "values": { "color": "gold" } }""", "objects[0].values.color must be a colour" },
        { """{ "template": "Switch", "position": [0, 0, 0], "values": { "once": 1 } }""", "objects[0].values.once must be true or false" },
        { """{ "template": "Switch", "position": [0, 0, 0], "refs": { "door": "x" } }""", "objects[0].refs.door is not a list Switch takes (it takes activate, deactivate, doors)" },
        { """{ "template": "Sled", "position": [0, 0, 0], "values": { "offset": [0, 0, 90] } }""", "objects[0].values.offset[2] is 90, outside -40 to 40" },
        { """{ "template": "RopeExtender", "position": [0, 0, 0], "values": { "percent": 150 } }""", "outside 0 to 100" },
        { """{ "template": "Sword", "position": [0, 0, 0], "refs": { "doors": "x" } }""", "objects[0].refs.doors is not a list Sword takes (it takes none)" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_reported_in_one_line(string placement, string problem)
    {
        // Assert.Throws accepts this exact exception type only, not a subclass. The fault must
        // come from reading, as nothing is built here.
        var ex = Assert.Throws<Platform.Content.ContentFormatException>(() => Read(placement));
        Assert.Contains(problem, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void A_switch_naming_an_object_it_cannot_drive_is_a_layout_fault_when_the_level_is_built()
    {
        // This reads without complaint, because "doors" is a list that Switch takes and "post" is
        // a real id. That the post is no door is found only on building, and the switch is
        // reported as objects[1], counting from zero.
        var layout = Read("""
            { "template": "Post", "id": "post", "position": [3, 0, 0] },
            { "template": "Switch", "position": [0, 0, 0], "refs": { "doors": "post" } }
            """);
        var ex = Assert.Throws<ContentException>(() => Object.Instantiate(new LevelTemplate(layout), null));
        Assert.Equal("objects[1].refs.doors names \"post\", which is not a door", ex.Message);
    }

    [Fact]
    public void Every_template_the_game_registers_has_a_name_of_its_own()
    {
        // Names are grouped case-sensitively, so two that differ only in case count as distinct.
        var twice = GameTemplates.All.GroupBy(t => t.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(twice.Count == 0, $"registered twice, the later hiding the earlier: {string.Join(", ", twice)}");
    }

    [Fact]
    public void The_level_readme_documents_every_item_template_with_its_values_and_refs()
    {
        var readme = File.ReadAllText(Platform.Storage.ContentFolder.GetPath("levels/README.md"));
        foreach (var template in ItemTemplates.All)
        {
            // A row is found only if its line starts with exactly this spacing and the name in
            // backticks. The check runs one way: a name the README lists but the template lacks
            // goes unnoticed.
            var row = readme.Split('\n').FirstOrDefault(l => l.StartsWith($"| `{template.Name}` |", StringComparison.Ordinal));
            Assert.True(row is not null, $"the README has no row for {template.Name}");
            foreach (var name in template.ValuesInfo.Select(v => v.Name).Concat(template.RefsInfo.Select(r => r.Name)))
            {
                Assert.True(row!.Contains($"`{name}`", StringComparison.Ordinal), $"the README's {template.Name} row does not name `{name}`");
            }
        }
    }

    [Fact]
    public void A_door_made_sunk_stands_lowered_with_a_white_marker_and_a_switch_raises_it_and_sinks_it_again()
    {
        var level = Object.Instantiate(new LevelTemplate(Read("""{ "template": "Door", "id": "door", "position": [0, 0, 2], "values": { "startState": "sunk", "timeToOpen": 0.5 } }""")), null);
        var door = level.GetComponentInChildren<Dor>()!;
        var leaf = door._body!.Transform;
        // Close is the sunk state and Open the raised one. The leaf's middle stands at 0.75 when
        // raised, so sunk it is at 0.75 - SinkDepth.
        Assert.Equal(Dor.State.Close, door.CurrentState);
        Assert.Equal(-Dor.SinkDepth + 0.75f, leaf.Position.Y, 3);
        Assert.Equal(Color.White, door._sprite!.Color);

        door.Activate();
        Assert.Equal(Dor.State.Waite, door.CurrentState);
        // Calls made while the door is moving are ignored: neither this repeat nor the Deactivate
        // after it keeps the door from ending raised. The 0.6 seconds outlast the 0.5 of
        // timeToOpen.
        door.Activate();
        door.Deactivate();
        _run.RunSeconds(0.6);
        Assert.Equal(Dor.State.Open, door.CurrentState);
        Assert.Equal(0.75f, leaf.Position.Y, 3);

        door.Deactivate();
        _run.RunSeconds(0.6);
        Assert.Equal(Dor.State.Close, door.CurrentState);
        // The marker depends on how the door came to be sunk: white when built that way, fully
        // transparent after sinking in play.
        Assert.Equal(0f, door._sprite.Color.A, 3);
    }

    [Fact]
    public void A_sled_turns_back_within_a_tenth_of_each_end_and_keeps_its_place_and_heading_while_stopped()
    {
        var level = Object.Instantiate(new LevelTemplate(Read("""{ "template": "Sled", "id": "sled", "position": [0, 0, 0], "values": { "offset": [0, 0, 2], "speed": 3, "moving": true } }""")), null);
        var sled = level.GetComponentInChildren<Sled>()!;
        var far = new List<float>();
        for (int i = 0; i < 120; i++)
        {
            _run.RunFrames(1);
            far.Add(sled.Transform.Position.Z);
        }

        // The rail runs from z = 0 to 2. The sled may turn up to TurnDistance before an end but
        // must not overshoot it, so the extremes are taken from a sample of every frame.
        Assert.InRange(far.Max(), 2f - Sled.TurnDistance, 2f);
        Assert.InRange(far.Min(), 0f, Sled.TurnDistance);

        sled.Deactivate();
        // _go is true while the sled heads toward growing z. It is saved at the stop and compared
        // with the direction of the first frame after restarting.
        bool heading = sled._go;
        var at = sled.Transform.Position;
        _run.RunFrames(30);
        Assert.Equal(at, sled.Transform.Position);
        sled.Activate();
        _run.RunFrames(1);
        Assert.Equal(heading, sled.Transform.Position.Z > at.Z);
    }

    [Fact]
    public void Spinners_turn_about_their_own_axis_at_their_speed()
    {
        var go = new GameObject("Spin");
        var spin = go.AddComponent<RotatetTest>();
        spin._rotate = 90f;
        spin._axis = Vector3.UnitX;
        var ui = new GameObject("Glow").AddComponent<Platform.UI.RectTransform>();
        var turner = ui.GameObject.AddComponent<Rotateter>();
        turner._rectTransform = ui;
        turner._speed = 45f;
        _run.RunSeconds(1);
        // One second at 90 degrees per second about +x carries the up vector (0, 1, 0) to (0, 0,
        // 1). The UI spinner covers about 45 degrees in that time, and both checks leave room for
        // frame stepping.
        var turned = Vector3.Transform(Vector3.UnitY, go.Transform.Rotation);
        Assert.True(MathF.Abs(turned.Z - 1f) < 0.05f, $"a quarter turn about x takes up to +z ({turned})");
        Assert.InRange(ui.Rotation, 40f, 50f);
    }
}
