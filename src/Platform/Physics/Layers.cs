using Platform.Hosting;

namespace Platform.Physics;

/// <summary>
/// The 32 object layers: their names and which pairs of layers collide. Layer 0 is "Default" and layer 2 is
/// "Ignore Raycast" (left out of queries that use the default mask); the game names the rest from its content.
/// The collision matrix applies to solid contacts and to triggers alike. Names and matrix belong to the current
/// game (see <see cref="EngineContext.Current"/>): each host starts from the built-in ones.
/// </summary>
public static class Layers
{
    /// <summary>The number of layers.</summary>
    public const int Count = 32;

    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;

    /// <summary>The layer that queries with the default mask skip.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Matrix.NameToLayer(name);

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Matrix.Names[layer] : string.Empty;

    /// <summary>Names a layer (an empty name clears it). A name may belong to one layer only.</summary>
    public static void SetName(int layer, string name) => Matrix.SetName(layer, name);

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Matrix.IgnoreLayerCollision(a, b, ignore);

    /// <summary>True when contacts between the two layers are ignored.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return !Matrix.Collide(a, b);
    }

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    public static int GetCollisionMask(int layer)
    {
        CheckLayer(layer);
        return Matrix.CollisionMask(layer);
    }

    /// <summary>Restores the built-in names and a matrix where every layer collides with every other.</summary>
    public static void ResetToDefaults() => Matrix.ResetToDefaults();

    internal static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }

    private static LayerMatrix Matrix => EngineContext.Current.Layers;
}

/// <summary>One game's layer names and collision matrix; its physics worlds read it directly.</summary>
internal sealed class LayerMatrix
{
    private readonly string[] _names = new string[Layers.Count];

    // Bit b of _collides[a] is set when layers a and b collide. Kept symmetric.
    private readonly uint[] _collides = new uint[Layers.Count];

    public LayerMatrix() => ResetToDefaults();

    /// <summary>Raised when the collision matrix changes, so live worlds can re-filter their pairs.</summary>
    public event Action? Changed;

    public IReadOnlyList<string> Names => _names;

    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(_names, name);
    }

    public void SetName(int layer, string name)
    {
        Layers.CheckLayer(layer);
        name ??= string.Empty;
        if (name.Length > 0)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
            {
                throw new ArgumentException($"Layer name '{name}' already belongs to layer {existing}.", nameof(name));
            }
        }

        _names[layer] = name;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        Layers.CheckLayer(a);
        Layers.CheckLayer(b);
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }

        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        Array.Fill(_names, string.Empty);
        _names[Layers.Default] = "Default";
        _names[Layers.IgnoreRaycast] = "Ignore Raycast";
        Array.Fill(_collides, uint.MaxValue);
        Changed?.Invoke();
    }

    public bool Collide(int a, int b) => (_collides[a] & (1u << b)) != 0;

    public int CollisionMask(int layer) => (int)_collides[layer];
}
