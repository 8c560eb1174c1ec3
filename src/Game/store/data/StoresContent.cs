/*
 * Parses the store JSON into one object that the shop, the progression award and the icon drawing
 * take their products from. Read works in a fixed order: price tables first, then stores with
 * their products, then the award, because each step is checked against what the earlier ones
 * collected. A broken rule throws through the Fail of the JSON node at fault, so no partly filled
 * content is returned. Afterwards the factory methods and FindRecord hand out the same record
 * objects rather than copies, so a change to a record, such as a cached icon, is seen by every
 * holder.
 */
using System.Text.Json;
using Engine.Balance;
using GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;
using Main.Content;
using Platform.Content;
using Main.Templates;
using Platform;
using VE_Vurovo.HC_Money;

namespace VE_Vurovo.HC_Store;

/// <summary>
/// The authored stores (content/data/Stores.json): the price tables and, for each store, its
/// identifier, type, tab title, initial product and product records with their looks, from which
/// the products' models are built.
/// </summary>
public sealed class StoresContent
{
    public const string Path = "data/Stores.json";

    private static readonly string[] s_fields = ["adsPrices", "moneyPrices", "freeCoins", "stores"];

    /// <summary>
    /// Private, so instances come from Read, which has already checked that titles and
    /// configurations have equal length and order.
    /// </summary>
    private StoresContent(StoreConfiguration[] configurations, string[] titles, PriceData prices, BalanceInfo freeCoins, AwardSettings award)
    {
        Award = award;
        Configurations = configurations;
        Titles = titles;
        Prices = prices;
        FreeCoins = freeCoins;
    }

    /// <summary>The progression award: from which player level it runs, how fast its picture fills, the percent a win brings, and its products in order.</summary>
    public sealed record AwardSettings(int StartLevel, float Speed, BalanceInfo Percent, IReadOnlyList<BaseProductInfoCase> Pool);

    public AwardSettings Award { get; }

    /// <summary>A fresh award asset for a scene load (the records are shared).</summary>
    public ProgressionAwardInfoCase CreateAward() => new() { _products = [.. Award.Pool], Speed = Award.Speed, BalanceInfo = Award.Percent };

    /// <summary>Coins one advertisement grants in the shop, by player level.</summary>
    public BalanceInfo FreeCoins { get; }

    public StoreConfiguration[] Configurations { get; }

    /// <summary>Each store's tab title, by configuration position.</summary>
    public string[] Titles { get; }

    public PriceData Prices { get; }

    /// <summary>The shipped stores, read once per process.</summary>
    public static StoresContent Load() => ContentAssets.Load(Path, Read);

    /// <summary>
    /// The initializer receives the same array and price object as this content, not copies.
    /// </summary>
    public StoreSaveInitializer CreateInitializer() => new() { _configurations = Configurations, _priceData = Prices };

    /// <summary>The record with that identifier in any store, or null.</summary>
    public BaseProductInfoCase? FindRecord(string gui) =>
        Configurations.SelectMany(c => c.Products).FirstOrDefault(r => string.Equals(r.GUI, gui, StringComparison.Ordinal));

    public static StoresContent Read(JsonFields root)
    {
        var prices = new PriceData { _aDS = RarityTable(root.Required("adsPrices")) };
        // Called only for its check that the tables are present; the loop below reads the entries
        // itself.
        root.Required("moneyPrices");
        foreach (var (currency, table) in root.Entries("moneyPrices"))
        {
            // Parsing is case-sensitive, so "coins" is refused. Non is a valid enum name and has
            // to be excluded separately.
            if (!System.Enum.TryParse<MoneyType>(currency, out var type) || type == MoneyType.Non)
            {
                throw table.Fail("the currency must be Coins or AdsCoins");
            }

            prices._moneyPriceToRarity.Add(new MoneyPriceToRarity { MoneyType = type, Price = RarityTable(table) });
        }

        var configurations = new List<StoreConfiguration>();
        var titles = new List<string>();
        // One set serves stores and products alike, so a product cannot reuse a store's identifier
        // either. Case is ignored: two identifiers differing only in letter case count as the
        // same.
        var guis = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in root.Objects("stores", required: true))
        {
            var configuration = new StoreConfiguration
            {
                GUIStoreInfo = Gui(item, guis),
                ShopType = item.Enum("shopType", ShopType.Skin),
            };
            // The list holds only the stores read before this one, since the current one is added
            // at the end of the loop. A store without "shopType" counts as Skin and can clash here
            // too.
            if (configurations.Any(c => c.ShopType == configuration.ShopType))
            {
                throw item.Fail($"a second store of type {configuration.ShopType}");
            }

            // Needs the store's type, which picks the kind of record, and the finished price
            // tables. ToArray runs the lazy query at once, so each product is read and its
            // identifier claimed exactly once.
            configuration.Products = item.Objects("products", required: true)
                .Select(p => ReadProduct(p, configuration.ShopType, guis, prices)).ToArray();
            if (configuration.Products.Length == 0)
            {
                throw item.Fail("products", "is empty");
            }

            if (item.String("initProduct") is { } init)
            {
                // The match is exact, including letter case, and looks only in this store's
                // products, unlike the award pool below.
                configuration.InitProduct = configuration.Products.FirstOrDefault(p => p.GUI == init)
                    ?? throw item.Fail("initProduct", $"\"{init}\" is not one of the store's products");
            }

            // Without a title the type's name in capitals is used, so Skin becomes "SKIN". Title
            // and configuration are added together, which keeps their positions equal.
            titles.Add(item.String("title") ?? configuration.ShopType.ToString().ToUpperInvariant());
            configurations.Add(configuration);
        }

