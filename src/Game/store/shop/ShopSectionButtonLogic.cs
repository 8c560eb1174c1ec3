/*
 * Makes a button for each ShopSection and keeps sections and buttons in step. A click reaches
 * OnSelected through the button's Selected event, and ShopSectionRoot calls it directly to open
 * the first tab. The sections must be initialized beforehand, because each button's first
 * indicator state is worked out from the models made there.
 */
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace VE_Vurovo.HC_Store.StoreUI;

/// <summary>The row of tab buttons: one per tab; choosing one opens its tab and closes the others.</summary>
public class ShopSectionButtonLogic : Behaviour
{
    public Template? _basePrefab;
    public Transform? _root;
    public Sprite? _selectionImage;
    public Sprite? _deselectionImage;
    public Color _selectionColor = Color.White;
    public Color _deselectionColor = Color.White;
    private readonly Dictionary<ShopSection, ShopSectionButton> _buttons = new();
    private ShopSection[] _sections = [];

    public IReadOnlyDictionary<ShopSection, ShopSectionButton> Buttons => _buttons;

    public void Initialization(ShopSection[] sections)
    {
        _sections = sections;
        foreach (var section in sections)
        {
            var go = Object.Instantiate(_basePrefab ?? throw new NullReferenceException("The tab button template has a null value!..."), _root ?? Transform);
            go.Name = "Tab " + section.ShopType;
            go.SetLayerRecursively(GameObject.Layer);
            var button = go.GetComponent<ShopSectionButton>() ?? throw new NullReferenceException("The tab button has no ShopSectionButton!...");
            button.Initialization(section);
            button.Selected += OnSelected;
            // Keyed by section so that OnSelected can find the button to repaint.
            _buttons[section] = button;
        }
    }

    public void OnSelected(ShopSection section)
    {
        // With tabs A, B, C and B chosen, A closes, B opens, then C closes. A tab that is already
        // closed gets Close again, so its Closed event is raised again.
        foreach (var s in _sections)
        {
            bool chosen = ReferenceEquals(s, section);
            if (chosen)
            {
                s.Open();
            }
            else
            {
                s.Close();
            }

            if (_buttons.TryGetValue(s, out var button))
            {
                button.SetImage(chosen ? _selectionImage : _deselectionImage, chosen ? _selectionColor : _deselectionColor);
            }
        }
    }
}
