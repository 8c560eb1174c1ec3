namespace apps;

/// <summary>The advertisement the simulator has on screen.</summary>
public sealed class AdShowing
{
    internal AdShowing(AdType type, string placement, float duration, Action? onCompleted, Action? onClose)
    {
        Type = type;
        Placement = placement;
        Duration = duration;
        Remaining = duration;
        OnCompleted = onCompleted;
        OnClose = onClose;
    }

    public AdType Type { get; }

    public string Placement { get; }

    /// <summary>Real seconds the advertisement runs before it pays (rewarded) or may be closed (interstitial).</summary>
    public float Duration { get; }

    /// <summary>Real seconds left of <see cref="Duration"/>.</summary>
    public float Remaining { get; internal set; }

    /// <summary>The countdown has run out.</summary>
    public bool Finished { get; internal set; }

    /// <summary>The player clicked the advertisement.</summary>
    public bool Clicked { get; internal set; }

    /// <summary>A rewarded video can be closed at any time (early forfeits the reward); an interstitial once its countdown ends.</summary>
    public bool CanClose => Type == AdType.rewarded || Finished;

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(Remaining, 0f));

    internal Action? OnCompleted { get; }

    internal Action? OnClose { get; }
}
