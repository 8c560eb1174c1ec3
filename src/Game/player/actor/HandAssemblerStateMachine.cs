using Platform;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.ActorFolder;

/// <summary>
/// The hand's single slot, shared by item grabbing and enemy capture, so the hand holds one thing at
/// a time; after letting go it waits <see cref="_timeWaite"/> seconds before it may take anything again.
/// </summary>
public class HandAssemblerStateMachine : Behaviour
{
    /// <summary>Seconds the slot stays busy after letting go (authored).</summary>
    public float _timeWaite = 0.5f;

    private TimedSequence? _reset;
    private HandAssemblerState _state = HandAssemblerState.Non;

    public HandAssemblerState State
    {
        get => _state;
        set => _state = value;
    }

    /// <summary>Takes the free slot for <paramref name="newState"/>; false when it is busy.</summary>
    public bool TryTake(HandAssemblerState newState)
    {
        if (_state != HandAssemblerState.Non)
        {
            return false;
        }

        _state = newState;
        return true;
    }

    /// <summary>Starts the timed release of the slot if it still holds <paramref name="currentState"/>.</summary>
    public bool TryReset(HandAssemblerState currentState)
    {
        if (_state != currentState)
        {
            return false;
        }

        if (_reset is null)
        {
            _reset = StartSequence(TimedReset());
        }

        return true;
    }

    public void Waite() => _state = HandAssemblerState.Waite;

    /// <summary>Frees a waiting slot at once (the character came to rest); false when it was not waiting.</summary>
    public bool ResetWaite()
    {
        if (_state != HandAssemblerState.Waite)
        {
            return false;
        }

        StopReset();
        _state = HandAssemblerState.Non;
        return true;
    }

    /// <summary>Frees the slot at once, whatever it held.</summary>
    public bool FastReset()
    {
        StopReset();
        _state = HandAssemblerState.Non;
        return true;
    }

    /// <summary>Stops a timed release without freeing the slot (the held item went away).</summary>
    public void StopReset()
    {
        if (_reset is not null)
        {
            StopSequence(_reset);
            _reset = null;
        }
    }

    private System.Collections.IEnumerator TimedReset()
    {
        _state = HandAssemblerState.Waite;
        yield return Wait.Seconds(_timeWaite);
        _reset = null;
        _state = HandAssemblerState.Non;
    }
}
