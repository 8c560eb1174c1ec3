using Engine;
using Engine.InputSystem;

namespace Main;

/// <summary>The level is being played: pointer input on, then every <see cref="ILevelStarted"/> is told.</summary>
public class LevelStatueStarted : GameStatue<ILevelStarted>
{
    private static readonly Action<ILevelStarted> s_notify = static s => s.LevelStarted();

    public override void Start()
    {
        ControllerInputs.s_EnableInputs = true;
        Invoke(s_notify);
    }
}
