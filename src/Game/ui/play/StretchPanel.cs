using System.Globalization;
using Engine.DI;
using GameModules.StretchRopeFolder.CoreFolder;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// The arm's free length on the play panel: "6/10" and a bar that empties as the arm is stretched
/// toward its limit.
/// </summary>
public class StretchPanel : Panel
{
    /// <summary>Below this share of the limit the arm counts as slack and the bar shows full.</summary>
    public const float SlackRatio = 0.05f;

    /// <summary>
    /// Up to this length (the length a reel leaves) the arm lies coiled at home: the text shows the whole
    /// limit free, as the bar shows full (<see cref="ShownFill"/>).
    /// </summary>
    public const float SlackLength = RopeReelingControl.LengthAfterReel;

    public Text? _text;

    /// <summary>The bar, 0 to 1 (<see cref="ShownFill"/>).</summary>
    public Slider? _sider;

    /// <summary>What is drawn: hidden until an arm is known, so no empty bar shows.</summary>
    public GameObject? _view;

    private IStretchInfo? _stretchInfo;

    // The text is rebuilt only when one of its numbers changes.
    private float _shownFree = float.NaN;
    private float _shownMax = float.NaN;
    private const float MostTexts = 1000f;
    private string[] _texts = [];
    private float _textsMax = float.NaN;

    /// <summary>The arm the panel follows, or null while no character has registered one.</summary>
    public IStretchInfo? StretchInfo => _stretchInfo;

    /// <summary>The bar: 1 while the arm is slack, otherwise the share of the limit still free.</summary>
    public static float BarValue(float current, float max)
    {
        float ratio = max > 0f ? Math.Clamp(current / max, 0f, 1f) : 1f;
        return ratio < SlackRatio ? 1f : 1f - ratio;
    }

    /// <summary>
    /// What the bar draws: <see cref="BarValue"/> measured against its value for an arm at rest (the length a
    /// reel leaves it), so an arm lying home reads full and one at its limit (or with no whole unit free,
    /// as the numbers say) reads empty. Without that the
    /// home arm, coiled a few units long inside the body, would show a bar short of full.
    /// </summary>
    public static float ShownFill(float current, float max)
    {
        // Empty as soon as the numbers read no length free: a sliver would draw as a coloured dot beside "0".
        if (FreeLength(current, max) <= 0f)
        {
            return 0f;
        }

        float value = BarValue(current, max);
        float atRest = BarValue(RopeReelingControl.LengthAfterReel, max);
        return atRest > 0f ? MathF.Min(1f, value / atRest) : value;
    }

    /// <summary>
    /// The length still free, rounded (halves to even), never below 0; the whole limit while the arm lies home
    /// (up to <see cref="SlackLength"/>). A limit no longer than that has no home length: as with the bar, the
    /// plain rule holds there.
    /// </summary>
    public static float FreeLength(float current, float max) =>
        current <= SlackLength && SlackLength < max ? MathF.Round(max) : MathF.Max(0f, MathF.Round(max - current));

    /// <summary>"free/max", the limit rounded to the nearest whole number.</summary>
    public static string StretchText(float current, float max) => Join(FreeLength(current, max), MathF.Round(max));

    protected override void Start()
    {
        Bind();
        if (_stretchInfo is not null)
        {
            WriteText();
            _sider?.SetValueWithoutNotify(1f);
        }
    }

    // Read after every frame update, so the bar shows the arm where the frame left it. The character
    // may come after this panel: until its arm has registered, keep looking.
    protected override void LateUpdate()
    {
        if (_stretchInfo is null || !Object.IsLive(_stretchInfo))
        {
            Bind();
            if (_stretchInfo is null)
            {
                return;
            }
        }

        WriteText();
        _sider?.SetValueWithoutNotify(ShownFill(_stretchInfo.CurrentLength, _stretchInfo.MaxLength));
    }

    private static string Join(float free, float max) =>
        string.Format(CultureInfo.InvariantCulture, "{0}", free) + "/" + string.Format(CultureInfo.InvariantCulture, "{0}", max);

    // Every "free/max" of the arm's limit, made when the limit changes: the text follows the arm all through play.
    private string TextFor(float free, float max)
    {
        if (!max.Equals(_textsMax))
        {
            _textsMax = max;
            _texts = max is >= 0f and <= MostTexts ? new string[(int)max + 1] : [];
            for (int n = 0; n < _texts.Length; n++)
            {
                _texts[n] = Join(n, max);
            }
        }

        int i = (int)free;
        if (i != free || (uint)i >= (uint)_texts.Length)
        {
            return Join(free, max);
        }

        return _texts[i];
    }

    private void Bind()
    {
        var info = DIContainer.AsSingle<IStretchInfo>();
        if (!ReferenceEquals(info, _stretchInfo))
        {
            _stretchInfo = info;
            _shownFree = float.NaN;
        }

        _view?.SetActive(info is not null);
    }

    private void WriteText()
    {
        if (_text is null || _stretchInfo is null)
        {
            return;
        }

        float max = _stretchInfo.MaxLength;
        float free = FreeLength(_stretchInfo.CurrentLength, max);
        float roundedMax = MathF.Round(max);
        if (free.Equals(_shownFree) && roundedMax.Equals(_shownMax))
        {
            return;
        }

        _shownFree = free;
        _shownMax = roundedMax;
        _text.Value = TextFor(free, roundedMax);
    }
}
