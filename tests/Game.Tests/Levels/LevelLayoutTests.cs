/*
 * Checks that JSON layouts become level trees, that broken ones are reported and left out, and
 * that the shipped ones can be built. The first class writes its layouts into a temporary content
 * folder, loads them through LevelLayoutReader or LevelsContainer, and reads the outcome from the
 * built objects and from the captured log. A bad layout or list entry is logged and skipped, while
 * a malformed container throws, so the tests look in different places for each. The second class
 * reads the real content and expects an empty log.
 */
using Platform.Content;
using GameModules.EnemyFolder.ScriptsFolder.CoreLogickFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Game.Tests.Support;
using Main.Content;
using Main.Level;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Game.Tests.Levels;

/// <summary>
/// Depends on the test templates being registered for the whole life of each test, since the
/// layouts below name TestDoor and TestSwitch.
/// </summary>
public sealed class LevelLayoutTests : IDisposable
{
    /// <summary>
    /// The one layout that must load. It leaves out some optional fields, such as the guard's
    /// canShoot and peripheral radius, so the first test can check their defaults as well.
    /// </summary>
    private const string Good = """
        {
          "name": "Test",
          "category": "Bonus",
          "floor": { "size": [10, 16], "border": { "height": 1 } },
          "walls": [ { "id": "w", "position": [0, 0.75, 0], "size": [4, 1.5, 0.5], "rotation": 90, "color": "#112233" } ],
          "player": { "position": [0, 0, -5], "rotation": 10 },
          "enemies": [
            { "id": "e1", "position": [1, 0, 4], "rotation": 180, "canMove": true, "offsetMovement": [2, 0, 0], "fieldOfView": { "viewRadius": 6, "viewAngle": 40 } }
          ],
          "objects": [
            { "template": "TestDoor", "id": "door", "position": [0, 0, 6] },
            { "template": "TestSwitch", "id": "switch", "position": [3, 0, 0], "values": { "radius": 2.5 }, "refs": { "doors": ["door"] } }
          ]
        }
        """;

    private readonly HeadlessRunner _run = new();
    private readonly TempContentFolder _content = new();
    private readonly LogCapture _log = new();

    /// <summary>
    /// Runs before each test body, because a layout that names an unregistered template is
    /// rejected.
    /// </summary>
    public LevelLayoutTests() => TestTemplates.Register();

    public void Dispose()
    {
        // The registration is undone here so that the test templates do not stay known to tests
        // that run later.
        TestTemplates.Unregister();
        _log.Dispose();
        _content.Dispose();
        _run.Dispose();
    }

