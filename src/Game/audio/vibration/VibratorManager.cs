using Engine.DI;
using Engine.Senser;
using Platform.Haptics;
using Platform.Hosting;
using Platform.Scenes;

namespace Main.Vibration;

/// <summary>
/// The scene's vibration service: three named patterns played through the platform's haptics (a motor
/// where there is one, a short shake of the view on a desktop), and nothing at all while the player has
/// switched vibration off.
/// </summary>
public class VibratorManager : Behaviour, IVibratorManager, IDependency
{
    private const string NoSenser = "The senser of type vibration is not exists!...";

    private readonly SortedDictionary<string, VibrationPattern> _patterns = new(StringComparer.Ordinal);
    private Senser? _senser;

    public VibrationPattern _peekPattern = new(1f, 200f, 0.25f);
    public VibrationPattern _nopePattern = new(0.6f, 160f, 0.12f);
    public VibrationPattern _popPattern = new(0.35f, 120f, 0.06f);

    public void Inject()
    {
        AddPattern(VibrationTags.Peek, _peekPattern);
        AddPattern(VibrationTags.Nope, _nopePattern);
        AddPattern(VibrationTags.Pop, _popPattern);
        DIContainer.RegisterAsSingle<IVibratorManager>(this);
    }

    public void AddPattern(string name, VibrationPattern pattern) => _patterns.Add(name, pattern);

    public void RemovePattern(string name) => _patterns.Remove(name);

    public void PlayPattern(VibrationType type) => PlayPattern(VibrationTags.Get(type));

    public void PlayPattern(string name)
    {
        if (_senser is null || !_senser.isEnable)
        {
            return;
        }

        if (!_patterns.TryGetValue(name, out var pattern))
        {
            Platform.Log.Error("The pattern of name " + name + " is not exists!...");
            return;
        }

        Haptics?.PlayConstant(pattern.Amplitude, pattern.Frequency, pattern.Duration);
    }

    public bool IsPlaying() => Haptics?.IsPlaying ?? false;

    protected override void Awake() => _senser = Senser.Find(SenserType.Vibration) ?? throw new NullReferenceException(NoSenser);

    private static HapticsSystem? Haptics => GameHost.Current?.GetSystem<HapticsSystem>();
}
