using GameModules.PlayerFolder.ScriptsFolder.RootFolder;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>A hammer: cuts down the guards it is swung into.</summary>
public class Hammer : EnemyKillerTool
{
    protected override bool OnTryStartSelected(PlayerRoot playerRoot) => TakeInHand(playerRoot);

    protected override void OnEndSelected() => LetGo();
}
