namespace VE_Vurovo.HC_Money;

/// <summary>Marks the money module.</summary>
public class HCMoneyDefiner
{
}
