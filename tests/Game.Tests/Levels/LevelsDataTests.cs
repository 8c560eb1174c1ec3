/*
 * Checks how LevelsData picks the next layout, counts the player's level and keeps both between
 * runs. Data injects a fake list of a given length, prepares the settings and wakes a LevelsData
 * on them; tests then complete levels or draw random ids directly. Layout ids count from 0 and
 * player levels from 1. The stored counters live in the settings and are written to a temporary
 * folder, while the object's own values are what it reports for the current scene.
 */
using Engine;
using Engine.DI;
using Game.Tests.Support;
using Main.Level;

namespace Game.Tests.Levels;

public sealed class LevelsDataTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly Platform.Hosting.HeadlessRunner _run;

    // The runner starts the game's state afresh; its random stream draws the layouts.
    public LevelsDataTests()
    {
        _run = new Platform.Hosting.HeadlessRunner();
        // Seeded after the runner is made, since the runner resets the game's state. The fixed
        // seed makes the statistical tests below give the same result on every run.
        Platform.Random.InitState(1234);
    }

    public void Dispose()
    {
        _run.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// The setup action runs before Awake, so that LevelsData wakes to the stored or testing values
    /// it puts in place.
    /// </summary>
    private static LevelsData Data(int total, int start = 3, Action<LevelsSettings>? setup = null)
    {
        new FakeLevelsGroup(total).Inject();
        var settings = new LevelsSettings("LevelsTest", start);
        setup?.Invoke(settings);
        var data = new LevelsData(settings);
        data.Inject();
        data.Awake();
        return data;
    }

    /// <summary>
    /// The random phase is stored as a number: 1 when it is on, 0 when it is not.
    /// </summary>
    private static void Store(LevelsSettings s, int id, int player, int random)
    {
        s.idLevel.value = id;
        s.playerLevel.value = player;
        s.randomLevels.value = random;
    }

    [Fact]
    public void A_fresh_install_plays_the_first_layout_as_level_one_and_walks_the_list_in_order()
    {
        var data = Data(10);
        Assert.Equal((0, 1, false), (data.idLevel, data.playerLevel, data.isRandom));

        // After i wins the id is i, so the ninth win reaches index 9, the last of ten layouts,
        // still in list order.
        for (int i = 1; i <= 9; i++)
        {
            data.LevelCompleted();
            Assert.Equal(i, data.idLevel);
        }

        Assert.False(data.isRandom);
        data.LevelCompleted(); // the last authored layout
        Assert.True(data.isRandom);
        // Starts at 3, the default start here, and stops at 8 because layout 9 has just been
        // played.
        Assert.InRange(data.idLevel, 3, 8);
    }

    // With 10 layouts and the random phase starting at 3: what may follow each layout.
    public static TheoryData<int, int[]> RandomSuccessors => new()
    {
        { 5, [3, 6, 7, 8, 9] },           // below: 3 to 3 (skips 4 and 5); above: 6 to 9
        { 9, [3, 4, 5, 6, 7, 8] },        // the last: 3 to 8
        { 3, [4, 5, 6, 7, 8, 9] },        // the start: 4 to 9
        { 1, [4, 5, 6, 7, 8, 9] },        // below the start (a layout of the first pass)
        { 6, [3, 4, 7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(RandomSuccessors))]
    public void The_random_phase_never_repeats_the_last_layout_nor_goes_below_the_start(int last, int[] allowed)
    {
        var data = Data(10, setup: s => Store(s, last, 20, 1));
        var seen = new HashSet<int>();
        // Enough draws to meet every allowed id. After layout 5, each of 6 to 9 comes up one time
        // in eight, so the chance of missing a given one in 400 draws is far below one in a
        // billion.
        for (int i = 0; i < 400; i++)
        {
            seen.Add(data.GetRandomLevelID(last, 10));
        }

        // Comparing the whole sorted set shows both that no forbidden id came up and that no
        // allowed one was left out.
        Assert.Equal(allowed, seen.Order());
    }

    [Fact]
    public void Below_and_above_ranges_are_drawn_with_one_chance_in_two_whatever_their_sizes()
    {
        var data = Data(10);
        // After layout 5 the lower range holds only 3 and the upper holds 6 to 9. Half of the
        // draws should give 3; an even draw over all five ids would give it only a fifth of the
        // time.
        int lower = Enumerable.Range(0, 4000).Count(_ => data.GetRandomLevelID(5, 10) == 3);
        Assert.InRange(lower / 4000.0, 0.46, 0.54);
    }

    [Theory]
    [InlineData(10, 9, 9)]  // start at the last layout, just played
    [InlineData(10, 12, 4)] // start past the end of the list
    [InlineData(2, 1, 1)]
    [InlineData(2, 5, 0)]
    public void A_start_that_leaves_no_range_still_draws_another_layout(int total, int start, int last)
    {
        var data = Data(total, start);
        for (int i = 0; i < 50; i++)
        {
            // With two layouts and the last being 1, the sole valid answer is 0, so the draw has
            // to fall back below the start.
            int next = data.GetRandomLevelID(last, total);
            Assert.InRange(next, 0, total - 1);
            Assert.NotEqual(last, next);
        }
    }

    [Fact]
    public void With_one_layout_every_completion_keeps_it_and_the_first_starts_the_random_phase()
    {
        var data = Data(1);
        data.LevelCompleted();
        // There is no other layout to move to, so the id stays 0 while the random flag still turns
        // on.
        Assert.Equal((0, true), (data.idLevel, data.isRandom));
        data.LevelCompleted();
        Assert.Equal(0, data.idLevel);
    }

    [Fact]
    public void The_player_level_shows_the_level_just_won_until_the_next_scene_load()
    {
        var settings = new LevelsSettings("LevelsTest", 3);
        new FakeLevelsGroup(10).Inject();
        var data = new LevelsData(settings);
        data.Awake();
        data.LevelCompleted();
        // The id has already moved on to the next layout, but the player level still reads 1 so
        // that a win screen can show the level just won.
        Assert.Equal((1, 1), (data.idLevel, data.playerLevel));

        // A second object on the same settings acts as the next scene: its Awake picks up the
        // player level 2 that the win stored.
        var nextScene = new LevelsData(settings);
        nextScene.Awake();
        Assert.Equal((1, 2), (nextScene.idLevel, nextScene.playerLevel));
    }

    [Fact]
    public void The_counters_survive_a_restart()
    {
        var data = Data(10);
        data.LevelCompleted();
        data.LevelCompleted();

        GameStatics.ResetAll(); // a new run: fresh objects on the same data folder
        var again = Data(10);
        // Two wins from a fresh start give id 2 and player level 3, now read from the save.
        Assert.Equal((2, 3, false), (again.idLevel, again.playerLevel, again.isRandom));
        Assert.True(File.Exists(_data.SaveFile("LevelsTest")));
    }

    [Fact]
    public void Testing_mode_reports_the_test_values_but_the_stored_counters_still_advance()
    {
        var data = Data(10, setup: s =>
        {
            s._isTestingMode = true;
            s._testIndexLevel = 4;
            s._testPlayerLevel = 42;
        });
        data.LevelCompleted();
        Assert.Equal((4, 42), (data.idLevel, data.playerLevel));
        // One win moves the stored pair from (0, 1) to (1, 2), although the object goes on
        // reporting the test pair.
        Assert.Equal((1, 2), (data.LevelsSettings.idLevel.value, data.LevelsSettings.playerLevel.value));

        // The developer console's stored flag overrides the authored values.
        var debug = Data(10, setup: s =>
        {
            // These are stored values, unlike the plain fields set above, and the id and level
            // they give are reported in place of the authored ones.
            s.DebugIsTestingMode.value = true;
            s.DebugTestIndexLevel.value = 7;
            s.DebugTestPlayerLevel.value = 9;
        });
        Assert.Equal((true, 7, 9), (debug.isTestingMode, debug.idLevel, debug.playerLevel));
    }

    [Fact]
    public void A_run_can_be_told_to_play_one_layout_without_storing_anything()
    {
        var data = Data(10, setup: s =>
        {
            Store(s, 1, 7, 0);
            s.UseTestingLevel(5);
        });
        // Only the layout is replaced by 5; the player level is still the stored 7.
        Assert.Equal((5, 7), (data.idLevel, data.playerLevel));
        // The choice applies to this run alone: the stored testing flag has never been given a
        // value.
        Assert.False(data.LevelsSettings.DebugIsTestingMode.hasValue);
    }

    [Fact]
    public void Completing_without_a_level_list_fails()
    {
        var data = new LevelsData(new LevelsSettings("LevelsTest"));
        data.Awake();
        // Cleared after Awake and just before completion, so that no list registered earlier can
        // be found when the next layout is chosen.
        DIContainer.Clear<ILevelsGroup>();
        Assert.Throws<NullReferenceException>(data.LevelCompleted);
    }

    [Fact]
    public void The_shipped_settings_read_and_start_the_random_phase_after_the_teaching_layouts()
    {
        var settings = LevelsSettings.Load();
        Assert.Equal("LevelsData", settings.idLevel.fileName);
        // Counted from 0, so the random phase leaves out the first two layouts.
        Assert.Equal(2, settings.StartRandomLevel);
        Assert.False(settings.IsTestingMode);
    }
}
