using System.Collections;
using System.Globalization;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace GameModules.ShopFolder.ScriptsFolder.ProgressionAwardFolder;

/// <summary>
/// The award's picture on the win panel: the next product, covered by a dark mask that draws back from
/// where the last win left it to where this one brings it, with the uncovered percent beside it.
/// </summary>
public class ProgressionAwardUIAfterWin : Behaviour
{
    public Image? _preview;

    /// <summary>A filled image over the picture: its fill is the still-hidden fraction.</summary>
    public Image? _previewMask;

    public Image? _previewMaskOutLine;
    public Text? _percentText;
    private float _currentPercent;
    private float _targetPercent;
    private Sprite? _sprite;
    private float _speed = 0.5f;
    private TimedSequence? _fill;

    public float CurrentFillAmount => 1f - (_currentPercent / 100f);

    public float TargetFillAmount => 1f - (_targetPercent / 100f);

    public bool IsFilling => _fill is not null;

    public void Initialization(ProgressionAwardInfoCase awardInfoCase) => _speed = awardInfoCase.Speed;

    public void SetInfo(ProgressionAwardInfoCaseInfo info)
    {
        _currentPercent = info.StartPercent;
        _targetPercent = info.TargetPercent;
        _sprite = info.Icon;
        UpdatePreview();
    }

    public void UpdatePreview()
    {
        foreach (var image in (ReadOnlySpan<Image?>)[_preview, _previewMask, _previewMaskOutLine])
        {
            if (image is not null)
            {
                image.Sprite = _sprite;
            }
        }
    }

    /// <summary>"{uncovered}%": 100 less the hidden hundredths, so a fill of 0.345 reads 66%.</summary>
    public static string GetText(float fill)
    {
        int percent = 100 - (int)(fill * 100f);
        return (uint)percent < (uint)s_percents.Length ? s_percents[percent] : string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }

    // "0%" to "100%", made once: the fill writes one every frame it runs.
    private static readonly string[] s_percents = Enumerable.Range(0, 101).Select(p => string.Format(CultureInfo.InvariantCulture, "{0}%", p)).ToArray();

    public void StartShove()
    {
        if (_fill is not null || _previewMask is null)
        {
            return;
        }

        _previewMask.FillAmount = CurrentFillAmount;
        _fill = StartSequence(Fill());
    }

    protected override void OnEnable() => StartShove();

    protected override void OnDisable()
    {
        StopSequence(_fill);
        _fill = null;
    }

    private IEnumerator Fill()
    {
        var mask = _previewMask!;
        while (MathF.Abs(TargetFillAmount - mask.FillAmount) > 0.001f)
        {
            mask.FillAmount = MathUtil.MoveTowards(mask.FillAmount, TargetFillAmount, Time.DeltaTime * _speed);
            SetText(GetText(mask.FillAmount));
            yield return null;
        }

        SetText(GetText(TargetFillAmount));
        mask.FillAmount = TargetFillAmount;
        _fill = null;
    }

    private void SetText(string text)
    {
        if (_percentText is not null)
        {
            _percentText.Value = text;
        }
    }
}
