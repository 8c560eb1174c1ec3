using Engine;

namespace VE_Vurovo.HC_Store;

/// <summary>An authored product record: its stable identifier, its name, its card picture and its price rule.</summary>
public class BaseProductInfoCase : IAsset
{
    /// <summary>The product's identifier: 32 hexadecimal digits, never changed once shipped.</summary>
    public string GUI = string.Empty;

    public string Name = string.Empty;

    public ProductIconInfo _iconInfo = new();

    public ProductPrice ProductPrice;

    public ProductIconInfo IconInfo => _iconInfo;

    /// <summary>Gives the record a new identifier (an authoring tool: a shipped record keeps its own).</summary>
    public void ResetGUI() => GUI = Guid.NewGuid().ToString("N");

    public override string ToString() => $"{GetType().Name} {Name}";
}
