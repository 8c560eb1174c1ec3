using System.Numerics;

namespace Platform.Rope;

/// <summary>The rope's distance elements and bends: how far each may reach, and the chain solve.</summary>
internal sealed partial class RopeSolver
{
    // A rope pulled far past its rest length would open gaps between its particles wide enough for a
    // wall's edge to pass through. Split any element stretched past twice the spacing (the rest length
    // stays, shared between the halves), and join the halves again once the rope has relaxed.
    private void KeepResolution()
    {
        var p = Particles;
        float spacing = MathF.Max(Spacing, 1e-3f);
        for (int i = 0; i + 1 < p.Count && p.FreeCount > 0; i++)
        {
            var a = p.Position[i];
            var b = p.Position[i + 1];
            if (Vector3.DistanceSquared(a, b) > 4f * spacing * spacing && p.Rest[i] > 2f * RopeParticles.MinElementLength)
            {
                float half = p.Rest[i] * 0.5f;
                float w = 0.5f * (p.InverseMass[i] + p.InverseMass[i + 1]);
                float r = 0.5f * (p.Radius[i] + p.Radius[i + 1]);
                p.Insert(i + 1, (a + b) * 0.5f, (p.Velocity[i] + p.Velocity[i + 1]) * 0.5f, w, r, half, half);
                i--; // look at the first half again
            }
        }

        for (int i = 1; i + 1 < p.Count; i++)
        {
            // Joined elements may reach one and a half spacings, or split halves could pair up unevenly
            // and never join; stretched to the band's end that is still short of a split.
            if (p.Grouped[i] || p.Rest[i - 1] + p.Rest[i] > spacing * 1.5f)
            {
                continue;
            }

            if (Vector3.DistanceSquared(p.Position[i - 1], p.Position[i + 1]) <= 3f * spacing * spacing)
            {
                p.RemoveAt(i, p.Rest[i - 1] + p.Rest[i]);
            }
        }
    }

    // Each element holds at its stretch limit. One found already past it when the step begins (the
    // rope was just reeled in hard) is let down to the limit at a bounded speed over the coming
    // steps, shared along the rope, instead of snapping shut in one substep; pulls that arise during
    // the step are still held at once.
    private void PlanContraction(float dt)
    {
        var p = Particles;
        int m = p.Count - 1;
        float scale = 1f + MathF.Max(0f, StretchingScale);
        float excess = 0f;
        for (int i = 0; i < m; i++)
        {
            float limit = p.Rest[i] * scale;
            float over = MathF.Max(0f, Vector3.Distance(p.Position[i], p.Position[i + 1]) - limit);
            _holdFrom[i] = limit + over;
            excess += over;
        }

        float budget = MathF.Max(0f, MaxContractionSpeed) * dt;
        float keep = excess > budget ? 1f - (budget / excess) : 0f;
        for (int i = 0; i < m; i++)
        {
            float limit = p.Rest[i] * scale;
            _holdTo[i] = limit + ((_holdFrom[i] - limit) * keep);
        }

        HoldOverstretchedSpans(scale);
    }

    // Two pins that do not give (a moving hand and a body at rest) can pull the rope on longer than it
    // can ever stretch. No shape then meets every limit, and solving for one would only fight the
    // boxes the rope lies on. Such a span instead shares its present length evenly over the step, and,
    // out in the open, gives a little of it up so it draws straight.
    private void HoldOverstretchedSpans(float scale)
    {
        var p = Particles;
        var x = p.Position;
        int last = -1;
        for (int j = 0; j < p.Count; j++)
        {
            bool fixedPoint = _kind[j] == Kinematic || (_kind[j] == Free && p.InverseMass[j] <= 0f);
            if (!fixedPoint)
            {
                continue;
            }

            if (last >= 0 && j > last + 1)
            {
                float limit = 0f, path = 0f;
                bool touching = false;
                for (int i = last; i < j; i++)
                {
                    limit += p.Rest[i] * scale;
                    path += Vector3.Distance(x[i], x[i + 1]);
                    touching |= _touching[i] != 0;
                }

                if (limit > 0f && path > limit * 1.001f)
                {
                    float k = MathF.Max(1f, path * (touching ? 1f : 1f - OpenSpanCreep) / limit);
                    for (int i = last; i < j; i++)
                    {
                        _holdFrom[i] = _holdTo[i] = p.Rest[i] * scale * k;
                    }
                }
            }

            last = j;
        }
    }

