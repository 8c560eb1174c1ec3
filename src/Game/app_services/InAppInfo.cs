namespace apps;

/// <summary>A purchase made in the game, as analytics receives it.</summary>
public struct InAppInfo
{
    public string InAppID;
    public string Currency;
    public string Quantity;
    public double Price;
    public string InAppType;

    /// <summary>The store's proof of purchase; never written to a log or a file.</summary>
    public string Receipt;

    /// <summary>The store's signature and transaction id; never written to a log or a file.</summary>
    public string SignatureAndTransactionID;

    /// <summary>One item, with no receipt ("Null" in both proof fields).</summary>
    public InAppInfo(string inAppID, string currency, double price, string inAppType)
        : this(inAppID, currency, "1", price, inAppType, "Null", "Null")
    {
    }

    public InAppInfo(string inAppID, string currency, string quantity, double price, string inAppType, string receipt, string signatureAndTransactionID)
    {
        InAppID = inAppID;
        Currency = currency;
        Quantity = quantity;
        Price = price;
        InAppType = inAppType;
        Receipt = receipt;
        SignatureAndTransactionID = signatureAndTransactionID;
    }
}
