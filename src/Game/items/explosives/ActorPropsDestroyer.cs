namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>On an object that breaks the breakable props it bumps into.</summary>
public class ActorPropsDestroyer : BumpBreaker<InitializerPropsDestroyer>
{
    protected override void Break(InitializerPropsDestroyer breakable) => breakable.DestroyProps();
}
