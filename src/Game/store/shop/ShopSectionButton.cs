/*
 * Links one ShopSection to its button: Initialization takes the title and first indicator state
 * from the section, later states arrive through NeededIndicator, and a click is passed on as
 * Selected with that section.
 */
using Platform.Scenes;
using Platform.UI;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>A tab's button: its title, and a dot while something in the tab can be bought.</summary>
public class ShopSectionButton : Behaviour
{
    public Text? _name;
    public Button? _button;
    public Image? _image;
    public GameObject? _indicator;
    private ShopSection? _shopSection;

    public event Action<ShopSection>? Selected;

    public ShopSection? Section => _shopSection;

    public void Initialization(ShopSection section)
    {
        _shopSection = section;
        if (_name is not null)
        {
            _name.Value = section.Title;
        }

        // CheekNeedIndicator also raises NeededIndicator, but this button subscribes only on the
        // next line, so its first state comes from the return value.
        SetIndicator(section.CheekNeedIndicator());
        section.NeededIndicator += SetIndicator;
        _button?.OnClick.AddListener(OnClick);
    }

    public void SetImage(Sprite? image, Platform.Color color)
    {
        if (_image is not null)
        {
            _image.Sprite = image;
            _image.Color = color;
        }
    }

    protected override void OnDestroy()
    {
        // Null when the button is destroyed before Initialization, which leaves nothing to
        // unsubscribe.
        if (_shopSection is not null)
        {
            _shopSection.NeededIndicator -= SetIndicator;
        }
    }

    private void OnClick() => Selected?.Invoke(_shopSection!);

    private void SetIndicator(bool value)
    {
        if (_indicator is not null && _indicator.ActiveSelf != value)
        {
            _indicator.SetActive(value);
        }
    }
}
