namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>The sound keys the items and switched objects play.</summary>
public static class ItemSounds
{
    /// <summary>An item taken.</summary>
    public const string Take = "Key";

    /// <summary>An item let go.</summary>
    public const string Drop = "KeyDrop";

    /// <summary>A door starting to move: the lock, then the leaf.</summary>
    public const string Lock = "Lock";

    public const string Door = "Dor";

    public const string Switch = "Switch";

    /// <summary>A post breaking.</summary>
    public const string Box = "Box";
}
