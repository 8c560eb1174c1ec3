namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>On an object that breaks the breakable walls it bumps into.</summary>
public class ActorWallDestroyer : BumpBreaker<WallDestroyer>
{
    protected override void Break(WallDestroyer breakable) => breakable.DestroyWall();
}
