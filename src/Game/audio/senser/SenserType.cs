namespace Engine.Senser;

/// <summary>Which setting a switch controls.</summary>
public enum SenserType
{
    Audio = 0,
    Vibration = 1,
}
