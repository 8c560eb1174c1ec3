using System.Numerics;

namespace Platform.Rope;

/// <summary>
/// Changes a rope's rest length at a cursor. The cursor sits on an anchor particle; rope is paid out or
/// taken in on the element next to the anchor, on the side the cursor faces. Paying out lengthens that
/// element and, each time it grows past the rope's particle spacing, splits it with a spare particle;
/// taking in shortens it and returns the particles it passes over to the pool. The anchor itself and
/// every grouped particle (the control points, where pins hold the rope) are never removed.
/// </summary>
internal static class RopeLengthChanger
{
    /// <summary>Sets the rest length to <paramref name="newLength"/>; returns false when the pool ran dry on the way.</summary>
    public static bool ChangeLength(RopeParticles p, float cursorMu, float sourceMu, bool forward, float newLength, float spacing)
    {
        if (p.Count < 2 || !float.IsFinite(newLength))
        {
            return true;
        }

        newLength = MathF.Max(newLength, RopeParticles.MinElementLength);
        spacing = MathF.Max(spacing, 1e-3f);
        float delta = newLength - p.RestLength;
        if (MathF.Abs(delta) < 1e-7f)
        {
            return true;
        }

        int element = ElementAt(p, cursorMu);
        int source = ParticleAt(p, sourceMu);
        float sourceInverseMass = p.InverseMass[source];
        float sourceRadius = p.Radius[source];

        return delta > 0f
            ? PayOut(p, element, forward, delta, spacing, sourceInverseMass, sourceRadius)
            : TakeIn(p, element, forward, -delta);
    }

    /// <summary>The element that holds the point at fraction <paramref name="mu"/> of the rest length.</summary>
    public static int ElementAt(RopeParticles p, float mu)
    {
        float target = Math.Clamp(float.IsFinite(mu) ? mu : 0f, 0f, 1f) * p.RestLength;
        float acc = 0f;
        int last = p.Count - 2;
        for (int i = 0; i < last; i++)
        {
            acc += p.Rest[i];
            if (acc >= target)
            {
                return i;
            }
        }

        return Math.Max(last, 0);
    }

    /// <summary>The particle nearest the point at fraction <paramref name="mu"/> of the rest length.</summary>
    public static int ParticleAt(RopeParticles p, float mu)
    {
        float target = Math.Clamp(float.IsFinite(mu) ? mu : 0f, 0f, 1f) * p.RestLength;
        float acc = 0f;
        for (int i = 0; i + 1 < p.Count; i++)
        {
            float next = acc + p.Rest[i];
            if (next >= target)
            {
                return target - acc <= next - target ? i : i + 1;
            }

            acc = next;
        }

        return p.Count - 1;
    }

    private static bool PayOut(RopeParticles p, int element, bool forward, float delta, float spacing, float inverseMass, float radius)
    {
        p.SetRest(element, p.Rest[element] + delta);
        while (p.Rest[element] > spacing * 1.0001f)
        {
            float total = p.Rest[element];
            float partial = total - spacing;
            int lo = element, hi = element + 1;

            // The new particle lands on the straight line between the pair, where its rest share puts it,
            // moving with their blended velocity, so inserting never kicks the rope.
            float fromLo = forward ? partial / total : spacing / total;
            var position = Vector3.Lerp(p.Position[lo], p.Position[hi], fromLo);
            var velocity = Vector3.Lerp(p.Velocity[lo], p.Velocity[hi], fromLo);
            float before = forward ? partial : spacing;
            float after = forward ? spacing : partial;
            if (!p.Insert(hi, position, velocity, inverseMass, radius, before, after))
            {
                return false;
            }

            // The partial element stays next to the anchor: before the new particle going forward,
            // after it going backward (where the anchor has moved up by one).
            if (!forward)
            {
                element++;
            }
        }

        return true;
    }

    private static bool TakeIn(RopeParticles p, int element, bool forward, float remaining)
    {
        while (remaining > 0f)
        {
            float rest = p.Rest[element];
            if (rest - remaining >= RopeParticles.MinElementLength)
            {
                p.SetRest(element, rest - remaining);
                return true;
            }

            // The element is used up: fold the next particle away from the anchor into it, if it may go.
            int victim = forward ? element + 1 : element;
            bool removable = victim > 0 && victim < p.Count - 1 && !p.Grouped[victim];
            if (!removable)
            {
                p.SetRest(element, RopeParticles.MinElementLength);
                return true;
            }

            remaining -= rest;
            if (forward)
            {
                // anchor(element) - victim - next: the element after the victim becomes the anchor's.
                p.RemoveAt(victim, p.Rest[element + 1]);
            }
            else
            {
                // prev - victim - anchor: the element before the victim now reaches the anchor.
                p.RemoveAt(victim, p.Rest[element - 1]);
                element--;
            }
        }

        return true;
    }
}
