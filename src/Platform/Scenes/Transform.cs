using System.Numerics;

namespace Platform.Scenes;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. The world is Y up, Z forward,
/// X right; rotations are quaternions, Euler angles are degrees applied about Z, then X, then Y.
/// </summary>
public sealed class Transform : Component
{
    internal readonly List<Transform> ChildList = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private static int s_layerStamp;
    private static int s_hierarchyStamp;

    // Whatever mirrors this transform (the physics bodies it moves) and must hear of each change. Mostly
    // one, sometimes two; more only on an object with many colliders.
    private ITransformFollower? _follower;
    private ITransformFollower? _follower2;
    private List<ITransformFollower>? _moreFollowers;

    /// <summary>The transform this one hangs under, or null at the scene root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>
    /// Bumped on every change of any object's layer. Systems that mirror the scene (physics) hear of moves
    /// through <see cref="AddFollower"/>, and compare this to know when to look at every object's layer again.
    /// </summary>
    internal static int LayerStamp => s_layerStamp;

    /// <summary>Bumped on every change of this transform or a parent; lets caches tell when to refresh.</summary>
    public int Version { get; private set; }

    /// <summary>Set true on every change; a system that mirrors transforms (physics) clears it.</summary>
    public bool HasChanged { get; set; }

    /// <summary>Direct children.</summary>
    public int ChildCount => ChildList.Count;

    /// <summary>The direct child at that position, in sibling order.</summary>
    public Transform GetChild(int index) => ChildList[index];

