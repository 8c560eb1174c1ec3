using Engine;
using Engine.InputSystem;

namespace Main;

/// <summary>The level is lost: pointer input off, then every <see cref="ILevelFailed"/> is told.</summary>
public class LevelStatueFailed : GameStatue<ILevelFailed>
{
    private static readonly Action<ILevelFailed> s_notify = static s => s.LevelFailed();

    public override void Start()
    {
        ControllerInputs.s_EnableInputs = false;
        Invoke(s_notify);
    }
}
