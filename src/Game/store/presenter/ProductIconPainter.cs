using VE_Vurovo.HC_Store;

namespace GameModules.ShopFolder.ScriptsFolder;

/// <summary>
/// Draws the shop's card pictures during the splash, one a frame, so that no visit to the shop waits
/// for them. A picture that cannot be drawn then is drawn when first needed.
/// </summary>
public sealed class ProductIconPainter
{
    private readonly Queue<BaseProductInfoCase> _pending = new();

    public ProductIconPainter()
    {
        foreach (var configuration in StoresContent.Load().Configurations)
        {
            foreach (var record in configuration.Products)
            {
                _pending.Enqueue(record);
            }
        }
    }

    /// <summary>Draws the next picture; true once none is left.</summary>
    public bool DrawNext()
    {
        if (_pending.TryDequeue(out var record))
        {
            ProductIcons.Get(record);
        }

        return _pending.Count == 0;
    }
}
