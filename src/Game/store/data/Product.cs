using VE_Vurovo.HC_Money;

namespace VE_Vurovo.HC_Store;

/// <summary>A store's product with its saved state; everything but the identifier and the open flag comes from its record at every start.</summary>
public class Product : IProduct
{
    public string GUI { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public bool IsOpen { get; set; }

    public ProductIconInfo IconInfo { get; set; } = new();

    public int Price { get; set; }

    public Rarity Rarity { get; set; }

    public PriceType PriceType { get; set; }

    public MoneyType MoneyType { get; set; }

    public void Open() => IsOpen = true;

    public override string ToString() => $"{GetType().Name} {Name}";
}
