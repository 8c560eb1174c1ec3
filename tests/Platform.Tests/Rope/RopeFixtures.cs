/*
 * Builds and measures ropes directly on a RopeSolver, with no engine, scene or frame loop.
 * Straight lays out the particles, PinEnd holds one of them, and the speed helpers report how far
 * the rope is from rest. TestBody can be handed to a pin as the body at its end; the caller must
 * call Integrate itself before each solver step.
 */
using System.Numerics;
using Platform.Rope;

namespace Platform.Tests.Rope;

/// <summary>Small ropes and bodies for the simulation tests.</summary>
internal static class RopeFixtures
{
    /// <summary>
    /// The widest gap allowed, not the exact one, since Straight divides the length evenly.
    /// </summary>
    public const float Spacing = 0.2f;
    public const float Radius = 0.1f;

    /// <summary>A straight rope from <paramref name="a"/> to <paramref name="b"/>, particles 0.2 apart, 0.1 kg each.</summary>
    public static RopeSolver Straight(Vector3 a, Vector3 b, int spare = 200, float stretchingScale = 0.3f)
    {
        // Rounds up so that no gap exceeds Spacing: 3.1 gives 16 elements of about 0.194. At least
        // one element is made even if both ends coincide.
        int elements = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / Spacing));
        // The spare places leave room for particles added when a test lengthens the rope.
        var solver = new RopeSolver(elements + 1 + spare) { StretchingScale = stretchingScale };
        float rest = Vector3.Distance(a, b) / elements;
        for (int i = 0; i <= elements; i++)
        {
            solver.Particles.Append(Vector3.Lerp(a, b, i / (float)elements), 10f, Radius, rest, grouped: i == 0 || i == elements);
        }

        return solver;
    }

    /// <summary>
    /// The pin stores the particle's id, since its index can shift when rope is added or removed.
    /// The result is the handle that solver.Pin takes for moving the target later.
    /// </summary>
    public static int PinEnd(RopeSolver solver, int index, Vector3 target, IRopeBody? body = null) =>
        solver.AddPin(new RopePin { ParticleId = solver.Particles.Id[index], Target = target, Body = body });

    /// <summary>Runs one more step and returns how fast the fastest free particle moved over it, as seen frame to frame.</summary>
    public static float SpeedOverNextStep(RopeSolver solver, float dt)
    {
        var p = solver.Particles;
        // Keyed by id so that each particle is compared with itself; one that is new after the
        // step has no entry and is skipped.
        var before = new Dictionary<int, Vector3>();
        for (int i = 0; i < p.Count; i++)
        {
            before[p.Id[i]] = p.Position[i];
        }

        solver.Step(dt);
        float max = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            if (!solver.IsPinned(i) && before.TryGetValue(p.Id[i], out var was))
            {
                // Uses the distance really covered, not the stored velocity: 0.01 in a step of
                // 0.02 s counts as 0.5.
                max = MathF.Max(max, Vector3.Distance(was, p.Position[i]) / dt);
            }
        }

        return max;
    }

    /// <summary>
    /// Reads the stored velocities without stepping; returns 0 when every particle is pinned.
    /// </summary>
    public static float MaxSpeed(RopeSolver solver)
    {
        float max = 0f;
        for (int i = 0; i < solver.Particles.Count; i++)
        {
            if (!solver.IsPinned(i))
            {
                max = MathF.Max(max, solver.Particles.Velocity[i].Length());
            }
        }

        return max;
    }
}

/// <summary>A point-mass body that moves itself like the physics step would, before the rope step.</summary>
internal sealed class TestBody : IRopeBody
{
    public TestBody(Vector3 position, float mass)
    {
        Position = position;
        Mass = mass;
    }

    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    public float Mass { get; }

    public bool IsDynamic { get; set; } = true;

    public Vector3 Gravity { get; set; }

    public float FastestSpeed { get; private set; }

    public Vector3 LinearVelocity => Velocity;

    /// <summary>
    /// A point mass cannot turn, so neither the point nor the direction matters.
    /// </summary>
    public float InverseMassAt(Vector3 point, Vector3 direction) => 1f / Mass;

    public void ApplyCorrection(Vector3 positionImpulse, Vector3 point, float dt)
    {
        // The impulse is mass times distance, so position and velocity change together: 0.1 on 2
        // kg with dt 0.02 moves the body 0.05 and adds 2.5 to its speed.
        Position += positionImpulse / Mass;
        Velocity += positionImpulse / (Mass * dt);
    }

    public void Integrate(float dt)
    {
        if (IsDynamic)
        {
            // Velocity is updated first and the new value moves the body: from rest under a
            // gravity of -10, a 0.02 s step gives -0.2 and then -0.004.
            Velocity += Gravity * dt;
            Position += Velocity * dt;
            FastestSpeed = MathF.Max(FastestSpeed, Velocity.Length());
        }
    }
}