    // One solve of the chain. A repeat (<paramref name="again"/>) is skipped, returning false, when no
    // element is left past its limit by more than a hair: most substeps settle in one.
    private bool SolveDistances(float h, float t, bool again)
    {
        var p = Particles;
        int n = p.Count, m = n - 1;
        var x = p.Position;
        var rest = p.Rest;
        float worst = 0f;
        for (int i = 0; i < m; i++)
        {
            var d = x[i + 1] - x[i];
            float len = d.Length();
            _len[i] = len;
            if (len > 1e-7f)
            {
                _dir[i] = d / len;
            }

            float limit = _holdFrom[i] + ((_holdTo[i] - _holdFrom[i]) * t);
            _max[i] = limit;
            _taut[i] = 0;
            worst = MathF.Max(worst, len - limit);
        }

        if (again && worst < RepeatTolerance)
        {
            return false;
        }

        for (int i = 0; i < n; i++)
        {
            if (_kind[i] == BodyPinned)
            {
                var dir = i > 0 ? _dir[i - 1] : _dir[i];
                _w[i] = MathF.Max(0f, _pins[_pinOf[i]].Body!.InverseMassAt(x[i], dir));
            }
        }

        HoldBetweenFixedPoints();

        bool soft = StretchCompliance >= 0f && float.IsFinite(StretchCompliance);
        float alpha = soft ? StretchCompliance / (h * h) : 0f;
        for (int i = 0; i < m; i++)
        {
            float wsum = _w[i] + _w[i + 1];
            float len = _len[i];
            byte active = 0;
            if (wsum > 0f && _taut[i] == 0)
            {
                // Elements at (or a hair short of) their limit join the system too: a taut chain passes a
                // pull along its whole length, where leaving them out would tug only the nearest particle.
                if (len > _max[i] * TautShare)
                {
                    active = 1;
                    _diag[i] = wsum;
                    _rhs[i] = _max[i] - len;
                }
                else if (soft && len > rest[i] * TautShare)
                {
                    active = 2;
                    _diag[i] = wsum + alpha;
                    _rhs[i] = rest[i] - len - (alpha * _lambda[i]);
                }
            }

            _active[i] = active;
            _dot[i] = i + 1 < m ? Vector3.Dot(_dir[i], _dir[i + 1]) : 0f;
        }

        // Solve, then drop any element the answer would have push (it is slack in truth) and solve again.
        for (int pass = 0; pass < 3; pass++)
        {
            SolveChain(m);
            bool dropped = false;
            for (int i = 0; i < m; i++)
            {
                if (_active[i] != 0 && _x[i] > 0f)
                {
                    _active[i] = 0;
                    dropped = true;
                }
            }

            if (!dropped)
            {
                break;
            }
        }

        for (int i = 0; i < m; i++)
        {
            // Rope pulls, never pushes.
            if (_active[i] == 0 || _x[i] > 0f)
            {
                _x[i] = 0f;
            }

            _lambda[i] += _x[i];
        }

        // No particle moves more than a fixed share of the spacing per solve: a rope held further apart
        // than it can reach (wrapped round a box between two fixed points) then leans on the box instead of
        // being hauled through it, and a hard reel-in is taken up over a few substeps.
        float reach2 = MaxCorrection * MaxCorrection;
        for (int j = 0; j < n; j++)
        {
            float w = _w[j];
            if (w <= 0f)
            {
                _corr[j] = Vector3.Zero;
                continue;
            }

            var corr = Vector3.Zero;
            if (j < m)
            {
                corr -= _dir[j] * _x[j];
            }

            if (j > 0)
            {
                corr += _dir[j - 1] * _x[j - 1];
            }

            corr *= w;
            if (corr == Vector3.Zero)
            {
                _corr[j] = corr;
                continue;
            }

            // The linear solve reads a nearly straight chain under high tension (a heavy body on the end)
            // as a lever: small kinks become large sideways kicks. Straightening never needs to carry a
            // particle past the line between its neighbours, so clip the sideways part there.
            if (j > 0 && j < m)
            {
                var chord = x[j + 1] - x[j - 1];
                float chord2 = chord.LengthSquared();
                if (chord2 > 1e-14f)
                {
                    var offset = x[j] - x[j - 1];
                    float offsetAlong = Vector3.Dot(offset, chord);
                    float deviation2 = offset.LengthSquared() - (offsetAlong * offsetAlong / chord2);
                    float corrAlong = Vector3.Dot(corr, chord);
                    var side = corr - (chord * (corrAlong / chord2));
                    float side2 = side.LengthSquared();
                    if (side2 > deviation2 && side2 > 1e-18f)
                    {
                        corr -= side * (1f - MathF.Sqrt(MathF.Max(deviation2, 0f) / side2));
                    }
                }
            }

            float c2 = corr.LengthSquared();
            if (c2 > reach2 && _kind[j] != BodyPinned)
            {
                corr *= MathF.Sqrt(reach2 / c2);
            }

            _corr[j] = corr;
        }

        for (int j = 0; j < n; j++)
        {
            x[j] += _corr[j];
        }

        return true;
    }

