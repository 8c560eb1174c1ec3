namespace VE_Vurovo.HC_Money;

/// <summary>What a balance change tells subscribers: the new balance, the amount asked for and the operation.</summary>
public readonly struct ParametersUpdate
{
    public readonly int Total;
    public readonly int Amount;
    public readonly OperationType Operation;

    public ParametersUpdate(int total, int amount, OperationType operation)
    {
        Total = total;
        Amount = amount;
        Operation = operation;
    }

    public override string ToString() => $"({Total}, {Amount}, {Operation})";
}
