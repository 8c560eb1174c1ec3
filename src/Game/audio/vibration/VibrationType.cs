namespace Main.Vibration;

/// <summary>How strong a haptic cue is.</summary>
public enum VibrationType
{
    High = 1,
    Medium = 2,
    Lower = 3,
}
