/*
 * Animates a balance by passing each change to a MoneyCounter, rebuilt on every enable from the
 * current balance.
 */
using VE_Vurovo.HC_Money;

namespace Main.UI.Coin;

/// <summary>A balance that counts up to gains over about a second and jumps on spendings.</summary>
public class TotalCoinsCountText : TotalCoinsText
{
    public float _timeCounting = 1f;

    public float _smouth = 0.1f;

    protected MoneyCounter? m_Counter;

    public MoneyCounter? Counter => m_Counter;

    public override void OnMoneyUpdated(ParametersUpdate parameters)
    {
        switch (parameters.Operation)
        {
            case OperationType.Add:
                m_Counter!.UpdateCount(parameters.Total, parameters.Amount);
                break;
            case OperationType.Minus:
                // The amount is negated so that the counter sees a write-off: spending 30 passes
                // -30 and the text jumps.
                m_Counter!.UpdateCount(parameters.Total, -parameters.Amount);
                break;
        }
    }

    protected override void OnEnable()
    {
        // Built before the base call subscribes, so no change can reach a missing counter.
        m_Counter = new MoneyCounter(TextTotalCoins, m_CoinsInfo!.TotalCoins, _timeCounting, _smouth);
        base.OnEnable();
    }
}
