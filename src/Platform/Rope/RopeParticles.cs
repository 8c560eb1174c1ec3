using System.Numerics;

namespace Platform.Rope;

/// <summary>
/// The particles of one rope, kept contiguous in rope order (index 0 is the rope's start, fraction 0),
/// with one distance element between each neighbouring pair. Every particle carries a stable id that
/// survives inserts and removals; particle groups and pins refer to ids. Spare ids form the pool that
/// cursors draw new particles from.
/// </summary>
internal sealed class RopeParticles
{
    /// <summary>Shortest rest length an element keeps when the rope is reeled in past its last spare particle.</summary>
    public const float MinElementLength = 1e-4f;

    public readonly Vector3[] Position;
    public readonly Vector3[] Previous;
    public readonly Vector3[] Velocity;
    public readonly float[] InverseMass;
    public readonly float[] Radius;
    public readonly int[] Id;

    /// <summary>Rest length of element i, between particles i and i + 1.</summary>
    public readonly float[] Rest;

    /// <summary>Particles that belong to a group (control points); cursors never remove them.</summary>
    public readonly bool[] Grouped;

    private readonly int[] _indexOfId;
    private readonly int[] _freeIds;
    private int _freeCount;

    public RopeParticles(int capacity)
    {
        Capacity = Math.Max(2, capacity);
        Position = new Vector3[Capacity];
        Previous = new Vector3[Capacity];
        Velocity = new Vector3[Capacity];
        InverseMass = new float[Capacity];
        Radius = new float[Capacity];
        Id = new int[Capacity];
        Rest = new float[Capacity];
        Grouped = new bool[Capacity];
        _indexOfId = new int[Capacity];
        _freeIds = new int[Capacity];
        Clear();
    }

    public int Capacity { get; }

    /// <summary>Empties the rope and zeroes every array, as a new one of this size would be.</summary>
    public void Recycle()
    {
        Array.Clear(Position);
        Array.Clear(Previous);
        Array.Clear(Velocity);
        Array.Clear(InverseMass);
        Array.Clear(Radius);
        Array.Clear(Id);
        Array.Clear(Rest);
        Array.Clear(Grouped);
        Clear();
    }

    public int Count { get; private set; }

    /// <summary>Spare particles left for cursors to add.</summary>
    public int FreeCount => _freeCount;

    /// <summary>Sum of the element rest lengths.</summary>
    public float RestLength { get; private set; }

    /// <summary>Bumped on every insert or removal, so cached indices know when to look again.</summary>
    public int Version { get; private set; }

    public void Clear()
    {
        Count = 0;
        RestLength = 0f;
        Array.Fill(_indexOfId, -1);
        _freeCount = Capacity;
        for (int i = 0; i < Capacity; i++)
        {
            // Hand out low ids first.
            _freeIds[i] = Capacity - 1 - i;
        }

        Version++;
    }

    /// <summary>The particle's current index along the rope, or -1 when the id is not in use.</summary>
    public int IndexOf(int id) => (uint)id < (uint)Capacity ? _indexOfId[id] : -1;

    /// <summary>Appends a particle at the far end; <paramref name="restToPrevious"/> is the element before it.</summary>
    public int Append(Vector3 position, float inverseMass, float radius, float restToPrevious, bool grouped)
    {
        if (_freeCount == 0)
        {
            throw new InvalidOperationException("The rope has no spare particles left.");
        }

        int index = Count;
        int id = _freeIds[--_freeCount];
        Set(index, id, position, Vector3.Zero, inverseMass, radius, grouped);
        if (index > 0)
        {
            Rest[index - 1] = restToPrevious;
        }

        Count++;
        RecomputeRestLength();
        Version++;
        return id;
    }

    /// <summary>
    /// Inserts a spare particle at <paramref name="index"/> (between index - 1 and the particle now there),
    /// splitting the element between them into <paramref name="restBefore"/> and <paramref name="restAfter"/>.
    /// False when the pool is empty.
    /// </summary>
    public bool Insert(int index, Vector3 position, Vector3 velocity, float inverseMass, float radius, float restBefore, float restAfter)
    {
        if (_freeCount == 0 || index <= 0 || index >= Count)
        {
            return false;
        }

        int tail = Count - index;
        Array.Copy(Position, index, Position, index + 1, tail);
        Array.Copy(Previous, index, Previous, index + 1, tail);
        Array.Copy(Velocity, index, Velocity, index + 1, tail);
        Array.Copy(InverseMass, index, InverseMass, index + 1, tail);
        Array.Copy(Radius, index, Radius, index + 1, tail);
        Array.Copy(Id, index, Id, index + 1, tail);
        Array.Copy(Grouped, index, Grouped, index + 1, tail);

        // Elements: the one at index - 1 splits in two, later ones shift up by one.
        Array.Copy(Rest, index, Rest, index + 1, tail - 1);
        Rest[index - 1] = restBefore;
        Rest[index] = restAfter;

        int id = _freeIds[--_freeCount];
        Set(index, id, position, velocity, inverseMass, radius, grouped: false);
        Count++;
        for (int i = index + 1; i < Count; i++)
        {
            _indexOfId[Id[i]] = i;
        }

        RecomputeRestLength();
        Version++;
        return true;
    }

    /// <summary>
    /// Removes the particle at <paramref name="index"/> (never an end) and returns it to the pool; its two
    /// elements become one of rest length <paramref name="mergedRest"/>.
    /// </summary>
    public void RemoveAt(int index, float mergedRest)
    {
        if (index <= 0 || index >= Count - 1)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "The rope's end particles cannot be removed.");
        }

        int id = Id[index];
        _indexOfId[id] = -1;
        _freeIds[_freeCount++] = id;

        int tail = Count - index - 1;
        Array.Copy(Position, index + 1, Position, index, tail);
        Array.Copy(Previous, index + 1, Previous, index, tail);
        Array.Copy(Velocity, index + 1, Velocity, index, tail);
        Array.Copy(InverseMass, index + 1, InverseMass, index, tail);
        Array.Copy(Radius, index + 1, Radius, index, tail);
        Array.Copy(Id, index + 1, Id, index, tail);
        Array.Copy(Grouped, index + 1, Grouped, index, tail);

        Rest[index - 1] = mergedRest;
        Array.Copy(Rest, index + 1, Rest, index, tail - 1);
        Count--;
        for (int i = index; i < Count; i++)
        {
            _indexOfId[Id[i]] = i;
        }

        RecomputeRestLength();
        Version++;
    }

    public void SetRest(int element, float rest)
    {
        Rest[element] = rest;
        RecomputeRestLength();
    }

    /// <summary>Sum of distances between neighbouring particles.</summary>
    public float PathLength()
    {
        float sum = 0f;
        for (int i = 0; i + 1 < Count; i++)
        {
            sum += Vector3.Distance(Position[i], Position[i + 1]);
        }

        return sum;
    }

    public void RecomputeRestLength()
    {
        float sum = 0f;
        for (int i = 0; i + 1 < Count; i++)
        {
            sum += Rest[i];
        }

        RestLength = sum;
    }

    private void Set(int index, int id, Vector3 position, Vector3 velocity, float inverseMass, float radius, bool grouped)
    {
        Position[index] = position;
        Previous[index] = position;
        Velocity[index] = velocity;
        InverseMass[index] = inverseMass;
        Radius[index] = radius;
        Id[index] = id;
        Grouped[index] = grouped;
        _indexOfId[id] = index;
    }
}
