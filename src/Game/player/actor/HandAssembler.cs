using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.ActorFolder;

/// <summary>Takes the items the hand touches while the finger steers it, and lets go of them when the drag ends.</summary>
public class HandAssembler : Behaviour
{
    public PlayerRoot? _root;

    /// <summary>Layers of item colliders (authored).</summary>
    public LayerMask _layerMask;

    /// <summary>Authored with the hand; the assembler does not read it.</summary>
    public float _timeSelect;

    /// <summary>Authored with the hand; the assembler does not read it.</summary>
    public Transform? _target;

    /// <summary>The slot shared with enemy capture (authored).</summary>
    public HandAssemblerStateMachine? _handAssemblerStateMachine;

    public event Action? SelectionStarted;

    public event Action? SelectionCompleted;

    /// <summary>True while an item is held.</summary>
    public virtual bool HaveItem => false;

    /// <summary>Lets go of a held item and starts the slot's timed release.</summary>
    public virtual void Reset()
    {
        _handAssemblerStateMachine?.TryReset(HandAssemblerState.Item);
        Unsubscribe();
    }

    /// <summary>Lets go of a held item.</summary>
    public virtual void Unsubscribe()
    {
    }

    protected void RaiseSelection()
    {
        SelectionStarted?.Invoke();
        SelectionCompleted?.Invoke();
    }
}
