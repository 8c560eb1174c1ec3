namespace VE_Vurovo.HC_Store;

/// <summary>A store's saved state: the version that wrote it, the store's identifier, every product, the selected one.</summary>
public struct ProductSaveCase
{
    /// <summary>The writing game's version without its dots (1.2.3 is 123); written, never read.</summary>
    public int AppVersion;

    /// <summary>The store's identifier; empty means nothing was saved.</summary>
    public string GUI;

    public ProductSave[] ProductSaves;

    /// <summary>The selected product's identifier, or empty.</summary>
    public string GUISelectProduct;
}
