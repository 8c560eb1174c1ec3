using Engine.DI;
using Game.Tests.Support;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.StretchRopeFolder.CoreFolder;
using Main.Templates.UI;
using Main.UI;
using Platform.UI;

namespace Game.Tests.UI;

/// <summary>What the health and arm bars show, and how they wait for a character made after them.</summary>
public sealed class PlayBarsTests : GameTest
{
    [Theory]
    [InlineData(0.3f, 10f, 1f)] // slack: below a twentieth of the limit
    [InlineData(0.5f, 10f, 0.95f)]
    [InlineData(5f, 10f, 0.5f)]
    [InlineData(12f, 10f, 0f)]
    [InlineData(3f, 0f, 0f)] // no limit to speak of: nothing free
    public void The_arm_bar_shows_the_share_of_the_limit_still_free(float current, float max, float bar) =>
        Assert.Equal(bar, StretchPanel.BarValue(current, max), 4);

    [Theory]
    [InlineData(1.9f, 8f, 1f)] // home: the arm lies coiled inside the body
    [InlineData(3f, 8f, 1f)] // the length a reel leaves
    [InlineData(5.5f, 8f, 0.5f)] // halfway from the rest length to the limit
    [InlineData(8f, 8f, 0f)]
    [InlineData(7.6f, 8f, 0f)] // "0/8": no whole unit free, so no sliver of fill either
    [InlineData(7.4f, 8f, 0.12f)]
    [InlineData(0.3f, 10f, 1f)]
    [InlineData(2f, 3f, 0.3333f)] // a limit no longer than the rest length: the rule as it is
    public void The_arm_bar_draws_full_for_an_arm_at_rest_and_empty_at_the_limit(float current, float max, float fill) =>
        Assert.Equal(fill, StretchPanel.ShownFill(current, max), 4);

    [Theory]
    [InlineData(1.5f, 10f, "10/10")]
    [InlineData(2.5f, 10.5f, "10/10")] // coiled at home: the whole limit free, rounded half to even
    [InlineData(3f, 8f, "8/8")] // the length a reel leaves still reads full, as the bar does
    [InlineData(3.2f, 10f, "7/10")] // just past it: the plain free length
    [InlineData(4f, 10f, "6/10")]
    [InlineData(4f, 10.5f, "6/10")] // halves to even, both numbers
    [InlineData(2f, 3f, "1/3")] // a limit no longer than the rest length: the rule as it is, as for the bar
    [InlineData(14f, 10f, "0/10")] // stretched past the limit: never a negative length
    public void The_arm_text_is_the_free_length_over_the_limit(float current, float max, string text) =>
        Assert.Equal(text, StretchPanel.StretchText(current, max));

    [Theory]
    [InlineData(3f, 3f, "3/3")]
    [InlineData(2.5f, 3f, "2/3")]
    [InlineData(3.5f, 4.5f, "4/4")]
    [InlineData(0f, 100f, "0/100")]
    public void The_health_text_is_the_rounded_current_over_the_maximum(float current, float max, string text) =>
        Assert.Equal(text, HealthPanel.HealthText(current, max));

    [Fact]
    public void Bars_made_before_the_character_stay_hidden_then_follow_it_once_it_registers()
    {
        var canvas = UiFactory.CreateScreenCanvas("Canvas");
        var healthBar = PlayBarsBuilder.Health(canvas.RectTransform);
        var stretchBar = PlayBarsBuilder.Stretch(canvas.RectTransform);
        Run.RunFrames(3);
        Assert.False(healthBar._view!.ActiveSelf);
        Assert.False(stretchBar._view!.ActiveSelf);

        var health = new FakeHealth { MaxHealth = 100f, CurrentHealth = 100f };
        var arm = new FakeArm { MaxLength = 10f, CurrentLength = 1f };
        DIContainer.RegisterAsSingle<IHealthInfo>(health);
        DIContainer.RegisterAsSingle<IStretchInfo>(arm);
        Run.RunFrames(1);
        Assert.True(healthBar._view.ActiveSelf);
        Assert.True(stretchBar._view.ActiveSelf);
        Assert.Equal("100/100", healthBar._text!.Value);
        Assert.Equal("10/10", stretchBar._text!.Value);

        // 100 to 60 with the default speeds: a 0.3 s pause, 0.4 s for the front bar, then 0.4 s for the trail.
        health.Hit(40f);
        Run.RunSeconds(0.25);
        Assert.Equal((1f, 1f), (healthBar._slider!.Value, healthBar._sliderRead!.Value));
        Run.RunSeconds(0.5);
        Assert.Equal(0.6f, healthBar._slider.Value, 3);
        Assert.True(healthBar._sliderRead.Value > 0.65f);
        Run.RunSeconds(0.45);
        Assert.Equal(0.6f, healthBar._sliderRead.Value, 3);
        Assert.Equal("60/100", healthBar._text.Value);

        // A new maximum (the upgrade) fills both bars at once, dropping a slide under way.
        health.Hit(30f);
        Run.RunSeconds(0.5);
        health.SetMax(120f);
        Run.RunSeconds(1);
        Assert.Equal((1f, 1f), (healthBar._slider.Value, healthBar._sliderRead.Value));
        Assert.Equal("120/120", healthBar._text.Value);

        arm.CurrentLength = 5f;
        Run.RunFrames(1);
        Assert.Equal(StretchPanel.ShownFill(5f, 10f), stretchBar._sider!.Value, 4);
        Assert.Equal("5/10", stretchBar._text.Value);
    }

    private sealed class FakeHealth : IHealthInfo
    {
        public event Action? ChangeMaxHealth;

        public event Action? ChangeHealth;

        public float MaxHealth { get; set; }

        public float CurrentHealth { get; set; }

        public void Hit(float damage)
        {
            CurrentHealth -= damage;
            ChangeHealth?.Invoke();
        }

        public void SetMax(float max)
        {
            MaxHealth = CurrentHealth = max;
            ChangeMaxHealth?.Invoke();
        }
    }

    private sealed class FakeArm : IStretchInfo
    {
        public bool IsStretching => false;

        public float MaxLength { get; set; }

        public float CurrentLength { get; set; }

        public float AddedLengthBonus => 0f;
    }
}