        var freeCoins = root.Optional("freeCoins") is { } free
            ? BalanceInfoReader.Read(free)
            : new LinearBalance { InitValue = 50f, Coefficient = 10f };
        // Gathered after the last store is read, so the award can name products of any store.
        var records = configurations.SelectMany(c => c.Products).ToList();
        var award = ReadAward(root, records);
        return new StoresContent([.. configurations], [.. titles], prices, freeCoins, award);
    }

    private static AwardSettings ReadAward(JsonFields root, List<BaseProductInfoCase> records)
    {
        if (!root.Has("award"))
        {
            // With no award section the start level is the largest int and the pool is empty, so
            // there is nothing to award.
            return new AwardSettings(int.MaxValue, 0.5f, new LinearBalance { InitValue = 0f, Coefficient = 0f }, []);
        }

        var e = root.Object("award");
        var pool = new List<BaseProductInfoCase>();
        foreach (var item in e.List("pool", required: true))
        {
            string gui = item.Kind == JsonValueKind.String ? item.String() : throw item.Fail("expected a product's gui");
            // The pool keeps the file's order and holds the stores' own records. Letter case is
            // ignored here, and an identifier no store has stops the load.
            pool.Add(records.FirstOrDefault(r => string.Equals(r.GUI, gui, StringComparison.OrdinalIgnoreCase))
                ?? throw item.Fail($"no product has the gui \"{gui}\""));
        }

        return new AwardSettings(e.Int("startLevel", 1), e.Positive("speed", 0.5f), BalanceInfoReader.Read(e.Required("percent")), pool);
    }

    private static BaseProductInfoCase ReadProduct(JsonFields e, ShopType type, HashSet<string> guis, PriceData prices)
    {
        string gui = Gui(e, guis);
        string name = e.RequiredString("name");
        var look = e.Object("look");
        // Skin and Weapon have their own readers; any other store type is read as an effect.
        BaseProductInfoCase record = type switch
        {
            ShopType.Skin => Skin(name, look),
            ShopType.Weapon => Hand(name, look),
            _ => Effect(name, look),
        };
        record.GUI = gui;
        record.Name = name;
        record._iconInfo = new ProductIconInfo { UseIcon = true };
        record.ProductPrice = Price(e);
        // Price falls back to Non when "rarity" is missing, so this catches both an absent rarity
        // and an explicit "Non".
        if (record.ProductPrice.Rarity == Rarity.Non)
        {
            throw e.Fail("needs a \"rarity\" (Usual, Rare, Legendary or Elemental)");
        }

        // A product sold for currency without its own cost depends on that currency's table.
        // "price": "Coins" alone needs a Coins table, while adding "cost": 300 lifts the
        // requirement.
        if (record.ProductPrice.IsMoney && !record.ProductPrice.PersonalizedPrice && prices._moneyPriceToRarity.All(t => t.MoneyType != record.ProductPrice.MoneyType))
        {
            throw e.Fail($"moneyPrices has no {record.ProductPrice.MoneyType} table");
        }

        return record;
    }

    /// <summary>
    /// The single "price" word sets both the price type and the currency: "AdsCoins" gives
    /// ForGameCurrency with AdsCoins. Free and Ads products carry Coins as their currency.
    /// </summary>
    private static ProductPrice Price(JsonFields e)
    {
        string price = e.RequiredString("price");
        var result = new ProductPrice
        {
            Rarity = e.Enum("rarity", Rarity.Non),
            PriceType = price switch
            {
                "Free" => PriceType.Free,
                "Ads" => PriceType.Ads,
                "Coins" or "AdsCoins" => PriceType.ForGameCurrency,
                _ => throw e.Fail("price", $"must be Free, Ads, Coins or AdsCoins, not \"{price}\""),
            },
            MoneyType = price == "AdsCoins" ? MoneyType.AdsCoins : MoneyType.Coins,
        };
        // The field's presence decides, not its value: "cost": 0 still marks the price as the
        // product's own, at zero.
        if (e.Has("cost"))
        {
            result.PersonalizedPrice = true;
            result.Price = e.Int("cost", 0, min: 0);
        }

        return result;
    }

    private static SkinProductInfoCase Skin(string name, JsonFields e)
    {
        // Each colour missing from the file falls back to the default skin's own, so a look may
        // list only what differs.
        var d = SkinLook.Default;
        var look = new SkinLook(
            e.Color("body", d.Body),
            e.Color("limb", d.Limb),
            e.Color("head", d.Head),
            e.Color("hands", d.Hands),
            e.Color("shoes", d.Shoes),
            e.Enum("headwear", Headwear.None),
            e.Color("trim", d.Trim));
        return new SkinProductInfoCase { Skin = StoreTemplates.Skin(name, look), Look = look };
    }

    private static HandProductInfoCase Hand(string name, JsonFields e)
    {
        var look = new HandLook(
            e.Enum("shape", HandShape.Glove),
            e.Color("main", Color.White),
            e.Color("accent", Color.FromHex("#C9CED8")),
            e.Color("rope", CharacterModel.RopeColor));
        var hand = StoreTemplates.Hand(name, look);
        // One template serves both as the worn hand and as the shop's display model; the rope
        // material is built from the same look.
        return new HandProductInfoCase { Hand = hand, HandShop = hand, RopeMaterial = ProductModel.RopeMaterial(name, look) };
    }

    private static EffectProductInfoCase Effect(string name, JsonFields e)
    {
        var look = new EffectLook(
            e.Enum("shape", EffectShape.Orb),
            e.Color("main", Color.White),
            e.Color("accent", Color.White),
            e.Positive("size", 1f),
            e.Positive("speed", 1f),
            e.Float("gravity", 0f),
            e.Bool("canTakeEnemy", true));
        // One look yields all five templates. The shop one is what Showcase displays and what the
        // icon is drawn from.
        var (main, impact, end, following, shop) = StoreTemplates.Effect(name, look);
        return new EffectProductInfoCase
        {
            Effect = main,
            EffectShop = shop,
            ImpactEffect = impact,
            CanTakeEnemy = look.CanTakeEnemy,
            EndEffect = end,
            FollowingEffect = following,
        };
    }

    // A table of prices by rarity: { "Usual": 100, "Rare": 250, ... }.
    private static List<PriceToRarity> RarityTable(JsonValue value)
    {
        var table = new List<PriceToRarity>();
        foreach (var (name, price) in value.Entries())
        {
            if (!System.Enum.TryParse<Rarity>(name, out var rarity) || rarity == Rarity.Non)
            {
                throw price.Fail("not a rarity (Usual, Rare, Legendary or Elemental)");
            }

            // The cast drops the fraction, so 99.9 becomes 99.
            table.Add(new PriceToRarity((int)price.Float(0f), rarity));
        }

        return table;
    }

    /// <summary>
    /// Checks an identifier and claims it in the shared set, so it must be called once per store or
    /// product. The text is returned as written, letter case kept.
    /// </summary>
    private static string Gui(JsonFields e, HashSet<string> seen)
    {
        string gui = e.RequiredString("gui");
        // Plain digits only: the dashed form of a GUID has 36 characters and is refused.
        if (gui.Length != 32 || !gui.All(Uri.IsHexDigit))
        {
            throw e.Fail("gui", $"must be 32 hexadecimal digits, not \"{gui}\"");
        }

        if (!seen.Add(gui))
        {
            throw e.Fail($"the gui \"{gui}\" is used twice");
        }

        return gui;
    }
}