    // The Thomas algorithm over the chain's tridiagonal system; rows of slack elements are identity rows.
    private void SolveChain(int m)
    {
        float cPrev = 0f, dPrev = 0f;
        for (int i = 0; i < m; i++)
        {
            if (_active[i] == 0)
            {
                _cp[i] = cPrev = 0f;
                _dp[i] = dPrev = 0f;
                continue;
            }

            float a = i > 0 && _active[i - 1] != 0 ? -_w[i] * _dot[i - 1] : 0f;
            float c = i + 1 < m && _active[i + 1] != 0 ? -_w[i + 1] * _dot[i] : 0f;
            float diag = _diag[i];
            float denom = diag - (a * cPrev);

            // A chain held straight between two fixed points is singular; keep the pivot away from zero.
            float floor = 1e-4f * diag;
            if (denom < floor)
            {
                denom = floor;
            }

            float inv = 1f / denom;
            _cp[i] = cPrev = c * inv;
            _dp[i] = dPrev = (_rhs[i] - (a * dPrev)) * inv;
        }

        float next = _dp[m - 1];
        _x[m - 1] = next;
        for (int i = m - 2; i >= 0; i--)
        {
            next = _dp[i] - (_cp[i] * next);
            _x[i] = next;
        }
    }

    // Between two fixed points (pins that do not give) the rope may be held further apart than it can
    // stretch. Pulled straight across open space, lay it on the line between them, each particle at
    // its share of the length, and leave those elements out: the chain's system has no slack to solve
    // there and turns singular.
    private void HoldBetweenFixedPoints()
    {
        var p = Particles;
        var x = p.Position;
        int last = -1;
        for (int j = 0; j < p.Count; j++)
        {
            if (_w[j] > 0f)
            {
                continue;
            }

            if (last >= 0 && j > last + 1)
            {
                float limit = 0f;
                for (int i = last; i < j; i++)
                {
                    limit += _max[i];
                }

                var from = x[last];
                var to = x[j];
                if (limit > 0f && Vector3.Distance(from, to) >= limit * 0.999f && !Blocked(from, to, p.Radius[last]))
                {
                    float acc = 0f;
                    for (int i = last; i < j; i++)
                    {
                        _taut[i] = 1;
                        if (i > last)
                        {
                            x[i] = Vector3.Lerp(from, to, acc / limit);
                        }

                        acc += _max[i];
                    }
                }
            }

            last = j;
        }
    }

    private bool Blocked(Vector3 from, Vector3 to, float radius)
    {
        for (int b = 0; b < _boxes.Count; b++)
        {
            if (_boxes[b].Crosses(from, to, radius * 0.5f))
            {
                return true;
            }
        }

        return false;
    }

    private void SolveBending(float h)
    {
        float slack = MaxBending;
        if (!(slack >= 0f) || float.IsPositiveInfinity(slack))
        {
            return;
        }

        var p = Particles;
        var x = p.Position;
        float alpha = MathF.Max(0f, BendCompliance) / (h * h);
        const float Third = 1f / 3f;
        for (int i = 1; i + 1 < p.Count; i++)
        {
            float w0 = _w[i - 1], w1 = _w[i], w2 = _w[i + 1];
            float wsum = ((w0 + w2) * (1f / 9f)) + (w1 * (4f / 9f));
            if (wsum <= 0f)
            {
                continue;
            }

            // Only the part of the offset across the chord is a bend; along it, it is uneven spacing,
            // which is the distance elements' business.
            var centre = (x[i - 1] + x[i] + x[i + 1]) * Third;
            var off = x[i] - centre;
            var chord = x[i + 1] - x[i - 1];
            float chord2 = chord.LengthSquared();
            if (chord2 > 1e-12f)
            {
                off -= chord * (Vector3.Dot(off, chord) / chord2);
            }

            float len2 = off.LengthSquared();
            if (len2 <= slack * slack)
            {
                continue;
            }

            float len = MathF.Sqrt(len2);
            float c = len - slack;
            var nrm = off / len;
            float dl = -c / (wsum + alpha);
            x[i - 1] -= nrm * (w0 * Third * dl);
            x[i] += nrm * (w1 * 2f * Third * dl);
            x[i + 1] -= nrm * (w2 * Third * dl);
        }
    }
}
