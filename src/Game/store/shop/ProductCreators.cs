using GameModules.ShopFolder.ScriptsFolder;
using Platform.Scenes;
using Platform.UI;
using VE_Vurovo.HC_Store.ADS;
using VE_Vurovo.HC_Store.Core.StoreFolder;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>Makes a tab's cards, grouped under a heading per rarity, each with its product's purchase logic.</summary>
[Serializable]
public class ProductCreators
{
    /// <summary>A heading: an object with a text.</summary>
    public Template? _textPrefab;

    /// <summary>A group the cards of one rarity go in.</summary>
    public Template? _containerPrefab;

    public ColorsToRarity _colorsToRarity = new();

    public List<ProductModel> Create(IReadOnlyList<IProduct> products, IProduct? select, Template prefab, Transform container, List<GameObject> pool, out int index)
    {
        index = 0;
        var models = new List<ProductModel>();
        var ordered = products.Select((p, i) => (Product: p, Order: i)).OrderBy(x => x.Product.Rarity).ThenBy(x => x.Order).Select(x => x.Product).ToList();
        var rarity = Rarity.Non;
        Transform? group = null;
        for (int k = 0; k < ordered.Count; k++)
        {
            var product = (Product)ordered[k];
            if (product.Rarity != rarity)
            {
                rarity = product.Rarity;
                var heading = Object.Instantiate(_textPrefab ?? throw new NullReferenceException("The heading template has a null value!..."), container);
                heading.Name = "Heading " + rarity;
                heading.SetLayerRecursively(container.GameObject.Layer);
                var text = heading.GetComponentInChildren<Text>(true);
                if (text is not null)
                {
                    text.Value = rarity.ToString().ToUpperInvariant();
                    text.Color = _colorsToRarity.GetColor(rarity);
                }

                group = Object.Instantiate(_containerPrefab ?? throw new NullReferenceException("The group template has a null value!..."), container).Transform;
                group.GameObject.Name = "Group " + rarity;
                group.GameObject.SetLayerRecursively(container.GameObject.Layer);
            }

            IBayLogic? logic = product.PriceType switch
            {
                PriceType.Ads => new ADSBayLogic(product.GUI, product.Price),
                PriceType.ForGameCurrency => new MoneyBayLogic(product.GUI, product.MoneyType, product.Price),
                _ => null,
            };
            bool isSelect = select is not null && select.GUI == product.GUI;
            var model = new ProductModel(logic, product, isSelect);
            var card = Object.Instantiate(prefab, group);
            card.Name = "Card " + product.Name;
            card.SetLayerRecursively(container.GameObject.Layer);
            (card.GetComponent<ProductViewModel>() ?? throw new NullReferenceException("The card has no ProductViewModel!...")).Initialization(model);
            pool.Add(card);
            models.Add(model);
            if (isSelect)
            {
                index = k;
            }
        }

        return models;
    }

}
