using apps;
using Main.Apps;
using GameModules.CoreFolder;

namespace VE_Vurovo.HC_Store.ADS;

/// <summary>Buys over several rewarded advertisements, one at a time; what is still to watch is saved after each.</summary>
public class ADSBayLogic : IBayLogic
{
    private readonly string _guiProduct;
    private readonly int _startPrice;
    private readonly Action _bayCallback;
    private int _currentPrice;

    public ADSBayLogic(string guiProduct, int startPrice)
    {
        _guiProduct = guiProduct;
        _startPrice = startPrice;
        _currentPrice = AdsCounterSaver.GetValue(guiProduct, startPrice);
        _bayCallback = BayCallback;
    }

    public event Action<string, int, int>? PriceChanged;

    public event Action<string>? Bought;

#pragma warning disable CS0067 // an advertisement that does not show is no failure
    public event Action<string>? BoughtFailed;
#pragma warning restore CS0067

    public bool HaveAds => true;

    /// <summary>Advertisements still to watch.</summary>
    public int CurrentPrice => _currentPrice;

    public void Bay()
    {
        if (ADSManager.ShowRewardedVideo(PlacementsName.BayProduct, _bayCallback))
        {
            // The tap that closes the advertisement must not start the level.
            LevelStartQualifier.Lock();
        }
    }

    /// <summary>One advertisement watched to its end.</summary>
    public void BayCallback()
    {
        LevelStartQualifier.Unlock();
        _currentPrice = AdsCounterSaver.ChangeValue(_guiProduct, _currentPrice - 1);
        PriceChanged?.Invoke(_guiProduct, _startPrice, _currentPrice);
        if (_currentPrice <= 0)
        {
            Bought?.Invoke(_guiProduct);
        }
    }
}
