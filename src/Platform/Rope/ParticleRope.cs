using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Rope;

/// <summary>
/// A simulated rope on an object: particles laid out by a <see cref="RopeBlueprint"/>, joined by
/// distance elements that stretch up to <see cref="StretchingScale"/> past their rest length, resisting
/// sharp bends, colliding with the floor and with solid boxes, and held by
/// <see cref="ParticleAttachment"/>s on the same object. <see cref="RopeCursor"/>s change its length.
/// The rope steps after the physics world, in world space: moving the object later does not move it.
/// </summary>
public sealed class ParticleRope : Behaviour
{
    private readonly RopeSolver _solver = new(2);
    private readonly List<ParticleAttachment> _attachments = new();
    private readonly List<Vector3> _pinOffsets = new();
    private readonly List<Transform> _pinTargets = new();
    private readonly List<ParticleAttachment> _breaking = new();
    private RopeBlueprint? _blueprint;
    private int[] _idOfBlueprintParticle = Array.Empty<int>();
    private bool _pinsDirty;
    private int _loads;
    private bool _registered;

    /// <summary>
    /// The layout the rope is built from. Assigning lays the particles out at the object's current pose
    /// (generating the blueprint at once if it has not been); null empties the rope.
    /// </summary>
    public RopeBlueprint? Blueprint
    {
        get => _blueprint;
        set => Load(value);
    }

    /// <summary>True once a blueprint has given the rope its particles.</summary>
    public bool IsLoaded => _solver.Particles.Count >= 2;

