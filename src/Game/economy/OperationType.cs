/*
 * Tells subscribers of a balance change whether coins were added or removed.
 */
namespace VE_Vurovo.HC_Money;

public enum OperationType
{
    Add = 0,
    Minus = 1,
}
