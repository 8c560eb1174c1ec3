namespace GameModules.StretchRopeFolder.CoreFolder;

/// <summary>Changes the arm's base length limit.</summary>
public interface IStretchMaxLengthInfo
{
    void SetNewMaxLength(float newValue);

    void Remove(float removeValue);
}
