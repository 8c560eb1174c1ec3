/*
 * Checks the text and marks that panels derive from numbers. The title and the reward amount come
 * from static methods called directly, while the level strip is built in a small scene,
 * initialized from FakeLevelsData and read back from its items.
 */
using Game.Tests.Support;
using Main.Templates.UI;
using Main.UI;
using Platform.Scenes;
using Platform.UI;

namespace Game.Tests.UI;

/// <summary>What the panels write: the play title, the reward offer's short numbers, the menu's strip of levels.</summary>
public sealed class PanelTextTests : GameTest
{
    [Theory]
    [InlineData(1, "LEVEL 01")]
    [InlineData(7, "LEVEL 07")]
    [InlineData(9, "LEVEL 09")]
    [InlineData(10, "LEVEL 10")]
    [InlineData(123, "LEVEL 123")]
    public void The_play_title_has_at_least_two_digits(int level, string title) => Assert.Equal(title, PanelPlay.LevelTitle(level));

    /// <summary>
    /// Shortening starts above 1000, so 1000 stays whole and 1001 becomes 1K. A zero decimal is
    /// dropped: 25,960 is 25.96, which rounds to 26.0 and reads 26K.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(420, "420")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1K")]
    [InlineData(1260, "1.3K")]
    [InlineData(1250, "1.2K")] // halves to even
    [InlineData(1350, "1.4K")]
    [InlineData(1500, "1.5K")]
    [InlineData(25_960, "26K")]
    public void The_offer_writes_thousands_with_one_decimal(int value, string text) => Assert.Equal(text, WinRewardWindow.GetValue(value));

    /// <summary>
    /// The block starts at (level - 1) / 5 * 5 + 1 in whole numbers, and the fill ends mid-item at
    /// 0.1 + 0.2 * ((level - 1) % 5). Level 7 gives first 6 and fill 0.3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.1f)]
    [InlineData(5, 1, 0.9f)]
    [InlineData(6, 6, 0.1f)]
    [InlineData(7, 6, 0.3f)]
    [InlineData(10, 6, 0.9f)]
    public void The_strip_shows_the_block_of_five_around_the_level_with_the_passed_ones_marked(int level, int first, float fill)
    {
        var levels = new FakeLevelsData { storedPlayerLevel = level };
        // Called by hand because playerLevel takes the stored level only in Awake.
        levels.Awake();
        LevelsProgress strip = null!;
        SceneManager.LoadNow(new SceneDefinition("Strip", _ =>
        {
            var canvas = UiFactory.CreateScreenCanvas("Canvas");
            strip = UiFactory.Create("Strip", canvas.RectTransform).GameObject.AddComponent<LevelsProgress>();
            strip._levelsImagesPrefab = LevelStripItemTemplate.Template;
            strip._progressImage = UiFactory.CreateImage("Fill", canvas.RectTransform, null, null, ImageType.Filled);
        }));

        strip.Initialize(levels);
        // The second call checks that initializing again leaves five items rather than ten.
        strip.Initialize(levels);

        var items = strip.GameObject.GetComponentsInChildren<LevelInfoUI>(includeInactive: true);
        Assert.Equal(Enumerable.Range(first, 5).Select(n => n.ToString()), items.Select(i => i.levelText!.Value));
        // Passed levels are strictly below the current one, so the current item carries only its
        // own mark.
        Assert.Equal(items.Select(i => int.Parse(i.levelText!.Value) < level), items.Select(i => i.previousObject!.ActiveSelf));
        Assert.Equal(items.Select(i => int.Parse(i.levelText!.Value) == level), items.Select(i => i.currentObject!.ActiveSelf));
        Assert.Equal(fill, strip._progressImage!.FillAmount, 4);
    }
}
