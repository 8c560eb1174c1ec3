using System.Collections;

namespace Platform.Scenes;

/// <summary>A component that can be enabled and disabled, and run timed sequences.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Disabling calls OnDisable and stops the moments; enabling calls OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Transform.NoteHierarchyChange();
            if (IsDestroyed || !GameObject.ActiveInHierarchy)
            {
                return;
            }

            var runtime = SceneRuntime.Current;
            if (value)
            {
                runtime.Activate(this);
            }
            else
            {
                runtime.Deactivate(this, objectDeactivated: false);
            }
        }
    }

    internal override bool IsSelfEnabled => _enabled;

    /// <summary>
    /// Starts a timed sequence: it runs at once up to its first wait, then resumes after Update each
    /// frame. It ends when it finishes, is stopped, or this object is deactivated or destroyed.
    /// </summary>
    /// <remarks>On an inactive object nothing runs: the sequence comes back already stopped and a warning
    /// names the object, since deactivation would have ended it anyway.</remarks>
    public TimedSequence StartSequence(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning($"{GetType().Name} on '{Name}' cannot start a timed sequence while its object is inactive.");
            var stopped = new TimedSequence(this, routine);
            stopped.Stop();
            return stopped;
        }

        return SceneRuntime.Current.Sequences.Start(this, routine);
    }

    /// <summary>Stops one sequence of this behaviour (null is ignored).</summary>
    public void StopSequence(TimedSequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this)
        {
            sequence.Stop();
        }
    }

    /// <summary>Stops every sequence this behaviour started.</summary>
    public void StopAllSequences() => SceneRuntime.Current.Sequences.StopAll(this);
}
