using Engine.DI;
using GameModules.StretchRopeFolder.RopeCreationClasses;
using Platform.Rendering;
using Platform.Rope;
using Platform.Scenes;

namespace GameModules.StretchRopeFolder.CoreFolder;

/// <summary>
/// The arm: a simulated rope from the body to the hand, with its length limit (raised by the upgrade
/// and by the rope item), its current length and stretch. It is built once, when the first hand is
/// put on; a later hand only changes its material.
/// </summary>
public class Rope : Behaviour, IStretchInfo, IStretchMaxLengthInfo
{
    /// <summary>The shortest rest length the arm is ever given.</summary>
    public const float MinimumRopeLength = 0.1f;

    /// <summary>The stretch the simulation allows once built, and again whenever reeling ends.</summary>
    public const float DefaultStretchingScale = 0.3f;

    public RopeMeshCreator _ropeMeshCreator = new();

    /// <summary>Base length limit in world units (authored, then set by the upgrade).</summary>
    public float _maxLength = 8f;

    /// <summary>False: the arm has no length limit.</summary>
    public bool _useMaxLength = true;

    public StretchRopeCreator? _stretchRopeCreator;

    private bool _isStretching;

    public ParticleRope? SimulatedRope { get; private set; }

    public RopeBlueprint? Blueprint { get; private set; }

    /// <summary>Changes the length at the hand's end (fraction 0).</summary>
    public RopeCursor? CursorAdd { get; private set; }

    /// <summary>Changes the length at the body's end (fraction 1).</summary>
    public RopeCursor? CursorRemove { get; private set; }

    /// <summary>Extra length from the rope item.</summary>
    public float AddedLengthBonus { get; set; }

    public float MaxLength => _maxLength + AddedLengthBonus;

    public float CurrentLength => SimulatedRope is { IsLoaded: true } rope ? rope.CurrentLength : 0f;

    public float SimulatedRopeLength => CurrentLength;

    /// <summary>The rope's rest length (0 before it is built).</summary>
    public float RestLength => SimulatedRope is { IsLoaded: true } rope ? rope.RestLength : 0f;

    public float CurrentStretch => CurrentLength - RestLength;

    public bool IsStretching => _isStretching;

    /// <summary>True once the simulated rope has its particles.</summary>
    public bool IsBuilt => SimulatedRope is { IsLoaded: true };

    /// <summary>Builds the arm with <paramref name="material"/>, or, once built, only gives it the material.</summary>
    public void Initialization(Material? material)
    {
        if (SimulatedRope is not null)
        {
            var renderer = GetComponent<MeshRenderer>();
            if (renderer is not null && material is not null)
            {
                renderer.SharedMaterial = material;
            }

            return;
        }

        var info = _ropeMeshCreator.Initialization(GameObject, material);
        SimulatedRope = info.SimulatedRope;
        Blueprint = info.Blueprint;
        CursorAdd = info.CursorAdd;
        CursorRemove = info.CursorRemove;
        (_stretchRopeCreator ?? GetComponent<StretchRopeCreator>() ?? throw new NullReferenceException("The StretchRopeCreator has a null value!...")).StartCreateRope(this);
        DIContainer.RegisterAsSingle<IStretchInfo>(this);
        DIContainer.RegisterAsSingle<IStretchMaxLengthInfo>(this);
    }

    public void StartStretching() => _isStretching = true;

    public void StopStretching() => _isStretching = false;

    public void SetNewMaxLength(float newValue) => _maxLength = _useMaxLength ? MathF.Abs(newValue) : float.MaxValue;

    public void Remove(float removeValue) => _maxLength -= MathF.Abs(removeValue);

    public void AddBonus(float bonus) => AddedLengthBonus = MathF.Max(0f, bonus);

    /// <summary>Sets the rest length through <paramref name="cursor"/>, never below <see cref="MinimumRopeLength"/>.</summary>
    public void SetRestLength(RopeCursor? cursor, float length)
    {
        if (cursor is not null && IsBuilt)
        {
            cursor.ChangeLength(MathF.Max(MinimumRopeLength, length));
        }
    }

    protected override void OnDestroy()
    {
        if (Blueprint is not null)
        {
            Object.Destroy(Blueprint);
        }
    }
}
