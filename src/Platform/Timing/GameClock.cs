namespace Platform;

/// <summary>The clock of one running game; <see cref="Time"/> reads the current game's.</summary>
internal sealed class GameClock
{
    private const float MinFixedDeltaTime = 0.0001f;

    private float _deltaTime;
    private float _fixedDeltaTime = 0.02f;
    private float _timeScale = 1f;

    // The running totals add up in double so that hours of frames do not drift from their sum.
    private double _gameTime;
    private double _fixedTime;
    private double _unscaledTime;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value >= MinFixedDeltaTime ? value : MinFixedDeltaTime; // also catches NaN
    }

    public float MaximumDeltaTime { get; set; } = 0.1f;

    public double GameTimeExact => InFixedStep ? _fixedTime : _gameTime;

    public double FrameGameTime => _gameTime;

    public double FixedTime => _fixedTime;

    public double UnscaledTime => _unscaledTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f ? MathF.Min(value, Time.MaxTimeScale) : 0f; // NaN pauses too
    }

    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; set; }

    public void BeginFrame(float realDelta)
    {
        // A clock that jumps back or reports garbage must not poison game time with negatives or NaN.
        float clamped = realDelta > 0f && float.IsFinite(realDelta) ? MathF.Min(realDelta, MaximumDeltaTime) : 0f;
        UnscaledDeltaTime = clamped;
        _unscaledTime += clamped;
        _deltaTime = clamped * _timeScale;
        _gameTime += _deltaTime;
        FrameCount++;
    }

    public void BeginFixedStep() => InFixedStep = true;

    public void EndFixedStep()
    {
        _fixedTime += FixedDeltaTime;
        InFixedStep = false;
    }
}
