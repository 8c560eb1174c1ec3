namespace GameModules.StretchRopeFolder.CoreFolder;

/// <summary>The arm's length and limit, for the stretch bar.</summary>
public interface IStretchInfo
{
    bool IsStretching { get; }

    float MaxLength { get; }

    float CurrentLength { get; }

    float AddedLengthBonus { get; }
}
