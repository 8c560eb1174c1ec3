using System.Numerics;
using Engine;
using Engine.DI;
using Game.Tests.Support;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using GameModules.StretchRopeFolder.CoreFolder;
using Main.UI;
using Platform.Scenes;

namespace Game.Tests.Scenarios;

/// <summary>The health and arm bars on the play panel, in the real game: hits lower the one, drags drain the other.</summary>
public sealed class PlayBarsScenarioTests : IDisposable
{
    private readonly GameScreen _game = new();

    public void Dispose() => _game.Dispose();

    private static HealthPanel Health => GameScreen.Find("HealthBar")!.GetComponent<HealthPanel>()!;

    private static StretchPanel Stretch => GameScreen.Find("StretchBar")!.GetComponent<StretchPanel>()!;

    private static HealthActor Body => (HealthActor)DIContainer.AsSingle<IPlayer>()!;

    private static float Front => Health._slider!.Value;

    private static float Trail => Health._sliderRead!.Value;

    private void StartLevel()
    {
        _game.TapOutside();
        Assert.True(GameManager.isStarted, "the tap did not start the level");
        _game.Run.RunFrames(1);
        Assert.True(GameScreen.Find("HealthBar")!.Transform.Find("View")!.GameObject.ActiveInHierarchy, "the health bar is hidden");
    }

    [Fact]
    public void A_hit_lowers_the_health_bar_front_first_and_a_drag_drains_the_arm_bar()
    {
        StartLevel();
        var health = DIContainer.AsSingle<IHealthInfo>()!;
        var arm = DIContainer.AsSingle<IStretchInfo>()!;
        string max = MathF.Round(health.MaxHealth).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(max + "/" + max, GameScreen.TextOf("HealthBar"));
        Assert.Equal((1f, 1f), (Front, Trail));
        // At rest the arm lies home and its bar reads full.
        Assert.Equal(1f, Stretch._sider!.Value);
        string fullArm = GameScreen.TextOf("StretchBar");
        Assert.Equal(StretchPanel.StretchText(arm.CurrentLength, arm.MaxLength), fullArm);

        Assert.True(Body.Kill(1f, Vector3.UnitZ));
        float target = HealthPanel.Ratio(health.CurrentHealth, health.MaxHealth);
        float travel = 1f - target;
        Assert.Equal(HealthPanel.HealthText(health.CurrentHealth, health.MaxHealth), GameScreen.TextOf("HealthBar"));

        // Both hold for a moment, then the front bar slides down, then the trail follows it.
        _game.Run.RunSeconds(HealthPanel.HitPause - 0.05);
        Assert.Equal((1f, 1f), (Front, Trail));
        _game.Run.RunSeconds(0.05 + travel + 0.05);
        Assert.Equal(target, Front, 3);
        Assert.True(Trail > target + 0.05f, $"the trail is already at {Trail}");
        _game.Run.RunSeconds(travel + 0.1);
        Assert.Equal(target, Trail, 3);

        // A long drag up the floor stretches the arm: the free length and the bar go down.
        _game.Run.Press(_game.Middle);
        _game.Run.DragTo(_game.Middle - new Vector2(0f, 380f), 40);
        Assert.True(arm.CurrentLength > StretchPanel.SlackLength, $"the arm is only {arm.CurrentLength} long");
        Assert.Equal(StretchPanel.ShownFill(arm.CurrentLength, arm.MaxLength), Stretch._sider.Value, 4);
        Assert.True(Stretch._sider.Value < 0.9f, $"the arm bar still shows {Stretch._sider.Value}");
        Assert.Equal(StretchPanel.StretchText(arm.CurrentLength, arm.MaxLength), GameScreen.TextOf("StretchBar"));
        Assert.NotEqual(fullArm, GameScreen.TextOf("StretchBar"));
        _game.Run.Release();

        // Home again, coiled inside the body at the length the reel leaves: full once more.
        _game.Run.RunSeconds(3);
        Assert.Equal(1f, Stretch._sider.Value);
        Assert.Equal(fullArm, GameScreen.TextOf("StretchBar"));
    }

    [Fact]
    public void An_empty_bar_shows_no_fill_at_all()
    {
        StartLevel();
        var fill = Health._slider!.FillRect!.GameObject;
        Assert.True(fill.ActiveSelf);

        // A hit for the whole of the health: the bar runs down to nothing, and not even a dot of colour is left.
        var health = DIContainer.AsSingle<IHealthInfo>()!;
        Assert.True(Body.Kill(health.MaxHealth, Vector3.UnitZ));
        _game.Run.RunSeconds(HealthPanel.HitPause + 1.2);
        Assert.Equal(0f, Front);
        Assert.False(fill.ActiveSelf, "an empty bar still shows its fill");
    }

    [Fact]
    public void After_a_restart_the_bars_follow_the_new_character()
    {
        StartLevel();
        Assert.True(Body.Kill(1f, Vector3.UnitZ));
        _game.Run.RunSeconds(1);
        string hurt = GameScreen.TextOf("HealthBar");

        var before = SceneManager.ActiveScene;
        _game.TapOn("RestartButton");
        _game.WaitForReload(before);
        if (!GameManager.isStarted)
        {
            _game.TapOutside();
        }

        _game.Run.RunFrames(1);
        var health = DIContainer.AsSingle<IHealthInfo>()!;
        Assert.Same(health, Health.HealthInfo);
        Assert.Same(DIContainer.AsSingle<IStretchInfo>(), Stretch.StretchInfo);
        Assert.Equal((1f, 1f), (Front, Trail));

        Assert.True(Body.Kill(1f, Vector3.UnitZ));
        _game.Run.RunSeconds(1.5);
        Assert.Equal(hurt, GameScreen.TextOf("HealthBar"));
        Assert.Equal(HealthPanel.Ratio(health.CurrentHealth, health.MaxHealth), Trail, 3);
    }
}
