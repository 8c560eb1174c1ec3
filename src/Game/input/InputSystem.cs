using Platform.Scenes;
using Platform.UI;

namespace Engine.InputSystem;

/// <summary>
/// The scene's hook for the pointer input layer: on creation it sets up the switch and the events
/// with the main canvas's ray caster, and every frame it runs the events' step.
/// </summary>
[ExecutionOrder(-80)]
public class InputSystem : Behaviour
{
    /// <summary>The main canvas's ray caster (required).</summary>
    public GraphicRaycaster? _mainGraphicRaycaster;

    /// <summary>Whether pointer input starts switched on.</summary>
    public bool _initEnableInput;

    /// <summary>Whether a press over the interface is still accepted.</summary>
    public bool _passThroughUI = true;

    /// <summary>Pixels the pointer must move between drag events.</summary>
    public float _smoothDrag;

    protected override void Awake()
    {
        if (_mainGraphicRaycaster is null)
        {
            throw new NullReferenceException("Graphic Raycaster has null reference.");
        }

        ControllerInputs.Initialize(_mainGraphicRaycaster, _initEnableInput);
        InputEvents.Initialize(_mainGraphicRaycaster, _passThroughUI, _smoothDrag);
    }

    protected override void Update() => InputEvents.Update();
}
