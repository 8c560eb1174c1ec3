namespace Main.Vibration;

/// <summary>The names of the three vibration patterns, and which strength plays which.</summary>
public static class VibrationTags
{
    public const string Peek = "Peek";
    public const string Nope = "Nope";
    public const string Pop = "Pop";

    public static string Get(VibrationType type) => type switch
    {
        VibrationType.High => Peek,
        VibrationType.Medium => Nope,
        VibrationType.Lower => Pop,
        _ => throw new Exception("VibrationType is null"),
    };
}
