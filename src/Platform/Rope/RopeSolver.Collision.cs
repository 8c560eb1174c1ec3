using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Rope;

/// <summary>The rope against boxes and the floor: which boxes are near, sweeps, capsule contacts, friction.</summary>
internal sealed partial class RopeSolver
{
    private bool Movable(int i) => _w[i] > 0f && (_kind[i] == Free || _kind[i] == SoftPinned);

    private void CollectColliders(float dt)
    {
        _boxes.Clear();
        if (Colliders is null)
        {
            return;
        }

        var p = Particles;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float fastest = 0f, thickest = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            min = Vector3.Min(min, p.Position[i]);
            max = Vector3.Max(max, p.Position[i]);
            fastest = MathF.Max(fastest, p.Velocity[i].LengthSquared());
            thickest = MathF.Max(thickest, p.Radius[i]);
        }

        for (int k = 0; k < _pinCount; k++)
        {
            min = Vector3.Min(min, _pins[k].Target);
            max = Vector3.Max(max, _pins[k].Target);
        }

        var margin = new Vector3(thickest + 0.5f + (MathF.Sqrt(fastest) * dt));
        Colliders.CollectBoxes(min - margin, max + margin, CollisionMask, _boxes);
    }

    private void BuildCandidates(float dt)
    {
        var p = Particles;
        if (_boxes.Count == 0)
        {
            Array.Clear(_candidateCount, 0, p.Count);
            Array.Clear(_elementCount, 0, p.Count);
            for (int i = 0; i < p.Count; i++)
            {
                _cacheCenter[i] = p.Position[i];
                _cacheReach[i] = float.MaxValue;
            }

            return;
        }

        // Runs of particles first gather the boxes near the run, so each particle looks at only a few.
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        for (int start = 0; start < p.Count; start += ParticlesPerRun)
        {
            int end = Math.Min(start + ParticlesPerRun, p.Count);
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            float grow = 0f;
            for (int i = start; i < end; i++)
            {
                float reach = GatherReach + (2f * p.Velocity[i].Length() * dt);
                _cacheReach[i] = reach;
                lo = Vector3.Min(lo, p.Position[i]);
                hi = Vector3.Max(hi, p.Position[i]);
                grow = MathF.Max(grow, reach + p.Radius[i]);
            }

            lo -= new Vector3(grow);
            hi += new Vector3(grow);
            _runBoxes.Clear();
            for (int b = 0; b < boxes.Length; b++)
            {
                ref readonly var box = ref boxes[b];
                if (hi.X >= box.Min.X && lo.X <= box.Max.X && hi.Y >= box.Min.Y && lo.Y <= box.Max.Y && hi.Z >= box.Min.Z && lo.Z <= box.Max.Z)
                {
                    _runBoxes.Add(b);
                }
            }

            for (int i = start; i < end; i++)
            {
                Gather(i, p.Position[i], _cacheReach[i], _runBoxes);
            }
        }

        for (int e = 0; e + 1 < p.Count; e++)
        {
            GatherElement(e);
        }
    }

    // The boxes that can reach an element while both its ends stay within reach of where they gathered:
    // the ends' boxes, less those clear of the element's reach.
    private void GatherElement(int e)
    {
        int countA = _candidateCount[e], countB = _candidateCount[e + 1];
        if (countA < 0 || countB < 0)
        {
            _elementCount[e] = -1;
            return;
        }

        var p = Particles;
        float grow = MathF.Max(p.Radius[e], p.Radius[e + 1]) + MathF.Max(_cacheReach[e], _cacheReach[e + 1]);
        var lo = Vector3.Min(_cacheCenter[e], _cacheCenter[e + 1]) - new Vector3(grow);
        var hi = Vector3.Max(_cacheCenter[e], _cacheCenter[e + 1]) + new Vector3(grow);
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        int count = 0, start = e * CandidatesPerElement;
        for (int c = 0; c < countA + countB; c++)
        {
            int b = c < countA ? _candidates[(e * CandidatesPerParticle) + c] : _candidates[((e + 1) * CandidatesPerParticle) + c - countA];
            if (c >= countA && Listed(e, countA, b))
            {
                continue;
            }

            ref readonly var box = ref boxes[b];
            if (hi.X < box.Min.X || lo.X > box.Max.X || hi.Y < box.Min.Y || lo.Y > box.Max.Y || hi.Z < box.Min.Z || lo.Z > box.Max.Z)
            {
                continue;
            }

            _elementCandidates[start + count++] = b;
        }

        _elementCount[e] = count;
    }

    // The boxes near one particle, kept for as long as it stays within reach of where they were gathered;
    // from <paramref name="among"/> when given, else from all.
    private void Gather(int i, Vector3 center, float reach, List<int>? among = null)
    {
        _cacheCenter[i] = center;
        _cacheReach[i] = reach;
        float r = Particles.Radius[i] + reach;
        int count = 0, start = i * CandidatesPerParticle;
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        int listed = among?.Count ?? boxes.Length;
        for (int k = 0; k < listed; k++)
        {
            int b = among is null ? k : among[k];
            if (!boxes[b].BoundsTouch(center, r))
            {
                continue;
            }

            if (count == CandidatesPerParticle)
            {
                count = -1; // too many to list: test them all
                break;
            }

            _candidates[start + count++] = b;
        }

        _candidateCount[i] = count;
    }

    private void Collide()
    {
        var p = Particles;
        int n = p.Count;
        Array.Clear(_touching, 0, n);
        Array.Clear(_push, 0, n);
        if (_boxes.Count > 0)
        {
            SweepFastParticles();
            if (CollideSegments(again: false))
            {
                CollideSegments(again: true);
            }
        }

        var x = p.Position;
        var radius = p.Radius;
        bool floor = UseFloor;
        float floorHeight = FloorHeight;
        bool friction = Friction > 0f;
        for (int i = 0; i < n; i++)
        {
            if (floor && x[i].Y < floorHeight + radius[i] && Movable(i))
            {
                float depth = floorHeight + radius[i] - x[i].Y;
                x[i].Y += depth;
                _push[i].Y += depth;
                _touching[i] = 1;
            }

            if (friction && _touching[i] != 0)
            {
                float depth2 = _push[i].LengthSquared();
                if (depth2 > 1e-18f)
                {
                    float depth = MathF.Sqrt(depth2);
                    x[i] = ApplyFriction(x[i], p.Previous[i], _push[i] / depth, depth);
                }
            }
        }
    }

    // A particle that moves far in one substep stops where its path first touches a box, so it never
    // skips a thin wall; the overlap pass then settles it.
    private void SweepFastParticles()
    {
        var p = Particles;
        for (int i = 0; i < p.Count; i++)
        {
            if (!Movable(i))
            {
                continue;
            }

            var from = p.Previous[i];
            var x = p.Position[i];
            float reach = _cacheReach[i];
            if (Vector3.DistanceSquared(x, _cacheCenter[i]) > reach * reach || Vector3.DistanceSquared(from, _cacheCenter[i]) > reach * reach)
            {
                Gather(i, (x + from) * 0.5f, (Vector3.Distance(x, from) * 0.5f) + GatherReach);
                if (i > 0)
                {
                    GatherElement(i - 1);
                }

                if (i + 1 < p.Count)
                {
                    GatherElement(i);
                }
            }

            float r = p.Radius[i];
            var move = x - from;
            if (move.LengthSquared() <= 0.25f * r * r)
            {
                continue;
            }

            float first = float.MaxValue;
            int count = _candidateCount[i];
            var boxes = CollectionsMarshal.AsSpan(_boxes);
            int listed = count < 0 ? boxes.Length : count;
            for (int c = 0; c < listed; c++)
            {
                int b = count < 0 ? c : _candidates[(i * CandidatesPerParticle) + c];
                float hit = boxes[b].Sweep(from, x, r);
                if (hit >= 0f && hit < first)
                {
                    first = hit;
                }
            }

            if (first <= 1f)
            {
                p.Position[i] = from + (move * first);
            }
        }
    }

    // Each element is a capsule: push it out of the boxes near either end, sharing the push between its
    // ends by how close the contact is to each and how easily each moves. True when anything touched.
    private bool CollideSegments(bool again)
    {
        var p = Particles;
        var x = p.Position;
        var boxes = CollectionsMarshal.AsSpan(_boxes);
        bool touched = false;
        for (int e = 0; e + 1 < p.Count; e++)
        {
            // The second pass only settles elements the first moved.
            if (again && _hit[e] == 0)
            {
                continue;
            }

            _hit[e] = 0;
            float wa = Movable(e) ? _w[e] : 0f;
            float wb = Movable(e + 1) ? _w[e + 1] : 0f;
            if (wa + wb <= 0f)
            {
                continue;
            }

            int count = _elementCount[e];
            if (count == 0)
            {
                continue;
            }

            float r = 0.5f * (p.Radius[e] + p.Radius[e + 1]);
            var lo = Vector3.Min(x[e], x[e + 1]) - new Vector3(r);
            var hi = Vector3.Max(x[e], x[e + 1]) + new Vector3(r);
            int listed = count < 0 ? boxes.Length : count;
            for (int c = 0; c < listed; c++)
            {
                int b = count < 0 ? c : _elementCandidates[(e * CandidatesPerElement) + c];
                ref readonly var box = ref boxes[b];
                if (hi.X < box.Min.X || lo.X > box.Max.X || hi.Y < box.Min.Y || lo.Y > box.Max.Y || hi.Z < box.Min.Z || lo.Z > box.Max.Z)
                {
                    continue;
                }

                if (!box.SegmentContact(x[e], x[e + 1], r, out float t, out var nrm, out float depth))
                {
                    continue;
                }

                // An element whose held end is in the box (a hand pressed into a wall) can only be cleared at
                // its free end: treat that end as a ball, and leave the buried part be, or the lever would
                // fling the free end out.
                if ((wa <= 0f && t < 0.5f) || (wb <= 0f && t >= 0.5f))
                {
                    int free = wa <= 0f ? e + 1 : e;
                    if (box.Penetration(x[free], p.Radius[free], out var freeNormal, out float freeDepth))
                    {
                        var push = freeNormal * MathF.Min(freeDepth, MaxCorrection);
                        x[free] += push;
                        _push[free] += push;
                        _touching[free] = 1;
                        _hit[e] = 1;
                        touched = true;
                    }

                    continue;
                }

                float ta = 1f - t, tb = t;
                float denom = (ta * ta * wa) + (tb * tb * wb);
                if (denom <= 1e-9f)
                {
                    continue;
                }

                // Near a held end the free end would have to swing far to clear the contact; cap the lever.
                float scale = MathF.Min(depth / denom, 5f * depth / MathF.Max((ta * wa) + (tb * wb), 1e-9f));
                var da = nrm * (scale * ta * wa);
                var db = nrm * (scale * tb * wb);
                x[e] += da;
                x[e + 1] += db;
                _push[e] += da;
                _push[e + 1] += db;
                _touching[e] |= (byte)(wa > 0f ? 1 : 0);
                _touching[e + 1] |= (byte)(wb > 0f ? 1 : 0);
                _hit[e] = 1;
                touched = true;
            }
        }

        return touched;
    }

    private bool Listed(int particle, int count, int box)
    {
        int start = particle * CandidatesPerParticle;
        for (int k = 0; k < count; k++)
        {
            if (_candidates[start + k] == box)
            {
                return true;
            }
        }

        return false;
    }

    // Coulomb friction on a position level: the slide this substep is cut by up to mu times the push.
    private Vector3 ApplyFriction(Vector3 x, Vector3 from, Vector3 normal, float depth)
    {
        float mu = Friction;
        if (mu <= 0f)
        {
            return x;
        }

        var move = x - from;
        var slide = move - (normal * Vector3.Dot(move, normal));
        float cut = mu * depth;
        float length2 = slide.LengthSquared();
        if (length2 <= cut * cut)
        {
            return x - slide;
        }

        return x - (slide * (cut / MathF.Sqrt(length2)));
    }
}
