/*
 * Applies mass, kinematic state and zero velocity to a whole set of bodies at once, skipping those
 * no longer alive. RagdollActivator drives it: RemoveMass then DisableKinematic to go limp,
 * AddMass then EnableKinematic to be animated again. It also reads Main's kinematic state to
 * decide whether to hold the skin in place.
 */
using System.Collections;
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>The rigid bodies of a model's ragdoll: kinematic while animated, dynamic and light while limp.</summary>
public class RagdollController : Behaviour
{
    public Rigidbody[] _rigidbodies = [];

    /// <summary>Each body's mass while animated.</summary>
    public float _mass = 1f;

    /// <summary>Each body's mass while limp.</summary>
    public float _removeMass = 1f;

    public Rigidbody? _main;

    /// <summary>Seconds the velocity reset lasts by default.</summary>
    public float _timeDelay = 1f;

    private TimedSequence? _resetVelocity;

    public event Action? EnabledKinematic;

    public event Action? DisabledKinematic;

    public Rigidbody? Main => _main;

    public IReadOnlyList<Rigidbody> Rigidbodies => _rigidbodies;

    public void SetRigidbodies(Rigidbody[] rigidbodies, Rigidbody? main)
    {
        // A null array becomes an empty one, so the loops need no check. New bodies keep their own
        // mass and kinematic state until the next switch.
        _rigidbodies = rigidbodies ?? [];
        _main = main;
    }

    public void RemoveMass() => SetMass(_removeMass);

    public void AddMass() => SetMass(_mass);

    public void DisableKinematic()
    {
        // Raised before the bodies change, so handlers still see the old kinematic state.
        DisabledKinematic?.Invoke();
        SetKinematic(false);
    }

    public void EnableKinematic()
    {
        EnabledKinematic?.Invoke();
        SetKinematic(true);
    }

    public void ResetAllVelocity()
    {
        foreach (var rb in _rigidbodies)
        {
            if (Object.IsAlive(rb))
            {
                rb.Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Holds every body still for <paramref name="time"/> seconds (-1: the default); only once per controller.</summary>
    public void ResetAllVelocityOverTime(float time = -1f)
    {
        if (time == -1f)
        {
            time = _timeDelay;
        }

        // The handle is kept after the sequence ends, which is why later calls start nothing,
        // whatever time they pass.
        _resetVelocity ??= StartSequence(ResetOverTime(time));
    }

    private IEnumerator ResetOverTime(float time)
    {
        float elapsed = 0f;
        // Zeroes once per frame: with a time of 1 and frames of 0.25 seconds it runs four times,
        // at 0, 0.25, 0.5 and 0.75. A time of 0 runs no pass.
        while (elapsed < time)
        {
            ResetAllVelocity();
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    private void SetMass(float mass)
    {
        foreach (var rb in _rigidbodies)
        {
            if (Object.IsAlive(rb))
            {
                rb.Mass = mass;
            }
        }
    }

    private void SetKinematic(bool kinematic)
    {
        foreach (var rb in _rigidbodies)
        {
            if (Object.IsAlive(rb))
            {
                rb.IsKinematic = kinematic;
            }
        }
    }
}