    /// <summary>The topmost parent (itself when it has none).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>Position relative to the parent (the world when there is none).</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation relative to the parent; set values are normalised.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary><see cref="LocalRotation"/> as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary><see cref="Rotation"/> as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The world scale, approximated as the product of the scales up the chain.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The local +Z axis in world space; setting it turns the transform to face that way, up kept near world up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The local +X axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The local +Y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local space to world space (row vectors: world = local * matrix).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>World space to local space (the inverse of <see cref="LocalToWorldMatrix"/>; identity when that cannot be inverted).</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>Sets <see cref="LocalPosition"/> and <see cref="LocalRotation"/> together, as one change.</summary>
    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        MarkDirty();
    }

    /// <summary>Sets the world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>A point from local space to world space (position, rotation and scale).</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>A point from world space to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Rotates a direction from world to local space (no scale).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, not position.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>Moves by <paramref name="delta"/>, in local axes unless <paramref name="worldSpace"/>.</summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about the local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (worldSpace)
        {
            Rotation = q * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * q;
        }
    }

    /// <summary>Turns the forward axis toward a point, keeping up near <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, worldUp ?? Vector3.UnitY);
        }
    }

    /// <summary>Turns the forward axis toward another transform's position.</summary>
    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the scene root). With
    /// <paramref name="worldPositionStays"/>, the world pose is kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
            }
        }

        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 lossy = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            lossy = LossyScale;
        }

        var go = GameObject;
        if (Parent is null)
        {
            go.Scene.RemoveRoot(go);
        }
        else
        {
            Parent.ChildList.Remove(this);
        }

        Parent = parent;
        s_hierarchyStamp++;
        if (parent is null)
        {
            // A root stays in the scene of the tree it left (a child of a persistent object stays persistent).
            go.Scene.AddRoot(go);
        }
        else
        {
            parent.ChildList.Add(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            if (parent is not null)
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
            }
            else
            {
                _localScale = lossy;
            }
        }

        MarkDirty();
        go.RefreshActiveInHierarchy();
    }

    /// <summary>Position among its siblings (or among the scene's roots when it has no parent).</summary>
    public int GetSiblingIndex()
    {
        if (Parent is not null)
        {
            return Parent.ChildList.IndexOf(this);
        }

        return GameObject.Scene.RootIndexOf(GameObject);
    }

    /// <summary>Moves this transform to another place among its siblings (drawing and layout order).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.Scene.MoveRoot(GameObject, index);
            return;
        }

        var list = Parent.ChildList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.Version++;
        if (Parent._follower is not null)
        {
            Parent.TellFollowers();
        }
    }

    /// <summary>Moves this transform before all its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves this transform after all its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A direct child by name, or a path such as "Body/Head".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < t.ChildList.Count; i++)
            {
                if (t.ChildList[i].GameObject.Name == part)
                {
                    next = t.ChildList[i];
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            t = next;
        }

        return t;
    }

    /// <summary>True when <paramref name="parent"/> is this transform or one above it.</summary>
    public bool IsChildOf(Transform parent)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == parent)
            {
                return true;
            }
        }

        return false;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private void SetSceneRecursive(Scene scene)
    {
        GameObject.Scene = scene;
        for (int i = 0; i < ChildList.Count; i++)
        {
            ChildList[i].SetSceneRecursive(scene);
        }
    }

    internal static void NoteLayerChange() => s_layerStamp++;

    /// <summary>
    /// Bumped whenever an object is re-parented or destroyed, a component is added or a behaviour enabled or
    /// disabled: while it stays the same, whatever was found by looking for a component on an object or above
    /// it is still what such a look would find.
    /// </summary>
    internal static int HierarchyStamp => s_hierarchyStamp;

    internal static void NoteHierarchyChange() => s_hierarchyStamp++;

    /// <summary>
    /// Has <paramref name="follower"/> told of every change of this transform (its own or a parent's) from
    /// now on, until <see cref="RemoveFollower"/>. A follower added twice is told twice and removed twice.
    /// </summary>
    internal void AddFollower(ITransformFollower follower)
    {
        if (_follower is null)
        {
            _follower = follower;
        }
        else if (_follower2 is null)
        {
            _follower2 = follower;
        }
        else
        {
            (_moreFollowers ??= new List<ITransformFollower>(2)).Add(follower);
        }
    }

    /// <summary>Undoes one <see cref="AddFollower"/> of <paramref name="follower"/>; one never added is ignored.</summary>
    internal void RemoveFollower(ITransformFollower follower)
    {
        if (ReferenceEquals(_follower, follower))
        {
            _follower = _follower2;
            _follower2 = TakeLastFollower();
        }
        else if (ReferenceEquals(_follower2, follower))
        {
            _follower2 = TakeLastFollower();
        }
        else
        {
            _moreFollowers?.Remove(follower);
        }
    }

    /// <summary>How many followers are told of this transform's changes.</summary>
    internal int FollowerCount => _follower is null ? 0 : _follower2 is null ? 1 : 2 + (_moreFollowers?.Count ?? 0);

    private ITransformFollower? TakeLastFollower()
    {
        if (_moreFollowers is not { Count: > 0 } more)
        {
            return null;
        }

        var last = more[^1];
        more.RemoveAt(more.Count - 1);
        return last;
    }

    private void TellFollowers()
    {
        _follower!.TransformChanged();
        _follower2?.TransformChanged();
        if (_moreFollowers is { } more)
        {
            for (int i = 0; i < more.Count; i++)
            {
                more[i].TransformChanged();
            }
        }
    }

    private void MarkDirty()
    {
        HasChanged = true;
        Version++;
        if (_follower is not null)
        {
            TellFollowers();
        }

        if (_dirty)
        {
            // Children are already dirty too, but still count the change.
            for (int i = 0; i < ChildList.Count; i++)
            {
                ChildList[i].MarkDirtyFromParent();
            }

            return;
        }

        _dirty = true;
        for (int i = 0; i < ChildList.Count; i++)
        {
            ChildList[i].MarkDirtyFromParent();
        }
    }

    private void MarkDirtyFromParent()
    {
        HasChanged = true;
        Version++;
        if (_follower is not null)
        {
            TellFollowers();
        }

        _dirty = true;
        for (int i = 0; i < ChildList.Count; i++)
        {
            ChildList[i].MarkDirtyFromParent();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _dirty = false;
    }
}
