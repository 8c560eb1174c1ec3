/*
 * Checks how a store's saved state is joined with its configuration, without a game screen. Start
 * resets the statics and builds a StoreData from a small configuration and the tables in Prices.
 * Calling it again within a test acts as a restart, or as an update when the configuration
 * differs, with the save file in the temporary folder carrying the state across. Products are told
 * apart by identifiers from Gui, whose single repeated character makes their order easy to read.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Support;
using Platform.Storage;
using VE_Vurovo.HC_Money;
using VE_Vurovo.HC_Store;

namespace Game.Tests.Store;

/// <summary>
/// The stores' saved state against their configuration: what a new player owns, what survives an
/// update that adds, removes or reorders products, and the order the shop shows them in.
/// </summary>
public sealed class StoreDataTests : IDisposable
{
    /// <summary>
    /// The key of the store's entry in the save file. The configurations here share it, so a later
    /// start finds what an earlier one saved.
    /// </summary>
    private const string StoreGui = "5f0c7d1a9b2e4c6d8e0f1a2b3c4d5e6f";
    private readonly TempDataFolder _data = new();

    /// <summary>
    /// Field initializers run before the constructor's body, so the temporary folder is already in
    /// place when the statics are reset.
    /// </summary>
    public StoreDataTests() => GameStatics.ResetAll();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// With the default arguments a record costs 300 coins, by the tables in Prices.
    /// </summary>
    private static SkinProductInfoCase Record(string gui, PriceType price = PriceType.ForGameCurrency, Rarity rarity = Rarity.Usual) => new()
    {
        GUI = gui,
        Name = "Skin " + gui[..1],
        ProductPrice = new ProductPrice { PriceType = price, MoneyType = MoneyType.Coins, Rarity = rarity },
    };

    /// <summary>
    /// Repeats one character 32 times, the length of a real identifier. Digits sort before letters,
    /// so '1' comes before 'a'.
    /// </summary>
    private static string Gui(char c) => new(c, 32);

    private static StoreConfiguration Configuration(BaseProductInfoCase? init, params BaseProductInfoCase[] records) =>
        new() { GUIStoreInfo = StoreGui, ShopType = ShopType.Skin, Products = records, InitProduct = init };

    /// <summary>
    /// Only Usual and Rare have rows; the price test relies on the missing Legendary row.
    /// </summary>
    private static PriceData Prices() => new()
    {
        _aDS = [new PriceToRarity(3, Rarity.Usual), new PriceToRarity(5, Rarity.Rare)],
        _moneyPriceToRarity = [new MoneyPriceToRarity { MoneyType = MoneyType.Coins, Price = [new PriceToRarity(300, Rarity.Usual), new PriceToRarity(800, Rarity.Rare)] }],
    };

    /// <summary>Builds the store as a new start of the game would: the file read afresh.</summary>
    private static StoreData Start(StoreConfiguration configuration)
    {
        GameStatics.ResetAll();
        return new StoreSaveInitializer { _configurations = [configuration], _priceData = Prices() }.Build(configuration);
    }

    /// <summary>
    /// Throws if two products share an identifier. Dictionaries are compared without regard to
    /// order, so the order of display plays no part in these checks.
    /// </summary>
    private static Dictionary<string, bool> Owned(StoreData store) => store.Products!.ToDictionary(p => p.GUI, p => p.IsOpen);

    [Fact]
    public void A_new_player_owns_the_initial_and_free_products_wears_the_initial_one_and_the_save_has_the_documented_shape()
    {
        // Priced in advertisements, so it can be owned only because it is the initial product, not
        // because it is free.
        var init = Record(Gui('b'), PriceType.Ads);
        var store = Start(Configuration(init, Record(Gui('a')), init, Record(Gui('c'), PriceType.Free)));
        Assert.Equal(new Dictionary<string, bool> { [Gui('a')] = false, [Gui('b')] = true, [Gui('c')] = true }, Owned(store));
        Assert.Same(store.Find(Gui('b')), store.SelectProduct);

        // The file is parsed as plain JSON and not through the game's own reader, so a change that
        // writer and reader make together still fails here.
        var root = JsonNode.Parse(File.ReadAllText(_data.SaveFile(StoreSaver.FileName)))!.AsObject();
        var value = root[StoreGui]!["value"]!.AsObject();
        // Compared as a sequence, so the order of the fields is fixed as well as their names.
        Assert.Equal(["AppVersion", "GUI", "ProductSaves", "GUISelectProduct"], value.Select(m => m.Key));
        Assert.Equal(StoreGui, (string?)value["GUI"]);
        Assert.Equal(Gui('b'), (string?)value["GUISelectProduct"]);
        Assert.Equal(["GUI", "Open"], value["ProductSaves"]![0]!.AsObject().Select(m => m.Key));
        Assert.Equal(3, value["ProductSaves"]!.AsArray().Count);

        // Without an initial product, the first open product by identifier is worn.
        GameStatics.ResetAll();
        // The cache has to go together with the file, or the deleted save could still be served
        // from memory.
        SaveFiles.ClearCache();
        File.Delete(_data.SaveFile(StoreSaver.FileName));
        // A sorts first but is not open. C and D are both free, and C is chosen although D is
        // listed before it.
        store = Start(Configuration(null, Record(Gui('d'), PriceType.Free), Record(Gui('a')), Record(Gui('c'), PriceType.Free)));
        Assert.Equal(Gui('c'), store.SelectProduct?.GUI);
    }

    [Fact]
    public void An_update_that_adds_a_product_between_owned_ones_keeps_every_owned_product()
    {
        // Saved: A and C, both owned. The update puts B between them in identifier order.
        var a = Record(Gui('a'));
        var c = Record(Gui('c'));
        var store = Start(Configuration(a, a, c));
        // Opening a product also selects it, which is why C is expected to be worn after the
        // update.
        Assert.True(store.TryOpenProduct(Gui('c')));

        store = Start(Configuration(a, a, Record(Gui('b')), c));
        // The save holds two open flags, for A and C. Matching them by position would give C's
        // flag to the new B and close C; matching by identifier keeps both.
        Assert.Equal(new Dictionary<string, bool> { [Gui('a')] = true, [Gui('b')] = false, [Gui('c')] = true }, Owned(store));
        Assert.Equal(Gui('c'), store.SelectProduct?.GUI);

        // And it was saved with the three, so a third start agrees.
        store = Start(Configuration(a, a, Record(Gui('b')), c));
        Assert.Equal(3, store.Products!.Length);
        Assert.True(store.Find(Gui('c'))!.IsOpen);
    }

    [Fact]
    public void An_update_that_removes_and_reorders_products_keeps_what_is_still_sold_and_drops_the_rest()
    {
        var records = "abcde".Select(ch => Record(Gui(ch))).ToArray();
        var store = Start(Configuration(records[0], records));
        store.TryOpenProduct(Gui('b'));
        store.TryOpenProduct(Gui('e'));
        // Opened last, so D is the selected product when the update arrives.
        store.TryOpenProduct(Gui('d'));

        // B and C are gone; E, D and a new F come in another order, and A is repriced as free.
        var free = Record(Gui('a'), PriceType.Free);
        store = Start(Configuration(null, records[4], Record(Gui('f')), records[3], free));
        Assert.Equal(new Dictionary<string, bool> { [Gui('a')] = true, [Gui('d')] = true, [Gui('e')] = true, [Gui('f')] = false }, Owned(store));
        Assert.Equal(Gui('d'), store.SelectProduct?.GUI);
        // A now has the price of a free product, -1, while the new F takes 300 from the coin
        // table.
        Assert.Equal(-1, store.Find(Gui('a'))!.Price);
        Assert.Equal(300, store.Find(Gui('f'))!.Price);

        // The selected product leaving the store falls back to the first owned one by identifier.
        store = Start(Configuration(null, records[4], Record(Gui('f')), free));
        // A and E are still owned, and A comes first.
        Assert.Equal(Gui('a'), store.SelectProduct?.GUI);
    }

    [Fact]
    public void A_save_written_by_an_older_configuration_file_loads_with_every_owned_product()
    {
        // A save as an earlier version wrote it: two products in another order, the second one bought.
        Directory.CreateDirectory(Path.GetDirectoryName(_data.SaveFile(StoreSaver.FileName))!);
        // The save is written out by hand, so the reader is tested against a fixed text and not
        // against whatever the current writer produces. It lists E before 1, unlike the
        // configuration below.
        File.WriteAllText(_data.SaveFile(StoreSaver.FileName), $$"""
            {
              "{{StoreGui}}": {
                "__type": "VE_Vurovo.HC_Store.ProductSaveCase,Game",
                "value": {
                  "AppVersion": 90,
                  "GUI": "{{StoreGui}}",
                  "ProductSaves": [ { "GUI": "{{Gui('e')}}", "Open": true }, { "GUI": "{{Gui('1')}}", "Open": true } ],
                  "GUISelectProduct": "{{Gui('e')}}"
                }
              }
            }
            """);
        // Products 0 and 7 are not in the save and start closed. The saved selection E wins over
        // the configured initial product 1.
        var store = Start(Configuration(Record(Gui('1')), Record(Gui('0')), Record(Gui('1')), Record(Gui('7')), Record(Gui('e'))));
        Assert.Equal(new Dictionary<string, bool> { [Gui('0')] = false, [Gui('1')] = true, [Gui('7')] = false, [Gui('e')] = true }, Owned(store));
        Assert.Equal(Gui('e'), store.SelectProduct?.GUI);
    }

    [Fact]
    public void Products_are_shown_rarest_in_the_middle_and_alternately_left_and_right()
    {
        // The input runs from rarest to commonest: A takes the middle, B goes to its left, C to
        // its right, D left, E right. With an even count the left side is one longer, as DBAC
        // shows.
        Assert.Equal("DBACE", string.Concat(StoreSaveInitializer.ArrangeFromCentre("ABCDE".ToArray())));
        Assert.Equal("DBAC", string.Concat(StoreSaveInitializer.ArrangeFromCentre("ABCD".ToArray())));

        Rarity[] rarities = [Rarity.Elemental, Rarity.Legendary, Rarity.Legendary, Rarity.Rare, Rarity.Usual, Rarity.Usual, Rarity.Usual];
        var records = rarities.Select((r, i) => Record(Gui((char)('0' + i)), rarity: r)).ToArray();
        // The records go in reversed, so the result can't come from the order of the input. Sorted
        // they are 4, 3, 3, 2, 1, 1, 1, and placing them from the centre gives 1, 2, 3, 4, 3, 1,
        // 1.
        var store = Start(Configuration(null, records.Reverse().ToArray()));
        Assert.Equal([1, 2, 3, 4, 3, 1, 1], store.Products!.Select(p => (int)p.Rarity));
    }

    [Fact]
    public void Opening_and_selecting_keep_to_the_stores_own_owned_products()
    {
        var a = Record(Gui('a'));
        var store = Start(Configuration(a, a, Record(Gui('b'))));
        var other = Start(Configuration(Record(Gui('c')), Record(Gui('c'))));
        var heard = new List<IProduct>();
        // Subscribed after both stores are built, so selections made while building are not heard.
        store.SelectedNewProduct += heard.Add;

        Assert.False(store.TryOpenProduct(Gui('z')));
        // A product of another store is ignored without an event, whereas the store's own product
        // that is still closed throws.
        store.SelectNewProduct(other.Products![0]);
        Assert.Empty(heard);
        var closed = store.Find(Gui('b'))!;
        var ex = Assert.Throws<InvalidOperationException>(() => store.SelectNewProduct(closed));
        Assert.Equal("SkinProduct do not open!", ex.Message);

        Assert.True(store.TryOpenProduct(Gui('b')));
        // Opening raises the selection event exactly once, and the refused attempts before it
        // raised none.
        Assert.Equal([closed], heard);
        Assert.Same(closed, store.SelectProduct);
    }

    /// <summary>
    /// Free gives -1 and a rarity without a row gives 0. A product's own price comes before the
    /// tables and even before Free, as the last row shows with 7.
    /// </summary>
    [Theory]
    [InlineData(PriceType.Free, false, 0, Rarity.Usual, -1)]
    [InlineData(PriceType.Ads, false, 0, Rarity.Rare, 5)]
    [InlineData(PriceType.Ads, false, 0, Rarity.Legendary, 0)]
    [InlineData(PriceType.ForGameCurrency, false, 0, Rarity.Rare, 800)]
    [InlineData(PriceType.ForGameCurrency, true, 1234, Rarity.Rare, 1234)]
    [InlineData(PriceType.Free, true, 7, Rarity.Usual, 7)]
    public void Prices_come_from_the_tables_unless_a_product_has_its_own(PriceType type, bool personal, int own, Rarity rarity, int expected) =>
        Assert.Equal(expected, Prices().Get(new ProductPrice { PriceType = type, MoneyType = MoneyType.Coins, Rarity = rarity, PersonalizedPrice = personal, Price = own }));
}
