using System.Text.Json;
using Engine.Balance;
using GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;
using Main.Content;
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

    private static readonly string[] s_fields = ["adsPrices", "moneyPrices", "freeCoins", "award", "stores"];
    private static readonly string[] s_awardFields = ["startLevel", "speed", "percent", "pool"];
    private static readonly string[] s_storeFields = ["gui", "shopType", "title", "initProduct", "products"];
    private static readonly string[] s_productFields = ["gui", "name", "rarity", "price", "cost", "look"];
    private static readonly string[] s_skinFields = ["body", "limb", "head", "hands", "shoes", "headwear", "trim"];
    private static readonly string[] s_handFields = ["shape", "main", "accent", "rope"];
    private static readonly string[] s_effectFields = ["shape", "main", "accent", "size", "speed", "gravity", "canTakeEnemy"];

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

    public StoreSaveInitializer CreateInitializer() => new() { _configurations = Configurations, _priceData = Prices };

    /// <summary>The record with that identifier in any store, or null.</summary>
    public BaseProductInfoCase? FindRecord(string gui) =>
        Configurations.SelectMany(c => c.Products).FirstOrDefault(r => string.Equals(r.GUI, gui, StringComparison.Ordinal));

    public static StoresContent Read(JsonElement root)
    {
        ContentJson.CheckFields(root, string.Empty, s_fields);
        var prices = new PriceData { _aDS = RarityTable(ContentJson.Required(root, "adsPrices", string.Empty), "adsPrices") };
        var money = ContentJson.Required(root, "moneyPrices", string.Empty);
        ContentJson.RequireObject(money, "moneyPrices");
        foreach (var currency in money.EnumerateObject())
        {
            string where = "moneyPrices." + currency.Name;
            if (!System.Enum.TryParse<MoneyType>(currency.Name, out var type) || type == MoneyType.Non)
            {
                throw new ContentException($"{where}: the currency must be Coins or AdsCoins");
            }

            prices._moneyPriceToRarity.Add(new MoneyPriceToRarity { MoneyType = type, Price = RarityTable(currency.Value, where) });
        }

        var configurations = new List<StoreConfiguration>();
        var titles = new List<string>();
        var guis = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (item, where) in ContentJson.Array(root, "stores", string.Empty, required: true))
        {
            ContentJson.CheckFields(item, where, s_storeFields);
            var configuration = new StoreConfiguration
            {
                GUIStoreInfo = Gui(item, where, guis),
                ShopType = ContentJson.Enum(item, "shopType", where, ShopType.Skin),
            };
            if (configurations.Any(c => c.ShopType == configuration.ShopType))
            {
                throw new ContentException($"{where}: a second store of type {configuration.ShopType}");
            }

            configuration.Products = ContentJson.Array(item, "products", where, required: true)
                .Select(p => ReadProduct(p.Item, p.Where, configuration.ShopType, guis, prices)).ToArray();
            if (configuration.Products.Length == 0)
            {
                throw new ContentException($"{where}.products is empty");
            }

            if (ContentJson.String(item, "initProduct", where) is { } init)
            {
                configuration.InitProduct = configuration.Products.FirstOrDefault(p => p.GUI == init)
                    ?? throw new ContentException($"{where}.initProduct \"{init}\" is not one of the store's products");
            }

            titles.Add(ContentJson.String(item, "title", where) ?? configuration.ShopType.ToString().ToUpperInvariant());
            configurations.Add(configuration);
        }

        var freeCoins = ContentJson.Has(root, "freeCoins")
            ? BalanceInfoReader.Read(ContentJson.Required(root, "freeCoins", string.Empty), "freeCoins")
            : new LinearBalance { InitValue = 50f, Coefficient = 10f };
        var records = configurations.SelectMany(c => c.Products).ToList();
        var award = ReadAward(root, records);
        return new StoresContent([.. configurations], [.. titles], prices, freeCoins, award);
    }

    private static AwardSettings ReadAward(JsonElement root, List<BaseProductInfoCase> records)
    {
        if (!ContentJson.Has(root, "award"))
        {
            return new AwardSettings(int.MaxValue, 0.5f, new LinearBalance { InitValue = 0f, Coefficient = 0f }, []);
        }

        var e = ContentJson.Required(root, "award", string.Empty);
        ContentJson.CheckFields(e, "award", s_awardFields);
        var pool = new List<BaseProductInfoCase>();
        foreach (var (item, where) in ContentJson.Array(e, "pool", "award", required: true))
        {
            string gui = item.ValueKind == JsonValueKind.String ? item.GetString()! : throw new ContentException($"{where} must be a product's gui");
            pool.Add(records.FirstOrDefault(r => string.Equals(r.GUI, gui, StringComparison.OrdinalIgnoreCase))
                ?? throw new ContentException($"{where}: no product has the gui \"{gui}\""));
        }

        return new AwardSettings(
            ContentJson.Int(e, "startLevel", "award", 1),
            ContentJson.PositiveFloat(e, "speed", "award", 0.5f),
            BalanceInfoReader.Read(ContentJson.Required(e, "percent", "award"), "award.percent"),
            pool);
    }

    private static BaseProductInfoCase ReadProduct(JsonElement e, string where, ShopType type, HashSet<string> guis, PriceData prices)
    {
        ContentJson.CheckFields(e, where, s_productFields);
        string gui = Gui(e, where, guis);
        string name = ContentJson.RequiredString(e, "name", where);
        var look = ContentJson.Required(e, "look", where);
        string at = ContentJson.Join(where, "look");
        BaseProductInfoCase record = type switch
        {
            ShopType.Skin => Skin(name, look, at),
            ShopType.Weapon => Hand(name, look, at),
            _ => Effect(name, look, at),
        };
        record.GUI = gui;
        record.Name = name;
        record._iconInfo = new ProductIconInfo { UseIcon = true };
        record.ProductPrice = Price(e, where);
        if (record.ProductPrice.Rarity == Rarity.Non)
        {
            throw new ContentException($"{where} needs a \"rarity\" (Usual, Rare, Legendary or Elemental)");
        }

        if (record.ProductPrice.IsMoney && !record.ProductPrice.PersonalizedPrice && prices._moneyPriceToRarity.All(t => t.MoneyType != record.ProductPrice.MoneyType))
        {
            throw new ContentException($"{where}: moneyPrices has no {record.ProductPrice.MoneyType} table");
        }

        return record;
    }

    private static ProductPrice Price(JsonElement e, string where)
    {
        string price = ContentJson.RequiredString(e, "price", where);
        var result = new ProductPrice
        {
            Rarity = ContentJson.Enum(e, "rarity", where, Rarity.Non),
            PriceType = price switch
            {
                "Free" => PriceType.Free,
                "Ads" => PriceType.Ads,
                "Coins" or "AdsCoins" => PriceType.ForGameCurrency,
                _ => throw new ContentException($"{ContentJson.Join(where, "price")} must be Free, Ads, Coins or AdsCoins, not \"{price}\""),
            },
            MoneyType = price == "AdsCoins" ? MoneyType.AdsCoins : MoneyType.Coins,
        };
        if (ContentJson.Has(e, "cost"))
        {
            result.PersonalizedPrice = true;
            result.Price = ContentJson.Int(e, "cost", where, 0);
            if (result.Price < 0)
            {
                throw new ContentException($"{ContentJson.Join(where, "cost")} must not be negative");
            }
        }

        return result;
    }

    private static SkinProductInfoCase Skin(string name, JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_skinFields);
        var d = SkinLook.Default;
        var look = new SkinLook(
            ContentJson.Color(e, "body", where, d.Body),
            ContentJson.Color(e, "limb", where, d.Limb),
            ContentJson.Color(e, "head", where, d.Head),
            ContentJson.Color(e, "hands", where, d.Hands),
            ContentJson.Color(e, "shoes", where, d.Shoes),
            ContentJson.Enum(e, "headwear", where, Headwear.None),
            ContentJson.Color(e, "trim", where, d.Trim));
        return new SkinProductInfoCase { Skin = StoreTemplates.Skin(name, look) };
    }

    private static HandProductInfoCase Hand(string name, JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_handFields);
        var look = new HandLook(
            ContentJson.Enum(e, "shape", where, HandShape.Glove),
            ContentJson.Color(e, "main", where, Color.White),
            ContentJson.Color(e, "accent", where, Color.FromHex("#C9CED8")),
            ContentJson.Color(e, "rope", where, CharacterModel.RopeColor));
        var hand = StoreTemplates.Hand(name, look);
        return new HandProductInfoCase { Hand = hand, HandShop = hand, RopeMaterial = ProductModel.RopeMaterial(name, look) };
    }

    private static EffectProductInfoCase Effect(string name, JsonElement e, string where)
    {
        ContentJson.CheckFields(e, where, s_effectFields);
        var look = new EffectLook(
            ContentJson.Enum(e, "shape", where, EffectShape.Orb),
            ContentJson.Color(e, "main", where, Color.White),
            ContentJson.Color(e, "accent", where, Color.White),
            ContentJson.PositiveFloat(e, "size", where, 1f),
            ContentJson.PositiveFloat(e, "speed", where, 1f),
            ContentJson.Float(e, "gravity", where, 0f),
            ContentJson.Bool(e, "canTakeEnemy", where, true));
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

    private static List<PriceToRarity> RarityTable(JsonElement e, string where)
    {
        ContentJson.RequireObject(e, where);
        var table = new List<PriceToRarity>();
        foreach (var p in e.EnumerateObject())
        {
            if (!System.Enum.TryParse<Rarity>(p.Name, out var rarity) || rarity == Rarity.Non)
            {
                throw new ContentException($"{where}.{p.Name}: not a rarity (Usual, Rare, Legendary or Elemental)");
            }

            int price = (int)ContentJson.Number(p.Value, $"{where}.{p.Name}");
            if (price < 0)
            {
                throw new ContentException($"{where}.{p.Name} must not be negative");
            }

            table.Add(new PriceToRarity(price, rarity));
        }

        return table;
    }

    private static string Gui(JsonElement e, string where, HashSet<string> seen)
    {
        string gui = ContentJson.RequiredString(e, "gui", where);
        if (gui.Length != 32 || !gui.All(Uri.IsHexDigit))
        {
            throw new ContentException($"{where}.gui must be 32 hexadecimal digits, not \"{gui}\"");
        }

        if (!seen.Add(gui))
        {
            throw new ContentException($"{where}: the gui \"{gui}\" is used twice");
        }

        return gui;
    }
}
