namespace Main.Vibration;

/// <summary>A constant vibration: strength 0 to 1, motor frequency in hertz, length in seconds.</summary>
public struct VibrationPattern
{
    public float Amplitude;
    public float Frequency;
    public float Duration;

    public VibrationPattern(float amplitude, float frequency, float duration)
    {
        Amplitude = amplitude;
        Frequency = frequency;
        Duration = duration;
    }

    public override readonly string ToString() => $"{Amplitude} at {Frequency} Hz for {Duration} s";
}
