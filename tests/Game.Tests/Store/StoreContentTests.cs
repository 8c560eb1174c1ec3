/*
 * Checks the stores the game ships, the looks of their products and the messages for broken store
 * files. The look test starts a game screen, and Signature turns a copy of each product's template
 * into text, so two products that look alike give equal strings. Card pictures are judged from
 * their raw pixels by Opaque and Mean, which read four bytes a pixel with the alpha last. The
 * broken files are short JSON texts read directly, without a game screen.
 */
using Game.Tests.Support;
using GameModules.ShopFolder.ScriptsFolder;
using Platform.Content;
using Platform.Rendering;
using Platform.Scenes;
using VE_Vurovo.HC_Store;
using static Game.Tests.Store.ShopScreen;

namespace Game.Tests.Store;

/// <summary>The shipped stores: what they sell, that every product looks like itself, and the card pictures drawn from the models.</summary>
public sealed class StoreContentTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private GameScreen? _game;

    public void Dispose()
    {
        _game?.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Calls Load at each use and keeps no list, so after a game screen has started it shows the
    /// records as they stand then, icons included.
    /// </summary>
    private static IEnumerable<BaseProductInfoCase> Records => StoresContent.Load().Configurations.SelectMany(c => c.Products);

    [Fact]
    public void The_three_stores_sell_every_rarity_by_every_price_rule_and_one_effect_blasts_instead_of_capturing()
    {
        var content = StoresContent.Load();
        // This also fixes the order of the stores, which the indexes 0, 1 and 2 below rely on.
        Assert.Equal([ShopType.Skin, ShopType.Weapon, ShopType.Effect], content.Configurations.Select(c => c.ShopType));
        // Only a lower bound for the skins: adding a skin keeps this test passing, while adding a
        // hand or an effect means changing the exact counts below.
        Assert.True(content.Configurations[0].Products.Length >= 8);
        Assert.Equal(8, content.Configurations[1].Products.Length);
        Assert.Equal(6, content.Configurations[2].Products.Length);
        // Distinct and Order reduce the records to a sorted set, so both a missing rarity and an
        // additional one fail. The expected values have to be listed in enum order.
        Assert.Equal([Rarity.Usual, Rarity.Rare, Rarity.Legendary, Rarity.Elemental], Records.Select(r => r.ProductPrice.Rarity).Distinct().Order());
        Assert.Equal([PriceType.Free, PriceType.ForGameCurrency, PriceType.Ads], Records.Select(r => r.ProductPrice.PriceType).Distinct().Order());
        // Cast throws on a record of another kind, so this also checks that the store holds only
        // effects.
        var effects = content.Configurations[2].Products.Cast<EffectProductInfoCase>().ToList();
        Assert.Contains(effects, e => !e.CanTakeEnemy && e.ImpactEffect is not null);
        Assert.Contains(effects, e => e.CanTakeEnemy && e.FollowingEffect is not null);
        Assert.All(content.Configurations[1].Products.Cast<HandProductInfoCase>(), h => Assert.NotNull(h.RopeMaterial));
        // An award must be something the stores sell.
        Assert.All(content.Award.Pool, r => Assert.Contains(r, Records));
    }

    [Fact]
    public void Every_product_is_worn_and_shown_with_a_look_of_its_own_and_its_card_picture_is_drawn_from_its_model()
    {
        _game = new GameScreen(_data);
        foreach (var type in new[] { ShopType.Skin, ShopType.Weapon, ShopType.Effect })
        {
            var products = StoreOf(type).ProductsList;
            // The two counts agree only if no two products share a signature. The worn template
            // and the showcase model are checked separately, since either could be repeated on its
            // own.
            Assert.Equal(products.Count, products.Select(p => Signature(Worn(p))).Distinct().Count());
            Assert.Equal(products.Count, products.Select(p => Signature(Showcase.ModelOf(p))).Distinct().Count());
        }

        // Drawn on the splash, before anyone opens the shop.
        Assert.All(Records, r => Assert.NotNull(r.IconInfo.Icon));
        Open(_game);
        var all = new[] { ShopType.Skin, ShopType.Weapon, ShopType.Effect }.SelectMany(t => StoreOf(t).ProductsList).ToList();
        var pictures = all.Select(p => p.IconInfo.Icon?.Texture as Texture2D).ToList();
        Assert.All(pictures, Assert.NotNull);
        // An empty picture gives 0 and a completely filled one gives 1, so both fall outside the
        // range.
        Assert.All(pictures, t => Assert.InRange(Opaque(t!), 0.03, 0.9));
        // The hashes become text because Distinct compares byte arrays by reference and would
        // count equal pictures as different.
        Assert.Equal(all.Count, pictures.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t!.Pixels))).Distinct().Count());

        // A picture shows its own model: the red skin's is redder than the blue one's.
        var red = Mean((Texture2D)Product(ShopType.Skin, "Tomato").IconInfo.Icon!.Texture);
        var blue = Mean((Texture2D)Product(ShopType.Skin, "Blue").IconInfo.Icon!.Texture);
        Assert.True(red.R > red.B && blue.B > blue.R, $"tomato {red}, blue {blue}");
        // One drawing for each product in all, so opening the shop after the splash has drawn none
        // of them again.
        Assert.Equal(all.Count, ProductIcons.Drawn);
    }

    /// <summary>
    /// Each row holds one fault and a part of the message it must give. In the third row the
    /// initial product ends in 9 while the only product sold ends in 2; in the last, the misspelt
    /// "shap" must be refused and not skipped.
    /// </summary>
    [Theory]
    [InlineData("""{ "adsPrices": {}, "moneyPrices": {}, "stores": [ { "gui": "1", "shopType": "Skin", "products": [] } ] }""", "stores[0].gui: must be 32 hexadecimal digits")]
    [InlineData("""{ "adsPrices": {}, "moneyPrices": {}, "stores": [ { "gui": "00000000000000000000000000000001", "shopType": "Skin", "products": [ { "gui": "00000000000000000000000000000002", "name": "A", "rarity": "Usual", "price": "Coins", "look": {} } ] } ] }""", "moneyPrices has no Coins table")]
    [InlineData("""{ "adsPrices": {}, "moneyPrices": {}, "stores": [ { "gui": "00000000000000000000000000000001", "shopType": "Skin", "initProduct": "00000000000000000000000000000009", "products": [ { "gui": "00000000000000000000000000000002", "name": "A", "rarity": "Usual", "price": "Free", "look": {} } ] } ] }""", "initProduct")]
    [InlineData("""{ "adsPrices": { "Common": 2 }, "moneyPrices": {}, "stores": [] }""", "adsPrices.Common: not a rarity")]
    [InlineData("""{ "adsPrices": {}, "moneyPrices": {}, "stores": [ { "gui": "00000000000000000000000000000001", "shopType": "Weapon", "products": [ { "gui": "00000000000000000000000000000002", "name": "A", "rarity": "Usual", "price": "Free", "look": { "shap": "Claw" } } ] } ] }""", "unknown field \"shap\"")]
    public void A_broken_stores_file_is_one_line_naming_the_fault(string json, string fault)
    {
        var ex = Assert.Throws<ContentFormatException>(() => JsonContent.Read(json, "Stores.json", StoresContent.Read));
        Assert.Contains(fault, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    /// <summary>
    /// Picks the template by the product's class. A class not listed gives null, which Signature
    /// rejects.
    /// </summary>
    private static Template? Worn(IProduct p) => p switch
    {
        SkinProduct s => s.Skin,
        HandProduct h => h.Hand,
        EffectProduct e => e.Effect,
        _ => null,
    };

    /// <summary>What a template's copy looks like: its meshes and materials, and its particles' colours.</summary>
    private static string Signature(Template? template)
    {
        Assert.NotNull(template);
        // Reads a temporary copy, which the finally block destroys even when reading throws, so no
        // copies pile up in the scene.
        var go = EngineObject.Instantiate(template);
        try
        {
            // The hash code tells apart meshes that share a name, which makes a signature
            // comparable only within one run. Passing true takes in inactive parts as well.
            var meshes = go.GetComponentsInChildren<MeshRenderer>(true).Select(r => $"{r.Mesh?.Name}:{r.Mesh?.GetHashCode()}:{r.SharedMaterial?.Color}");
            var particles = go.GetComponentsInChildren<ParticleSystem>(true).Select(p => $"{p.StartColor}{p.EndColor}");
            return string.Join("|", meshes.Concat(particles));
        }
        finally
        {
            EngineObject.Destroy(go);
        }
    }

    private static double Opaque(Texture2D t)
    {
        int n = 0;
        // Starts at the first alpha byte and steps a whole pixel. A 2 by 2 picture has alphas at
        // 3, 7, 11 and 15; if two of them are above zero, the result is 2 / 4 = 0.5.
        for (int i = 3; i < t.Pixels.Length; i += 4)
        {
            n += t.Pixels[i] > 0 ? 1 : 0;
        }

        return n / (double)(t.Width * t.Height);
    }

    /// <summary>
    /// Averages the visible pixels only, so the transparent background does not pull the colour
    /// down. With no visible pixel the result is NaN and any comparison with it is false; the
    /// caller has already checked that the pictures are not empty.
    /// </summary>
    private static (double R, double G, double B) Mean(Texture2D t)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            if (t.Pixels[i + 3] > 0)
            {
                r += t.Pixels[i];
                g += t.Pixels[i + 1];
                b += t.Pixels[i + 2];
                n++;
            }
        }

        return (r / n, g / n, b / n);
    }
}
