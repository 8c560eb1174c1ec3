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

    /// <summary>The tab's products as models, in the order their cards are laid out: by rarity, then as listed.</summary>
    public List<ProductModel> CreateModels(IReadOnlyList<IProduct> products, IProduct? select, out int index)
    {
        index = 0;
        var ordered = new List<IProduct>(products.Count);
        for (int i = 0; i < products.Count; i++)
        {
            ordered.Add(products[i]);
        }

        // Stable: products of one rarity keep the order they are listed in.
        for (int i = 1; i < ordered.Count; i++)
        {
            var product = ordered[i];
            int j = i - 1;
            while (j >= 0 && ordered[j].Rarity > product.Rarity)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }

            ordered[j + 1] = product;
        }

        var models = new List<ProductModel>(ordered.Count);
        for (int k = 0; k < ordered.Count; k++)
        {
            var product = (Product)ordered[k];
            IBayLogic? logic = product.PriceType switch
            {
                PriceType.Ads => new ADSBayLogic(product.GUI, product.Price),
                PriceType.ForGameCurrency => new MoneyBayLogic(product.GUI, product.MoneyType, product.Price),
                _ => null,
            };
            bool isSelect = select is not null && select.GUI == product.GUI;
            models.Add(new ProductModel(logic, product, isSelect));
            if (isSelect)
            {
                index = k;
            }
        }

        return models;
    }

    /// <summary>A card for each model, in its order, grouped under a heading per rarity; the cards go into <paramref name="pool"/>.</summary>
    public void CreateCards(IReadOnlyList<ProductModel> models, Template prefab, Transform container, List<GameObject> pool)
    {
        var rarity = Rarity.Non;
        Transform? group = null;
        for (int k = 0; k < models.Count; k++)
        {
            var model = models[k];
            var product = (Product)model.Product;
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

            var card = Object.Instantiate(prefab, group);
            card.Name = "Card " + product.Name;
            card.SetLayerRecursively(container.GameObject.Layer);
            (card.GetComponent<ProductViewModel>() ?? throw new NullReferenceException("The card has no ProductViewModel!...")).Initialization(model);
            pool.Add(card);
        }
    }
}
