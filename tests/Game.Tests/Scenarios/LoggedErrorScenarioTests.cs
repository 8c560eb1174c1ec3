using Game.Tests.Support;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;

namespace Game.Tests.Scenarios;

/// <summary>
/// The engine logs a throwing component and plays on; a test must not. These play the real game with a
/// component on the character that throws while the player drags, and check what the check that runs
/// after every test (<see cref="LoggedErrors.Verify"/>) makes of it.
/// </summary>
public sealed class LoggedErrorScenarioTests : IDisposable
{
    private readonly GameScreen _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Throws on every frame the pointer is held, like a component with a fault in its drag code.</summary>
    private sealed class Fuse : Behaviour
    {
        protected override void Update()
        {
            if (Platform.Input.GetMouseButton(0))
            {
                throw new InvalidOperationException("the fuse blew");
            }
        }
    }

    private void DragWithAFaultyComponent()
    {
        _game.TapOutside();
        Object.FindObjectOfType<PlayerRoot>()!.GameObject.AddComponent<Fuse>();
        _game.Run.Press(_game.Middle);
        _game.Run.DragTo(_game.Middle + new System.Numerics.Vector2(0f, -120f), 10);
        _game.Run.Release();
    }

    [Fact]
    public void A_component_that_throws_while_the_player_drags_fails_the_test_naming_the_error()
    {
        DragWithAFaultyComponent();

        var failure = Assert.Throws<LoggedErrorException>(LoggedErrors.Verify);
        Assert.Contains("Fuse on 'Player': InvalidOperationException: the fuse blew", failure.Message);
        Assert.Contains("did not expect", failure.Message);
    }

    [Fact]
    public void A_declared_error_is_allowed_and_a_declared_error_that_never_comes_fails()
    {
        LoggedErrors.Expect("the fuse blew");
        DragWithAFaultyComponent();
        LoggedErrors.Verify();

        LoggedErrors.Expect("the fuse blew");
        _game.Run.RunFrames(5);
        var failure = Assert.Throws<LoggedErrorException>(LoggedErrors.Verify);
        Assert.Contains("expected an error containing \"the fuse blew\", and none was logged", failure.Message);
    }
}
