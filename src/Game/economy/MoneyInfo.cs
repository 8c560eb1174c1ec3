using Engine;
using Engine.Data;

namespace VE_Vurovo.HC_Money;

/// <summary>
/// The stored balance of one currency: its identifier (the storage key, 32 hex digits), the balance of
/// a new player, and the keyed value that holds the balance in "MoneySave". Shared by every account of
/// the currency, so they all see one balance.
/// </summary>
public sealed class MoneyInfo : IAsset, IResetData, IUnlock
{
    public const string FileName = "MoneySave";

    /// <summary>The balance an unlocked test profile starts with.</summary>
    public const int UnlockedCoins = 0x3FFFFFFF;

    internal string _gui;
    internal int _initCoins;
    internal FieldKey<int> _totalCoins;

    public MoneyInfo(string gui, int initCoins)
    {
        _gui = gui;
        _initCoins = initCoins;
        _totalCoins = NewKey(initCoins);
    }

    public string Gui => _gui;

    public int InitCoins => _initCoins;

    /// <summary>The balance, never below 0 (a save edited by hand may hold less); a write stores max(0, value) at once.</summary>
    public int TotalCoins
    {
        get => Math.Max(0, _totalCoins.value);
        set => _totalCoins.value = Math.Max(0, value);
    }

    /// <summary>A new identifier, then a fresh balance under it (authoring).</summary>
    public void ResetId()
    {
        _gui = Guid.NewGuid().ToString("N");
        ResetData();
    }

    public void ResetData(int idData) => ResetData();

    public void ResetData()
    {
        EnsureId();
        _totalCoins = NewKey(_initCoins);
    }

    public void ResetMoneyData(string fileName) => ResetData();

    /// <summary>Rebuilds the balance with the unlocked default instead of the initial coins (test profiles).</summary>
    public void Unlock() => _totalCoins = NewKey(UnlockedCoins);

    public void UnlockMoneyData(string fileName)
    {
        EnsureId();
        Unlock();
    }

    private void EnsureId()
    {
        if (string.IsNullOrEmpty(_gui))
        {
            _gui = Guid.NewGuid().ToString("N");
        }
    }

    private FieldKey<int> NewKey(int defaultValue) => new(_gui, FileName, defaultValue, true);
}
