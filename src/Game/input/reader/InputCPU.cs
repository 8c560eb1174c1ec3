/*
 * Stands between the input reader and the move states: Awake subscribes to the reader's three
 * events and each handler raises the matching event here. Calls go the other way for Lock and
 * MovementOver, which switch the reader off and on. The reader must be registered in the container
 * before Awake runs, or Awake throws.
 */
using System.Numerics;
using Engine.DI;
using Platform.Scenes;

namespace GameModules.InputFolder.ScriptsFolder.InputReaderFolder;

/// <summary>Relays the input reader's events under the names the move states use, and locks and frees the reader for them.</summary>
public class InputCPU : Behaviour, IDependency, IInputCPU
{
    private IInputReader? _inputReader;
    private Action<Vector3>? _onTarget;
    private Action? _onStart;
    private Action? _onEnd;

    public event Action? StartInputMove;

    public event Action<Vector3>? UpdateInputInfo;

    public event Action? EndInputMove;

    public event Action? MoveOver;

    public void Inject() => DIContainer.RegisterAsSingle<IInputCPU>(this);

    /// <summary>
    /// Also handles the reader's EndInput. A direct call leaves the reader's own move flag set, so
    /// EndInputMove can be raised again when the button goes up.
    /// </summary>
    public void TakeInputControl() => EndInputMove?.Invoke();

    public void MovementOver()
    {
        // Unlocking comes first so that a MoveOver listener which calls Lock leaves the reader
        // locked.
        _inputReader?.Unlock();
        MoveOver?.Invoke();
    }

    public void Lock() => _inputReader?.Lock();

    protected override void Awake()
    {
        _inputReader = DIContainer.AsSingle<IInputReader>() ?? throw new NullReferenceException("The IInputReader is not registered!...");
        _onTarget = OnUpdateInputInputTarget;
        _onStart = OnStartInput;
        _onEnd = TakeInputControl;
        _inputReader.UpdateInputTarget += _onTarget;
        _inputReader.StartInput += _onStart;
        _inputReader.EndInput += _onEnd;
    }

    protected override void OnDestroy()
    {
        // Still null when Awake threw, in which case nothing was subscribed.
        if (_inputReader is null)
        {
            return;
        }

        _inputReader.UpdateInputTarget -= _onTarget;
        _inputReader.StartInput -= _onStart;
        _inputReader.EndInput -= _onEnd;
    }

    private void OnStartInput() => StartInputMove?.Invoke();

    private void OnUpdateInputInputTarget(Vector3 lastHitPoint) => UpdateInputInfo?.Invoke(lastHitPoint);
}
