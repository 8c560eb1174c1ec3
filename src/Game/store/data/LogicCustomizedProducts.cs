namespace VE_Vurovo.HC_Store;

/// <summary>Maps records to run-time products of the same kind: skins, hands and effects.</summary>
public static class LogicCustomizedProducts
{
    public static StoreData LoadT(string gui, ShopType type) => type switch
    {
        ShopType.Skin => StoreSaver.Load<SkinProduct>(gui),
        ShopType.Weapon => StoreSaver.Load<HandProduct>(gui),
        ShopType.Effect => StoreSaver.Load<EffectProduct>(gui),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "type"),
    };

    /// <summary>A new product of the record's kind, carrying its extra fields; a plain product for anything else.</summary>
    public static Product GetNewProduct(BaseProductInfoCase? record)
    {
        Product product = record switch
        {
            HandProductInfoCase => new HandProduct(),
            SkinProductInfoCase => new SkinProduct(),
            EffectProductInfoCase => new EffectProduct(),
            _ => new Product(),
        };
        SetCustomizedData(record, product);
        return product;
    }

    /// <summary>Copies the record's extra fields when record and product are of the same kind.</summary>
    public static void SetCustomizedData(BaseProductInfoCase? record, Product product)
    {
        switch (record, product)
        {
            case (HandProductInfoCase r, HandProduct p):
                p.Hand = r.Hand;
                p.HandShop = r.HandShop;
                p.RopeMaterial = r.RopeMaterial;
                break;
            case (SkinProductInfoCase r, SkinProduct p):
                p.Skin = r.Skin;
                break;
            case (EffectProductInfoCase r, EffectProduct p):
                p.Effect = r.Effect;
                p.EffectShop = r.EffectShop;
                p.ImpactEffect = r.ImpactEffect;
                p.CanTakeEnemy = r.CanTakeEnemy;
                p.EndEffect = r.EndEffect;
                p.FollowingEffect = r.FollowingEffect;
                break;
        }
    }
}
