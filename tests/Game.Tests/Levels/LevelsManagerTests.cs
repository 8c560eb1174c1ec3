/*
 * Runs the level manager against small layouts written to a temporary content folder and checks
 * which level gets built, what a win pays and what is logged when a layout is unusable. Scene()
 * does the wiring in a fixed order: the levels group, the coins and the level data are registered
 * first, then the manager is added to an inactive object, given its fields and switched on. The
 * progress and testing fields of _settings are shared with that wiring, so a test sets them before
 * it calls Scene(). Dispose undoes the templates, log, folders and runner after each test.
 */
using Engine;
using Engine.Balance;
using Engine.DI;
using Game.Tests.Support;
using Main.Level;
using Platform.Hosting;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Levels;

public sealed class LevelsManagerTests : IDisposable
{
    private static readonly string[] s_names = ["one", "two", "three"];

    private readonly HeadlessRunner _run = new();
    private readonly TempDataFolder _data = new();
    private readonly TempContentFolder _content = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Shared by the test and the LevelsData made in Scene(). idLevel counts from 0, so a value of
    /// 1 picks "two".
    /// </summary>
    private readonly LevelsSettings _settings = new("LevelsTest", 1);
    /// <summary>
    /// Starts with no coins, so the total after a win is the reward alone.
    /// </summary>
    private readonly MoneyManager _coins = new(new MoneyInfo("0123456789abcdef0123456789abcdef", 0), MoneyType.Coins);

    public LevelsManagerTests()
    {
        // The layouts are the tests' own; the guards and the kill camera keep the shipped tuning.
        _content.CopyShipped("data/Enemies.json");
        _content.CopyShipped("data/Cameras.json");
        TestTemplates.Register();
    }

    public void Dispose()
    {
        TestTemplates.Unregister();
        _log.Dispose();
        _content.Dispose();
        _data.Dispose();
        _run.Dispose();
    }

    /// <summary>
    /// The text in objects lands straight after the enemies array, so it must be empty or begin
    /// with a comma. The doubled dollar sign keeps single braces as plain JSON and leaves double
    /// braces for the inserted values.
    /// </summary>
    private static string LayoutNamed(string name, string objects = "") =>
        $$"""{ "name": "{{name}}", "floor": { "size": [10, 16] }, "player": { "position": [0, 0, -5] }, "enemies": [ { "position": [0, 0, 2] } ] {{objects}} }""";

