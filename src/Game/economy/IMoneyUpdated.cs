/*
 * Listener contract for IMoneyManager.OnMoneyUpdated, which passes the change as one parameter
 * object.
 */
namespace VE_Vurovo.HC_Money;

public interface IMoneyUpdated
{
    void OnMoneyUpdated(ParametersUpdate parameters);
}
