namespace GameModules.PlayerFolder.ScriptsFolder.RootFolder;

/// <summary>An animator driven by named triggers and switches, as the character's skin has one.</summary>
public interface ICharacterAnimator
{
    bool Enabled { get; set; }

    void SetTrigger(int id);

    void SetBool(int id, bool value);

    bool GetBool(int id);
}
