using VE_Vurovo.HC_Money;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>One outcome of a bonus drop: its weight, the currency it pays and how much.</summary>
[Serializable]
public record struct StatsBonusDropCase(float Chance, MoneyType MoneyType, int Value);
