using Engine;
using Engine.InputSystem;

namespace Main;

/// <summary>The level is won: pointer input off, then every <see cref="ILevelCompleted"/> is told.</summary>
public class LevelStatueCompleted : GameStatue<ILevelCompleted>
{
    private static readonly Action<ILevelCompleted> s_notify = static s => s.LevelCompleted();

    public override void Start()
    {
        ControllerInputs.s_EnableInputs = false;
        Invoke(s_notify);
    }
}