    /// <summary>What the injector does for these records, then the level manager of the scene.</summary>
    private LevelsManager Scene(string[]? files = null, BalanceInfo? reward = null)
    {
        // The order of the files is the order of the positions: "one" is 0, "two" is 1, "three" is
        // 2.
        files ??= s_names.Select(n => _content.Layout(n + ".json", LayoutNamed(n))).ToArray();
        new LevelGroupsManager(new LevelsContainer([new LevelsGroup(LevelsContainer.LoadLayouts(files))])).Inject();
        _coins.Inject();
        var data = new LevelsData(_settings);
        data.Inject();
        // Called by hand because this object is made with new, not added to a scene object.
        data.Awake();

        var go = new GameObject("Levels");
        // The object stays inactive while the component is added and filled in; an active one
        // would start up before it had a content parent or a reward.
        go.SetActive(false);
        var manager = go.AddComponent<LevelsManager>();
        manager._levelsContents = new GameObject("Contents").Transform;
        // The default reward grows by 100 a level from a base of 10: level 1 pays 110, level 2
        // pays 210.
        manager._levelsClaim = new LevelsClaim(reward ?? new LinearBalance { InitValue = 10, Coefficient = 100 });
        manager.Inject();
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void The_layout_the_progress_names_is_created_under_the_content_parent_and_made_current()
    {
        _settings.idLevel.value = 1;
        var manager = Scene();

        Assert.True(manager.isLevelLoaded);
        Assert.Equal("two", manager.level.layoutName);
        Assert.Same(manager, manager.level.levelsManager);
        Assert.Same(manager._levelsContents, manager.level.Transform.Parent);
        Assert.Same(manager.level.levelInfo, manager.levelInfo);
        Assert.Equal(3, manager.totalLevels);
        Assert.Same(manager, DIContainer.AsSingle<ILevelsManager>());
    }

    [Fact]
    public void Winning_pays_the_reward_of_the_level_just_won()
    {
        var manager = Scene();
        Assert.Equal(0, _coins.TotalCoins);

        new GameObject("GameManager").AddComponent<GameManager>().Inject();
        DIContainer.AsSingle<IMakeCompleted>()!.MakeCompleted();

        // Level 1 was won: 100 × 1 + 10, not the next level's 210.
        Assert.Equal(110, _coins.TotalCoins);
        Assert.Equal(110, _coins.CollectedByLevel);
        Assert.Equal(1, _settings.idLevel.value);
        Assert.True(manager.isLevelLoaded);
    }

    [Fact]
    public void A_disabled_manager_pays_no_reward()
    {
        var manager = Scene();
        // The broadcast must pass over a disabled manager, so the total stays 0 until it is
        // enabled and the same call is made again.
        manager.Enabled = false;
        GameStatue<ILevelCompleted>.Invoke(l => l.LevelCompleted());
        Assert.Equal(0, _coins.TotalCoins);

        manager.Enabled = true;
        GameStatue<ILevelCompleted>.Invoke(l => l.LevelCompleted());
        Assert.Equal(110, _coins.TotalCoins);
        Assert.Single(manager._levelsContents!.GameObject.GetComponentsInChildren<Level>()); // enabling again builds nothing new
    }

    [Fact]
    public void Testing_mode_takes_a_level_placed_in_the_scene_and_otherwise_builds_the_test_index()
    {
        _settings._isTestingMode = true;
        _settings._testIndexLevel = 2;
        // Placed before Scene() runs, so the manager finds it when it is switched on and does not
        // build one.
        var placed = new GameObject("Hand-placed level").AddComponent<Level>();
        var manager = Scene();
        Assert.Same(placed, manager.level);

        Object.Destroy(placed.GameObject);
        // Destruction takes effect with the frame. Without this step the second manager could
        // still find the placed level instead of building index 2.
        _run.RunFrames(1);
        var second = Scene();
        Assert.Equal("three", second.level.layoutName);
    }

    [Fact]
    public void A_position_past_the_list_is_refused_by_the_group_and_the_manager_plays_the_last_layout()
    {
        // One past the end: three layouts have the positions 0 to 2. The group throws for 3, while
        // the manager falls back to 2 and logs a warning.
        _settings.idLevel.value = 3;
        var manager = Scene();
        Assert.Throws<ArgumentOutOfRangeException>(() => DIContainer.AsSingle<ILevelsGroup>()!.GetLevelPrefab(3));
        Assert.Equal("three", manager.level.layoutName);
        Assert.Contains("The level position 3 is outside the 3 levels; playing position 2", _log.Warnings);
    }

    [Fact]
    public void A_broken_layout_is_skipped_and_a_layout_that_fails_to_build_gives_way_to_the_next()
    {
        // The file with no player is dropped on loading, so the playable positions are "one" 0,
        // "explodes" 1 and "three" 2, which is why the total is 3 for four files.
        string[] files =
        [
            _content.Layout("one.json", LayoutNamed("one")),
            _content.Layout("bad.json", """{ "floor": { "size": [10, 16] } }"""),
            _content.Layout("explodes.json", LayoutNamed("explodes", """, "objects": [ { "template": "TestBroken", "position": [0, 0, 0] } ]""")),
            _content.Layout("three.json", LayoutNamed("three")),
        ];

        _settings.idLevel.value = 1; // the second playable layout: the one that explodes
        var manager = Scene(files);

        Assert.Equal("three", manager.level.layoutName);
        Assert.Equal(3, manager.totalLevels);
        Assert.Equal(
            [
                "levels/bad.json: no player spawn point (\"player\"); the level is left out",
                "levels/explodes.json: cannot be built (InvalidOperationException: the mesh is missing); playing the next level",
            ],
            _log.Errors);

        // Lets the remains of the failed build go before the levels are counted; only "three" may
        // be left.
        _run.RunFrames(1);
        var levels = new List<Level>();
        Object.FindObjectsOfType(levels);
        Assert.Single(levels);
    }

    [Fact]
    public void With_no_playable_layout_the_scene_stays_empty_and_says_why()
    {
        // A lone opening brace is not valid JSON, so the only file is dropped and the list ends up
        // empty.
        var manager = Scene([_content.Layout("bad.json", "{")]);
        Assert.False(manager.isLevelLoaded);
        Assert.Null(manager.levelInfo);
        Assert.Contains(_log.Errors, e => e.StartsWith("There are no levels to play", StringComparison.Ordinal));
    }
}
