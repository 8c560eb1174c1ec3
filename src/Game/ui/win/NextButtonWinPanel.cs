using System.Numerics;
using Platform.Scenes;
using Platform.Tweening;
using Platform.UI;

namespace GameModules.UIFolder;

/// <summary>
/// The win panel's next button. Hidden, it keeps its place but shows nothing and takes no press;
/// shown, it pops up from nothing.
/// </summary>
public class NextButtonWinPanel : Behaviour
{
    public const float ShoveSeconds = 0.3f;

    /// <summary>The button's face: drawn and pressed.</summary>
    public Image? _image;

    /// <summary>The label.</summary>
    public GameObject? _text;

    public Button? _button;

    /// <summary>What else belongs to the button's look.</summary>
    public GameObject? _info;

    private Tween? _shove;

    public Button Button => _button ?? throw new NullReferenceException("The next button has a null value!...");

    /// <summary>True while the button shows.</summary>
    public bool isShown => _image is not null && _image.Enabled;

    public void Shove()
    {
        _shove?.Kill();
        Transform.LocalScale = Vector3.Zero;
        _shove = Transform.TweenScale(Vector3.One, ShoveSeconds).SetEase(Ease.OutBack).SetLink(GameObject);
        SetShown(true);
    }

    public void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        if (_image is not null)
        {
            _image.Enabled = shown;
        }

        _text?.SetActive(shown);
        _info?.SetActive(shown);
    }
}
