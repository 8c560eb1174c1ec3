namespace VE_Vurovo.HC_Store;

/// <summary>A store's product with its saved state.</summary>
public class Product : IProduct
{
    public string GUI { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public bool IsOpen { get; set; }

    public void Open() => IsOpen = true;

    public override string ToString() => $"{GetType().Name} {Name}";
}
