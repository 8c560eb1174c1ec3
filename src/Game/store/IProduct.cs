namespace VE_Vurovo.HC_Store;

/// <summary>One product of a store.</summary>
public interface IProduct
{
    string GUI { get; }

    string Name { get; }

    /// <summary>Bought (or free): it may be worn.</summary>
    bool IsOpen { get; }
}
