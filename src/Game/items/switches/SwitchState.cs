namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>The two positions of a floor switch's lever.</summary>
public enum SwitchState
{
    Open = 0,
    Close = 1,
}
