using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>The nose of a slider's moving part: once something on its layers is within reach ahead, the slider locks for good.</summary>
public class Ram : Behaviour
{
    public float _range = 0.3f;

    public LayerMask _layer;

    /// <summary>The ray's origin and direction.</summary>
    public Transform? _point;

    public TheEngineAxial? _axial;

    public bool _isActive;

    protected override void Update()
    {
        if (_isActive || _point is null)
        {
            return;
        }

        if (Physics3D.Raycast(_point.Position, _point.Forward, _range, _layer.Value, QueryTriggerInteraction.Ignore))
        {
            _isActive = true;
            _axial?.Lock();
        }
    }
}
