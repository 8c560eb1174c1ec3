using System.Numerics;
using Engine.DI;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace GameModules.InputFolder.ScriptsFolder.InputReaderFolder;

/// <summary>
/// Reads the pointer's target every frame and decides when a move starts (the button is held with a
/// target away from the origin) and ends (the button is up). Locked, it still keeps the target up to
/// date but tells nobody. A move that was under way when the reader was locked must end with the
/// button going up before a new one can start.
/// </summary>
[ExecutionOrder(-50)]
public class InputReader : Behaviour, IDependency, IInputReader
{
    /// <summary>Turns the pointer into the target (authored).</summary>
    public ScreenPointToRayController? _screenPointToRayController;

    /// <summary>The main camera when left empty; kept for the authoring, not read.</summary>
    public Camera? _camera;

    private bool _canRead;
    private bool _isMove;
    private IInputService? _input;

    public event Action<Vector3>? UpdateInputTarget;

    public event Action? StartInput;

    public event Action? EndInput;

    public bool CanRead => _canRead;

    public bool IsMove => _isMove;

    public void Inject() => DIContainer.RegisterAsSingle<IInputReader>(this);

    public void SetInput() => _input = _screenPointToRayController;

    public void Lock() => _canRead = false;

    public void Unlock() => _canRead = true;

    public void StartInputMove()
    {
        _isMove = true;
        StartInput?.Invoke();
    }

    public void EndInputMove()
    {
        _isMove = false;
        EndInput?.Invoke();
    }

    public Vector3 GetInputInfo()
    {
        var axis = _input?.Axis ?? Vector2.Zero;
        return new Vector3(axis.X, 0f, axis.Y);
    }

    protected override void Awake()
    {
        SetInput();
        _camera ??= Camera.Main;
    }

    protected override void Update()
    {
        _screenPointToRayController?.OnUpdate();
        var input = _input ??= _screenPointToRayController;
        if (!_canRead || input is null)
        {
            return;
        }

        bool held = Input.GetMouseButton(0);
        if (held && input.Axis.Length() > 0.01f && !_isMove)
        {
            StartInputMove();
        }
        else if (!held && _isMove)
        {
            EndInputMove();
        }

        UpdateInputTarget?.Invoke(GetInputInfo());
    }
}
