using Engine.Balance;
using Engine.DI;
using Main.Level;
using VE_Vurovo.HC_Store;

namespace GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;

/// <summary>The progression award as authored: the products it offers in order, how fast the win panel's picture fills, and the percent a win brings.</summary>
public class ProgressionAwardInfoCase : IDependency
{
    public List<BaseProductInfoCase> _products = new();

    /// <summary>Fill of the win panel's picture per second (1: the whole picture in a second).</summary>
    public float Speed = 0.5f;

    /// <summary>Percent gained per win, by player level (read at level − 1).</summary>
    public BalanceInfo BalanceInfo = new LinearBalance { InitValue = 34f, Coefficient = 0f };

    public IReadOnlyList<BaseProductInfoCase> Products => _products;

    public float AddPercent => BalanceInfo.GetValue((DIContainer.AsSingle<ILevelsData>()?.playerLevel ?? 1) - 1);

    public void Inject() => DIContainer.RegisterAsSingle(this);
}

/// <summary>What the win panel shows of the award: the product's picture and the percent before and after this win.</summary>
public struct ProgressionAwardInfoCaseInfo
{
    public Platform.UI.Sprite? Icon;
    public float StartPercent;
    public float TargetPercent;
}
