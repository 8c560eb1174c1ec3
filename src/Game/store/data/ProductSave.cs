namespace VE_Vurovo.HC_Store;

/// <summary>One product's saved state: its identifier and whether it is owned.</summary>
public struct ProductSave
{
    public string GUI;
    public bool Open;

    public ProductSave(string gui, bool open)
    {
        GUI = gui;
        Open = open;
    }
}
