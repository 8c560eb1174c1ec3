namespace GameModules.UIFolder;

/// <summary>Shows the current combo of hits.</summary>
public interface IComboCanvas
{
    void ChangeCombo(int newValue);
}
