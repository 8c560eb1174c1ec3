using Platform;
using Platform.Scenes;
using VE_Vurovo.HC_Store;

namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>
/// Puts the bought hand, skin and hand effect on the character and follows later purchases. Until the
/// shop has a section for a kind of product, the character wears the default one its template carries
/// (and no effect).
/// </summary>
public sealed class PlayerVisualizer : IDisposable
{
    private readonly HandVisualizer? _handVisualizer;
    private readonly SkinVisualizer? _skinVisualizer;
    private readonly EffectVisualizer? _effectVisualizer;

    public PlayerVisualizer(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _handVisualizer = new HandVisualizer(player);
        _skinVisualizer = new SkinVisualizer(player);

        // The effect store is optional: a character without one simply has no hand effect.
        if (ShopSectionInfo.Find(ShopType.Effect) is not null)
        {
            _effectVisualizer = new EffectVisualizer(player);
        }
    }

    public void Dispose()
    {
        _handVisualizer?.Dispose();
        _skinVisualizer?.Dispose();
        _effectVisualizer?.Dispose();
    }

    /// <summary>Follows one shop section and applies its selected product of kind T.</summary>
    public abstract class ProductVisualizer<T> : IDisposable
        where T : class, IProduct
    {
        private readonly IStoreData? _store;
        private readonly Action<IProduct>? _create;

        protected ProductVisualizer(Player player, ShopType type, T? fallback)
        {
            Player = player;
            Root = ((IPlayer)player).Root;
            var section = ShopSectionInfo.Find(type);
            if (section is null)
            {
                if (fallback is null)
                {
                    throw new NullReferenceException($"There is no {type} shop section!...");
                }

                Create(fallback);
                return;
            }

            _store = section.StoreData;
            _create = Create;
            _store.SelectedNewProduct += _create;
            Create(_store.SelectProduct);
        }

        protected Player Player { get; }

        protected PlayerRoot Root { get; }

        public void Dispose()
        {
            if (_store is not null)
            {
                _store.SelectedNewProduct -= _create;
            }
        }

        /// <summary>Applies <paramref name="product"/> if it is an open product of this kind.</summary>
        public void Create(IProduct? product)
        {
            if (product is T wanted && product.IsOpen)
            {
                Apply(wanted);
            }
        }

        protected abstract void Apply(T product);
    }

    /// <summary>Wears the selected hand, and gives the arm its material.</summary>
    public sealed class HandVisualizer(Player player) : ProductVisualizer<HandProduct>(player, ShopType.Weapon, player.DefaultHand)
    {
        protected override void Apply(HandProduct product)
        {
            var model = product.Hand is null ? null : Object.Instantiate(product.Hand);
            Root.HanVisual?.Initialization(model?.Transform, product.RopeMaterial);
            Root.Rope?.Initialization(product.RopeMaterial);
        }
    }

    /// <summary>Wears the selected skin on the body, a fifth larger than authored.</summary>
    public sealed class SkinVisualizer(Player player) : ProductVisualizer<SkinProduct>(player, ShopType.Skin, player.DefaultSkin)
    {
        public const float SkinScale = 1.2f;

        protected override void Apply(SkinProduct product)
        {
            try
            {
                if (product.Skin is null)
                {
                    return;
                }

                var skin = Object.Instantiate(product.Skin, Root.Body.Transform);
                skin.Transform.LocalScale *= SkinScale;
                Root.SetSkin(skin);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "SkinVisualizer");
            }
        }
    }

    /// <summary>Puts the selected effect on the hand.</summary>
    public sealed class EffectVisualizer(Player player) : ProductVisualizer<EffectProduct>(player, ShopType.Effect, null)
    {
        protected override void Apply(EffectProduct product) => Root.HanVisual?.TrySetEffect(product);
    }
}
