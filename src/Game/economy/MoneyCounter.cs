using System.Collections;
using Engine.Normal;
using Platform;
using Platform.UI;

namespace VE_Vurovo.HC_Money;

/// <summary>
/// Shows a coin balance that counts up to a gain over about <c>timeFinished</c> seconds, a tick every
/// <c>deltaTimeUpdate</c> seconds, and jumps at once on a spending. The counting runs on the text's object.
/// </summary>
public class MoneyCounter
{
    private readonly float _deltaTimeUpdate;
    private readonly Text _text;
    private readonly float _timeFinished;
    private int _totalCoins;
    private int _nextTarget;
    private int _step;
    private WaitInstruction? _tick;

    public MoneyCounter(Text text, int totalCoins, float timeFinished, float deltaTimeUpdate)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text), "The text has a null value!...");
        _totalCoins = totalCoins;
        _timeFinished = timeFinished;
        _deltaTimeUpdate = deltaTimeUpdate;
    }

    public bool IsCounting { get; set; }

    /// <summary>The value shown now.</summary>
    public int ShownCoins => _totalCoins;

    public void UpdateCount(int totalCoins, int amount)
    {
        if (IsWriteOff(amount))
        {
            WriteOff(totalCoins);
        }
        else
        {
            Write(totalCoins);
        }
    }

    /// <summary>Counts up to <paramref name="totalCoins"/>; a second call while counting joins the first and both end there.</summary>
    public void Write(int totalCoins)
    {
        IsCounting = true;
        _nextTarget = totalCoins;
        _step = (int)MathF.Truncate(_deltaTimeUpdate * (totalCoins - _totalCoins) / _timeFinished) + 1;
        _text.StartSequence(CountUp());
    }

    /// <summary>Shows <paramref name="totalCoins"/> at once, stopping any count.</summary>
    public void WriteOff(int totalCoins)
    {
        _text.StopAllSequences();
        ChangeTotalCoins(totalCoins);
        IsCounting = false;
    }

    public void ChangeTotalCoins(int newValue)
    {
        _totalCoins = newValue;
        UpdateText();
    }

    public void UpdateText() => _text.Value = Normalization.NormalizeScore(_totalCoins, "0.0");

    public bool IsWriteOff(int amount) => amount < 0;

    private IEnumerator CountUp()
    {
        while (IsCounting && _totalCoins < _nextTarget)
        {
            yield return _tick ??= Wait.Seconds(_deltaTimeUpdate);
            ChangeTotalCoins(_totalCoins + _step);
        }

        ChangeTotalCoins(_nextTarget);
        IsCounting = false;
    }
}
