/*
 * Puts static state of several classes into a used condition, then checks that one call to
 * GameStatics.ResetAll returns it to its starting values, including the lock that is set through a
 * method.
 */
using Engine;
using GameModules.CoreFolder;

namespace Game.Tests.Framework;

public sealed class GameStaticsTests
{
    [Fact]
    public void Every_marked_reset_runs_and_the_state_is_as_a_new_process_finds_it()
    {
        GameManager.isStarted = true;
        GameManager.isCompleted = true;
        DevelopmentKeys.Enabled = true;
        Timer.StartLevelTime = 12f;
        LevelStartQualifier.Lock();

        GameStatics.ResetAll();

        Assert.Equal((false, false, false, 0f), (GameManager.isStarted, GameManager.isCompleted, DevelopmentKeys.Enabled, Timer.StartLevelTime));
        Assert.False(LevelStartQualifier.isLocked);
    }
}
