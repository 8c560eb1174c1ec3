using GameModules.ItemsFolder.ScriptsFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.ActorFolder;

/// <summary>
/// Takes the items the hand touches while the finger steers it. The hand keeps moving with the item, and lets
/// go when the drag ends, when the item is used up or when it goes away. Taking an item does not change the
/// character's move state.
/// </summary>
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

    /// <summary>The item held now, or null.</summary>
    public Item? Item;

    private Action? _onUsed;
    private Action? _onDestroyed;

    public event Action? SelectionStarted;

    public event Action? SelectionCompleted;

    /// <summary>True while an item is held.</summary>
    public virtual bool HaveItem => Object.IsAlive(Item);

    /// <summary>Lets go of a held item and starts the slot's timed release (the drag ended).</summary>
    public virtual void Reset()
    {
        _handAssemblerStateMachine?.TryReset(HandAssemblerState.Item);
        Unsubscribe();
    }

    /// <summary>Lets go of a held item.</summary>
    public virtual void Unsubscribe()
    {
        if (Item is not { } item)
        {
            return;
        }

        item.Used -= _onUsed;
        item.Destroyed -= _onDestroyed;
        Item = null;
        if (Object.IsAlive(item))
        {
            item.EndSelected();
        }
    }

    public void OnUsed() => Reset();

    public void EndMove() => Reset();

    /// <summary>The held item went away: the slot is free at once.</summary>
    public void OnDestroyed()
    {
        _handAssemblerStateMachine?.StopReset();
        if (_handAssemblerStateMachine is not null)
        {
            _handAssemblerStateMachine.State = HandAssemblerState.Non;
        }

        Unsubscribe();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_layerMask.Contains(other.Layer) || HaveItem || _root is null)
        {
            return;
        }

        var item = other.GetComponent<Item>() ?? other.GetComponentInParent<Item>();
        var slot = _handAssemblerStateMachine;
        if (item is null || slot is null || slot.State != HandAssemblerState.Non)
        {
            return;
        }

        slot.State = HandAssemblerState.Item;
        if (!item.TryStartSelected(_root))
        {
            slot.TryReset(HandAssemblerState.Item);
            return;
        }

        Item = item;
        _onUsed ??= OnUsed;
        _onDestroyed ??= OnDestroyed;
        item.Used += _onUsed;
        item.Destroyed += _onDestroyed;
        SelectionStarted?.Invoke();
        SelectionCompleted?.Invoke();
    }
}
