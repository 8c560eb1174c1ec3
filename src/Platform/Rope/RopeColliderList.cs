/*
 * Holds boxes in a plain list and answers region queries by scanning it whole; stored boxes are
 * copies, so moving one means clearing and adding again.
 */
using System.Numerics;

namespace Platform.Rope;

/// <summary>A fixed set of boxes, for ropes that live without a physics world (tests, tools).</summary>
internal sealed class RopeColliderList : IRopeColliderSource
{
    private readonly List<RopeBox> _boxes = new();

    public int Count => _boxes.Count;

    public void Add(Vector3 center, Quaternion rotation, Vector3 halfExtents) => _boxes.Add(new RopeBox(center, rotation, halfExtents));

    public void Add(in RopeBox box) => _boxes.Add(box);

    public RopeBox this[int index] => _boxes[index];

    public void Clear() => _boxes.Clear();

    /// <summary>
    /// Appends matches without clearing results first; boxes carry no layer, so layerMask filters
    /// nothing.
    /// </summary>
    public void CollectBoxes(Vector3 min, Vector3 max, int layerMask, List<RopeBox> results)
    {
        for (int i = 0; i < _boxes.Count; i++)
        {
            var b = _boxes[i];
            // Touching counts: a box ending at X = 2 matches a region starting there. Bounds of a
            // turned box may match where its solid does not.
            if (b.Max.X >= min.X && b.Min.X <= max.X && b.Max.Y >= min.Y && b.Min.Y <= max.Y && b.Max.Z >= min.Z && b.Min.Z <= max.Z)
            {
                results.Add(b);
            }
        }
    }
}