    [Fact]
    public void A_layout_builds_its_level_tree_with_spawn_points_walls_and_linked_templates()
    {
        // Layout writes the text into the levels folder and returns the name that the loader
        // takes.
        var template = new LevelTemplate(LevelLayoutReader.Load(_content.Layout("good.json", Good)));
        var root = Object.Instantiate(template, null);
        var level = root.GetComponent<Level>()!;

        Assert.Equal(Level.LevelCategory.Bonus, level.Category);
        Assert.Equal("Test", level.layoutName);

        var spawn = root.GetComponentInChildren<PlayerSpawnPoint>()!;
        Assert.Equal(new System.Numerics.Vector3(0, 0, -5), spawn.Transform.Position);

        var enemy = root.GetComponentInChildren<EnemySpawnPoint>()!;
        Assert.True(enemy.CanMove);
        // The layout does not set canShoot, so this is the default.
        Assert.True(enemy.CanShoot);
        // The patrol offset is added in world axes: (1, 0, 4) + (2, 0, 0) = (3, 0, 4). Had the
        // guard's 180 degree turn been applied to it, the end would be at (-1, 0, 4).
        Assert.Equal(new System.Numerics.Vector3(3, 0, 4), enemy.TargetPosition);
        // The radius 6 and angle 40 come from the layout; the peripheral 10 is not written there
        // and is the default.
        Assert.Equal((6f, 40f, 10f), (enemy.FieldOfViewInfo.ViewRadius, enemy.FieldOfViewInfo.ViewAngle, enemy.FieldOfViewInfo.ViewRadiusPeripheralVision));
        Assert.Same(enemy.GameObject, level.FindById("e1"));

        // The wall, the four borders and the floor are solid boxes that draw.
        var walls = root.GetComponentsInChildren<LevelWall>();
        // One authored wall plus four border walls; the floor is not a LevelWall.
        Assert.Equal(5, walls.Count);
        var wall = level.FindById("w")!.GetComponent<LevelWall>()!;
        Assert.Equal(Platform.Color.FromHex("#112233"), wall.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
        // The same five walls plus the floor. Spawn points and the test templates add no renderer,
        // so giving one of them a mesh would change this count.
        Assert.Equal(6, root.GetComponentsInChildren<MeshRenderer>().Count);
        // The collider keeps the authored size although the wall is turned by 90 degrees; the turn
        // does not swap its sides.
        Assert.Equal(new System.Numerics.Vector3(4, 1.5f, 0.5f), wall.GetComponent<Platform.Physics.BoxCollider>()!.Size);

        var sw = level.FindById("switch")!.GetComponent<TestSwitch>()!;
        Assert.Equal(2.5f, sw.Radius);
        // The ref was written as the id "door" and must arrive as the very object that id finds.
        Assert.Equal([level.FindById("door")!], sw.Doors);
        Assert.True(sw.AwokeWithDoors);
        Assert.Empty(_log.Errors);
    }

    // Each broken layout and the words its one-line report must contain.
    public static TheoryData<string, string> Broken => new()
    {
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, """, "line 1, column 71: not valid JSON" },
        { """{ "floor": { "size": [10, 16] } }""", "no player spawn point" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 30] } }""", "player.position: (0, 30) is off the floor" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "objects": [ { "template": "Bomb2", "position": [0, 0, 0] } ] }""", "objects[0]: unknown template \"Bomb2\"" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "objects": [ { "template": "TestSwitch", "position": [0, 0, 0], "refs": { "doors": "door_b" } } ] }""", "objects[0].refs.doors: names \"door_b\", which no object" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "walls": [ { "id": "a", "position": [0, 0, 0], "size": [1, 1, 1] } ], "enemies": [ { "id": "a", "position": [0, 0, 1] } ] }""", "the id \"a\" is used twice" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "walls": [ { "position": [0, 0, 0], "size": [1, -1, 1] } ] }""", "walls[0].size: must be positive" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "walls": [ { "position": [0, 0, 0], "size": [1, 1, 1], "colour": "#fff" } ] }""", "walls[0]: unknown field \"colour\" (known: size, id, position, rotation, color)" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "objects": [ { "template": "TestSwitch", "position": [0, 0, 0], "values": { "radius": -1 } } ] }""", "objects[0] (TestSwitch): radius must be positive" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "objects": [ { "template": "TestDoor", "position": [0, 0, 0], "values": { "width": 2 } } ] }""", "template \"TestDoor\" takes no values" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "enemies": [ { "position": [4, 0, 0], "canMove": true, "offsetMovement": [3, 0, 0] } ] }""", "enemies[0].offsetMovement (the far end of the patrol)" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "category": "Boss" }""", "category: expected one of Standard" },

        // Layouts that read but would hang, stall or never be won.
        { Guard("\"fieldOfView\": { \"meshResolution\": 100000 }"), "enemies[0].fieldOfView.meshResolution is 100000; it must be from 1 to 20" },
        { Guard("\"fieldOfView\": { \"viewRadius\": 5000 }"), "enemies[0].fieldOfView.viewRadius is 5000; it must be from 0 to 100" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, -5] }, "walls": [ { "position": [1, 0.75, 4], "size": [2, 1.5, 2] } ], "enemies": [ { "position": [1, 0, 4] } ] }""", "enemies[0].position (1, 4) is inside walls[0]" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "walls": [ { "id": "slab", "position": [0, 0.75, 0], "size": [4, 1.5, 1], "rotation": 90 } ] }""", "player.position (0, 0) is inside the wall \"slab\"" },
        { """{ "floor": { "size": [10, 16], "border": { "height": 1, "thickness": 1 } }, "player": { "position": [0, 0, -7.8] } }""", "player.position (0, -7.8) is inside the floor's border (Border South)" },
        { Guard("\"id\": \"high\"", "[1, 1000000, 4]"), "enemies[0] (\"high\").position is at a height of 1000000, not on the floor" },
        { """{ "floor": { "size": [1e30, 16] }, "player": { "position": [0, 0, 0] } }""", "floor.size[0]: 1E+30 is out of range" },
        { """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] }, "walls": [ { "position": [1e9, 0, 0], "size": [1, 1, 1] } ] }""", "walls[0].position x is 1E+09; it must be from 0 to 200" },
        { Many("walls", 10000, i => $"{{ \"position\": [{(i % 100) - 50}, 0.5, 90], \"size\": [0.5, 1, 0.5] }}"), "walls: 10000 of them, more than the 500 a layout may hold" },
        { Many("enemies", 500, i => $"{{ \"position\": [{(i % 20) - 4.5 + (i / 20 * 0.01)}, 0, 4] }}"), "enemies: 500 of them, more than the 50 a layout may hold" },
    };

    /// <summary>A layout with one guard at <paramref name="position"/> and the guard's extra fields.</summary>
    private static string Guard(string fields, string position = "[1, 0, 4]") =>
        $$"""{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, -5] }, "enemies": [ { "position": {{position}}, {{fields}} } ] }""";

    /// <summary>
    /// Builds a layout whose list is too long, on a floor of 100 by 200 so that the positions stay
    /// on it and the count is what gets reported. The wall formula gives x from -50 to 49, and the
    /// guard formula gives x from -4.5 to about 14.7, shifting by 0.01 for each row of 20.
    /// </summary>
    private static string Many(string list, int count, Func<int, string> item) =>
        $$"""{ "floor": { "size": [100, 200] }, "player": { "position": [0, 0, -5] }, "{{list}}": [ {{string.Join(", ", Enumerable.Range(0, count).Select(item))}} ] }""";

    /// <summary>
    /// Each row gives a broken layout and a fragment its report must contain. A row should hold
    /// just one mistake, since only one error line is accepted for the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_layout_is_reported_in_one_line_naming_the_file_and_left_out(string json, string problem)
    {
        // The good layout comes first and has to survive its neighbours. The last name is never
        // written to the folder, so it stands for a listed file that does not exist.
        var templates = LevelsContainer.LoadLayouts([_content.Layout("good.json", Good), _content.Layout("broken.json", json), "missing.json"]);

        Assert.Equal(["good.json"], templates.Select(t => t.Name));
        // One error for the broken file and one for the absent file, in the order they were
        // listed. A second complaint about the same file would break this count.
        Assert.Equal(2, _log.Errors.Count);
        Assert.StartsWith("levels/broken.json: ", _log.Errors[0]);
        Assert.Contains(problem, _log.Errors[0]);
        // A parser message or a quoted piece of JSON could bring in a line break, which the report
        // has to keep out.
        Assert.DoesNotContain('\n', _log.Errors[0]);
        Assert.Equal("levels/missing.json: file not found; the level is left out", _log.Errors[1]);
    }

    [Fact]
    public void A_bad_container_file_names_itself()
    {
        // The key is "level" where "levels" is expected. Damage to the container itself stops the
        // load with an exception, unlike a bad entry inside a well-formed list.
        _content.Write(LevelsContainer.Path, """{ "LevelsGroup": [ { "level": [] } ] }""");
        var ex = Assert.Throws<ContentFormatException>(LevelsContainer.Load);
        Assert.StartsWith("data/LevelsContainer.json: LevelsGroup[0]", ex.Message);
    }

    [Fact]
    public void A_bad_entry_of_the_level_list_costs_that_entry_and_nothing_outside_the_levels_folder_is_opened()
    {
        // A playable layout outside the levels folder, and one inside that has nobody to beat.
        _content.Write("outside.json", Good);
        // Reads without any mistake but has no enemies, so only the rule that a level must be
        // winnable turns it away.
        _content.Layout("playground.json", """{ "floor": { "size": [10, 16] }, "player": { "position": [0, 0, 0] } }""");
        _content.Layout("good.json", Good);
        // Points at a layout that does exist and would load, so its rejection can come only from
        // where it lies.
        string absolute = Path.Combine(_content.Path, "outside.json");
        // Seven entries of which the last alone is acceptable: an empty name, a number, two
        // relative paths that climb out of the folder, an absolute path and the layout without
        // guards come before it. The absolute path goes through the serializer because backslashes
        // in it must be escaped to be valid JSON.
        _content.Write(LevelsContainer.Path, $$"""
            { "LevelsGroup": [ { "levels": [ "", 3, "../outside.json", "sub/../../outside.json", {{System.Text.Json.JsonSerializer.Serialize(absolute)}}, "playground.json", "good.json" ] } ] }
            """);

        var levels = LevelsContainer.Load().LevelsGroup[0].Levels;

        // The surviving entry moves up to index 0; rejected entries leave no gap in the list.
        Assert.Equal(["good.json"], levels.Select(l => l!.Name));
        var errors = _log.Errors;
        // Six rejections, logged in list order, so the index of an error here is also the index of
        // its entry.
        Assert.Equal(6, errors.Count);
        Assert.Contains("levels[0] must be a layout's file name, not \"\"; the entry is left out", errors[0]);
        Assert.Contains("levels[1] must be a layout's file name, not 3", errors[1]);
        Assert.Contains("\"../outside.json\" is not a file of the levels folder", errors[2]);
        Assert.Contains("\"sub/../../outside.json\" is not a file of the levels folder", errors[3]);
        // The path itself differs between machines, so only the fixed part of the message is
        // checked.
        Assert.Contains("is not a file of the levels folder", errors[4]);
        Assert.Equal("levels/playground.json: no guard to capture (\"enemies\" is empty), so the level could never be won; the level is left out", errors[5]);
    }
}

/// <summary>The layouts the game ships with.</summary>
public sealed class ShippedLevelsTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    /// <summary>
    /// The loader logs a bad layout and carries on, so without this capture a broken shipped file
    /// would just make the list shorter.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _run.Dispose();
    }

    [Fact]
    public void Every_listed_layout_reads_cleanly_and_builds()
    {
        var container = LevelsContainer.Load();
        // Checked before anything is built, so that a reading error is not confused with a
        // building error.
        Assert.Empty(_log.Errors);
        var group = container.LevelsGroup[0];
        // A lower bound, so that levels can be added without touching the test.
        Assert.True(group.TotalLevels >= 6);

        for (int i = 0; i < group.TotalLevels; i++)
        {
            var root = Object.Instantiate(group.GetLevelPrefab(i)!, null);
            Assert.NotNull(root.GetComponentInChildren<PlayerSpawnPoint>());
            Assert.NotEmpty(root.GetComponentsInChildren<EnemySpawnPoint>());
            // Removes each level before the next is built, so that they do not pile up in the
            // scene.
            Object.Destroy(root);
        }

        // The second look at the log covers what building the levels may have reported.
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_first_layout_teaches_the_drag_with_one_harmless_guard_within_reach()
    {
        // The template exposes its parsed layout, so positions can be checked without building the
        // level.
        var layout = LevelsContainer.Load().LevelsGroup[0].GetLevelPrefab(0)!.Layout;
        var guard = Assert.Single(layout.Enemies);
        Assert.Empty(layout.Walls);
        // Points from the guard to the player, the direction needed for both the distance and the
        // angle below.
        var toPlayer = layout.Player.Position - guard.Position;
        Assert.InRange(toPlayer.Length(), 2f, 8f);

        // Harmless: it either never shoots, or the character starts well outside its cone.
        var facing = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, guard.Rotation);
        // ViewAngle is the full width of the cone, so half of it counts on either side. With the
        // numbers of the Good layout, the player is (-1, 0, -9) from the guard: about 6 degrees
        // off its facing and inside the half angle of 20, but about 9.06 away against a radius of
        // 6, so it is not seen.
        bool seesPlayer = toPlayer.Length() <= guard.FieldOfView.ViewRadius
            && Platform.MathUtil.Angle(facing, toPlayer) <= guard.FieldOfView.ViewAngle / 2f;
        Assert.True(!guard.CanShoot || !seesPlayer);
    }
}
