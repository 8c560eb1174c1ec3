namespace Platform.Physics;

/// <summary>
/// The 32 object layers: their names and which pairs of layers collide. Layer 0 is "Default" and layer 2 is
/// "Ignore Raycast" (left out of queries that use the default mask); the game names the rest from its content.
/// The collision matrix applies to solid contacts and to triggers alike.
/// </summary>
public static class Layers
{
    /// <summary>The number of layers.</summary>
    public const int Count = 32;

    /// <summary>The layer every object starts on.</summary>
    public const int Default = 0;

    /// <summary>The layer that queries with the default mask skip.</summary>
    public const int IgnoreRaycast = 2;

    private static readonly string[] s_names = new string[Count];

    // Bit b of s_collides[a] is set when layers a and b collide. Kept symmetric.
    private static readonly uint[] s_collides = new uint[Count];

    static Layers() => ResetToDefaults();

    /// <summary>Raised when the collision matrix changes, so live worlds can re-filter their pairs.</summary>
    internal static event Action? MatrixChanged;

    /// <summary>The layer with that name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (int i = 0; i < Count; i++)
        {
            if (s_names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The layer's name, or an empty string for an unnamed layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? s_names[layer] : string.Empty;

    /// <summary>Names a layer (an empty name clears it). A name may belong to one layer only.</summary>
    public static void SetName(int layer, string name)
    {
        CheckLayer(layer);
        name ??= string.Empty;
        if (name.Length > 0)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
            {
                throw new ArgumentException($"Layer name '{name}' already belongs to layer {existing}.", nameof(name));
            }
        }

        s_names[layer] = name;
    }

    /// <summary>Makes layers <paramref name="a"/> and <paramref name="b"/> pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            s_collides[a] &= ~(1u << b);
            s_collides[b] &= ~(1u << a);
        }
        else
        {
            s_collides[a] |= 1u << b;
            s_collides[b] |= 1u << a;
        }

        MatrixChanged?.Invoke();
    }

    /// <summary>True when contacts between the two layers are ignored.</summary>
    public static bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (s_collides[a] & (1u << b)) == 0;
    }

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    public static int GetCollisionMask(int layer)
    {
        CheckLayer(layer);
        return (int)s_collides[layer];
    }

    /// <summary>Restores the built-in names and a matrix where every layer collides with every other.</summary>
    public static void ResetToDefaults()
    {
        Array.Fill(s_names, string.Empty);
        s_names[Default] = "Default";
        s_names[IgnoreRaycast] = "Ignore Raycast";
        Array.Fill(s_collides, uint.MaxValue);
        MatrixChanged?.Invoke();
    }

    internal static bool Collide(int a, int b) => (s_collides[a] & (1u << b)) != 0;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }
}