    /// <summary>
    /// How far each element may stretch past its rest length, as a share of it: 0 holds the rope to its
    /// rest length, 0.3 lets it reach 1.3 times. Within that band a soft pull draws it back.
    /// </summary>
    public float StretchingScale
    {
        get => _solver.StretchingScale;
        set => _solver.StretchingScale = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>
    /// How far (in world units) a particle may stand off the middle of its two neighbours before the
    /// rope resists the bend; small values keep the rope smooth. Negative turns bend resistance off.
    /// </summary>
    public float MaxBending
    {
        get => _solver.MaxBending;
        set => _solver.MaxBending = float.IsFinite(value) ? value : 0.02f;
    }

    /// <summary>Softness of the pull within the stretch band (metres per newton, per element).</summary>
    public float StretchCompliance
    {
        get => _solver.StretchCompliance;
        set => _solver.StretchCompliance = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Softness of the bend resistance; a taut rope overrides it and wraps tight round corners.</summary>
    public float BendCompliance
    {
        get => _solver.BendCompliance;
        set => _solver.BendCompliance = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Share of its speed a free particle loses per second.</summary>
    public float Damping
    {
        get => _solver.Damping;
        set => _solver.Damping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Friction against the floor and boxes (0 slides freely).</summary>
    public float Friction
    {
        get => _solver.Friction;
        set => _solver.Friction = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>Acceleration applied to every particle, in world units per second squared.</summary>
    public Vector3 Gravity
    {
        get => _solver.Gravity;
        set => _solver.Gravity = value;
    }

    /// <summary>Substeps a physics step is cut into; more makes a stiffer, slower rope.</summary>
    public int Substeps
    {
        get => _solver.Substeps;
        set => _solver.Substeps = Math.Clamp(value, 1, 64);
    }

    /// <summary>The fastest the rope drags a dynamic body it is attached to (metres per second).</summary>
    public float MaxBodyPullSpeed
    {
        get => _solver.MaxBodyPullSpeed;
        set => _solver.MaxBodyPullSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : 25f;
    }

    /// <summary>How fast the rope takes up length it was reeled in by all at once (metres per second).</summary>
    public float MaxContractionSpeed
    {
        get => _solver.MaxContractionSpeed;
        set => _solver.MaxContractionSpeed = float.IsFinite(value) ? MathF.Max(0.01f, value) : 30f;
    }

    /// <summary>Height of a floor plane the rope lies on, or null for none (floors made of boxes work too).</summary>
    public float? FloorHeight
    {
        get => _solver.UseFloor ? _solver.FloorHeight : null;
        set
        {
            _solver.UseFloor = value is { } h && float.IsFinite(h);
            _solver.FloorHeight = _solver.UseFloor ? value!.Value : 0f;
        }
    }

    /// <summary>Which physics layers the rope collides with.</summary>
    public int CollisionLayerMask
    {
        get => _solver.CollisionMask;
        set => _solver.CollisionMask = value;
    }

    /// <summary>The length the rope has when neither stretched nor slack: the sum of its element rest lengths.</summary>
    public float RestLength => _solver.Particles.RestLength;

    /// <summary>The rope's present length along its particles.</summary>
    public float CurrentLength => _solver.Particles.PathLength();

    /// <summary>The rope's particles, from its start (fraction 0) to its far end (fraction 1).</summary>
    public int ParticleCount => _solver.Particles.Count;

    /// <summary>Spare particles left for cursors.</summary>
    public int SpareParticles => _solver.Particles.FreeCount;

    /// <summary>The nominal distance between particles.</summary>
    public float Spacing => _solver.Spacing;

    internal RopeSolver Solver => _solver;

    /// <summary>Boxes the rope collides with instead of the physics world's static box colliders.</summary>
    internal IRopeColliderSource? Colliders { get; set; }

    /// <summary>Where a particle is now, in world space.</summary>
    public Vector3 GetParticlePosition(int index) => _solver.Particles.Position[CheckIndex(index)];

    /// <summary>A particle's collision radius.</summary>
    public float GetParticleRadius(int index) => _solver.Particles.Radius[CheckIndex(index)];

    /// <summary>True when an attachment holds the particle.</summary>
    public bool IsParticlePinned(int index) => _solver.IsPinned(CheckIndex(index));

    /// <summary>
    /// Makes the attachments bind again at the next step, finding their particles and rigid bodies anew
    /// (each keeps the hold it took on its particles when it was set up).
    /// </summary>
    public void SetPinConstraintsDirty() => _pinsDirty = true;

    /// <summary>The rope's current particle index for a blueprint particle, or -1 when it is gone.</summary>
    internal int IndexOfBlueprintParticle(int blueprintIndex) =>
        (uint)blueprintIndex < (uint)_idOfBlueprintParticle.Length ? _solver.Particles.IndexOf(_idOfBlueprintParticle[blueprintIndex]) : -1;

    /// <summary>
    /// Copies the particle positions and radii for drawing, with held particles placed on their targets
    /// as they stand now: the hand may have moved since the last physics step, and the rope's end should
    /// stay in it. Returns the number of particles.
    /// </summary>
    internal int CopyForDrawing(Vector3[] positions, float[] radii)
    {
        var particles = _solver.Particles;
        int count = particles.Count;
        Array.Copy(particles.Position, positions, count);
        Array.Copy(particles.Radius, radii, count);
        if (_pinsDirty)
        {
            return count;
        }

        for (int k = 0; k < _solver.PinCount; k++)
        {
            ref var pin = ref _solver.Pin(k);
            int index = particles.IndexOf(pin.ParticleId);
            if (index >= 0 && pin.Compliance <= 0f && IsAlive(_pinTargets[k]))
            {
                positions[index] = _pinTargets[k].TransformPoint(_pinOffsets[k]);
            }
        }

        return count;
    }

    /// <summary>Most particles the rope can have: its layout and its pool.</summary>
    internal int Capacity => _solver.Particles.Capacity;

    internal void AddAttachment(ParticleAttachment attachment)
    {
        if (!_attachments.Contains(attachment))
        {
            _attachments.Add(attachment);
            Grip(attachment);
            _pinsDirty = true;
        }
    }

    internal void RemoveAttachment(ParticleAttachment attachment)
    {
        if (_attachments.Remove(attachment))
        {
            _pinsDirty = true;
        }
    }

    /// <summary>Advances the rope one physics step, colliding with <paramref name="world"/> unless it has its own boxes.</summary>
    internal void Simulate(float dt, IRopeColliderSource? world = null)
    {
        if (!IsLoaded)
        {
            return;
        }

        if (_pinsDirty)
        {
            BindPins();
        }

        MovePins();
        _solver.Colliders = Colliders ?? world;
        _solver.Step(dt);
        CheckBreaks();
    }

    /// <summary>Takes in the enabled attachments on the object and starts being stepped.</summary>
    protected override void OnEnable()
    {
        var found = new List<ParticleAttachment>();
        GameObject.GetComponents(found);
        foreach (var attachment in found)
        {
            if (attachment.IsActiveAndEnabled)
            {
                AddAttachment(attachment);
            }
        }

        if (GameHost.Current is { } host)
        {
            host.GetSystem<RopeSystem>().Add(this);
            _registered = true;
        }
    }

    /// <summary>Stops being stepped.</summary>
    protected override void OnDisable()
    {
        if (_registered)
        {
            GameHost.Current?.FindSystem<RopeSystem>()?.Remove(this);
            _registered = false;
        }
    }

    /// <summary>Gives the particles' storage back for the next rope of the same size.</summary>
    protected override void OnDestroy() => _solver.Release();

    private int CheckIndex(int index) =>
        (uint)index < (uint)_solver.Particles.Count ? index : throw new ArgumentOutOfRangeException(nameof(index), "No rope particle has that index.");

    private void Load(RopeBlueprint? blueprint)
    {
        _loads++;
        _blueprint = blueprint;
        _pinsDirty = true;
        if (!IsAlive(blueprint))
        {
            _solver.Reset(2);
            _idOfBlueprintParticle = Array.Empty<int>();
            return;
        }

        if (!blueprint.IsGenerated)
        {
            blueprint.GenerateNow();
        }

        var positions = blueprint.Positions;
        int count = positions.Length;
        _solver.Reset(count + blueprint.PooledParticles);
        _idOfBlueprintParticle = new int[count];
        var toWorld = Transform.LocalToWorldMatrix;
        var masses = blueprint.InverseMasses;
        var radii = blueprint.Radii;
        var grouped = blueprint.Grouped;
        var particles = _solver.Particles;
        var previous = Vector3.Zero;
        float worldLength = 0f;
        for (int i = 0; i < count; i++)
        {
            var world = Vector3.Transform(positions[i], toWorld);
            float rest = i > 0 ? MathF.Max(Vector3.Distance(previous, world), RopeParticles.MinElementLength) : 0f;
            worldLength += rest;
            _idOfBlueprintParticle[i] = particles.Append(world, masses[i], radii[i], rest, grouped[i]);
            previous = world;
        }

        // Spacing in world units: the blueprint's, scaled as the object scales its layout.
        float scale = blueprint.RestLength > 1e-6f ? worldLength / blueprint.RestLength : 1f;
        _solver.Spacing = blueprint.Spacing * scale;
    }

    private void BindPins()
    {
        _pinsDirty = false;
        _solver.ClearPins();
        _pinOffsets.Clear();
        _pinTargets.Clear();
        var particles = _solver.Particles;
        for (int k = 0; k < _attachments.Count; k++)
        {
            var attachment = _attachments[k];
            var group = attachment.ParticleGroup;
            var target = attachment.Target;
            if (!attachment.IsActiveAndEnabled || attachment.IsBroken || group is null || !IsAlive(target) || group.Blueprint != _blueprint)
            {
                continue;
            }

            var body = attachment.AttachmentType == AttachmentType.Dynamic ? RopeBodies.Find(target) : null;
            var offsets = attachment.GripLoad == _loads && attachment.GripTarget == target && attachment.GripGroup == group
                ? attachment.GripOffsets
                : Grip(attachment);
            for (int g = 0; g < group.ParticleIndices.Count; g++)
            {
                int index = IndexOfBlueprintParticle(group.ParticleIndices[g]);
                if (index < 0)
                {
                    continue;
                }

                var position = particles.Position[index];
                _solver.AddPin(new RopePin
                {
                    ParticleId = particles.Id[index],
                    Owner = k,
                    Target = position,
                    Compliance = attachment.Compliance,
                    Body = body,
                });
                _pinOffsets.Add(offsets[g]);
                _pinTargets.Add(target);
            }
        }
    }

    /// <summary>
    /// Takes the offsets of the attachment's particles from its target as they stand now. Done when the
    /// attachment joins or changes, not at the next step: by then the hand may have moved on.
    /// </summary>
    internal Vector3[] Grip(ParticleAttachment attachment)
    {
        var group = attachment.ParticleGroup;
        var target = attachment.Target;
        var offsets = attachment.GripOffsets;
        if (group is null || !IsAlive(target) || !IsLoaded || group.Blueprint != _blueprint)
        {
            return offsets;
        }

        if (offsets.Length != group.ParticleIndices.Count)
        {
            offsets = new Vector3[group.ParticleIndices.Count];
        }

        for (int g = 0; g < offsets.Length; g++)
        {
            int index = IndexOfBlueprintParticle(group.ParticleIndices[g]);
            offsets[g] = index >= 0 ? target.InverseTransformPoint(_solver.Particles.Position[index]) : Vector3.Zero;
        }

        attachment.GripOffsets = offsets;
        attachment.GripTarget = target;
        attachment.GripGroup = group;
        attachment.GripLoad = _loads;
        return offsets;
    }

    private void MovePins()
    {
        for (int k = 0; k < _solver.PinCount; k++)
        {
            var target = _pinTargets[k];
            if (!IsAlive(target))
            {
                // The target went away: let go at the next step.
                _pinsDirty = true;
                continue;
            }

            _solver.Pin(k).Target = target.TransformPoint(_pinOffsets[k]);
        }
    }

    private void CheckBreaks()
    {
        for (int a = 0; a < _attachments.Count; a++)
        {
            _attachments[a].Force = 0f;
        }

        for (int k = 0; k < _solver.PinCount; k++)
        {
            ref var pin = ref _solver.Pin(k);
            var attachment = _attachments[pin.Owner];
            attachment.Force = MathF.Max(attachment.Force, pin.Force);
        }

        // Collect first: a break handler may disable or destroy attachments.
        _breaking.Clear();
        for (int a = 0; a < _attachments.Count; a++)
        {
            var attachment = _attachments[a];
            if (!attachment.IsBroken && attachment.Force > attachment.BreakThreshold)
            {
                _breaking.Add(attachment);
            }
        }

        for (int b = 0; b < _breaking.Count; b++)
        {
            _pinsDirty = true;
            _breaking[b].Break();
        }
    }
}
