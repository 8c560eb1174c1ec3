using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;

namespace Main.UI;

/// <summary>
/// Menu keys for a column of controls: Up and Down (or the pad's D-pad) move the highlight, Enter (or the
/// pad's South button) presses a button or flips a toggle, Left and Right move a slider. Answers only
/// while its object is on screen.
/// </summary>
public sealed class KeyboardMenu : Behaviour
{
    private const float HighlightScale = 1.08f;

    public List<Selectable> _items = new();

    /// <summary>A page drawn over this one; while it shows, the keys are its.</summary>
    public GameObject? _coveredBy;

    /// <summary>How far one Left or Right press moves a slider, as a share of its range.</summary>
    public float _sliderStep = 0.1f;

    public int Selected { get; private set; }

    protected override void OnEnable()
    {
        Selected = 0;
        Highlight();
    }

    protected override void Update()
    {
        if (_items.Count == 0 || (_coveredBy is not null && _coveredBy.ActiveInHierarchy))
        {
            return;
        }

        if (Input.GetKeyDown(Key.Down) || Input.GetGamepadButtonDown(GamepadButton.DPadDown))
        {
            Selected = (Selected + 1) % _items.Count;
            Highlight();
        }
        else if (Input.GetKeyDown(Key.Up) || Input.GetGamepadButtonDown(GamepadButton.DPadUp))
        {
            Selected = (Selected + _items.Count - 1) % _items.Count;
            Highlight();
        }

        var item = _items[Selected];
        if (!Object.IsAlive(item) || !item.IsInteractable())
        {
            return;
        }

        int step = (Input.GetKeyDown(Key.Right) || Input.GetGamepadButtonDown(GamepadButton.DPadRight) ? 1 : 0)
            - (Input.GetKeyDown(Key.Left) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft) ? 1 : 0);
        if (step != 0 && item is Slider slider)
        {
            slider.Value += step * _sliderStep * (slider.MaxValue - slider.MinValue);
        }

        if (Input.GetKeyDown(Key.Enter) || Input.GetGamepadButtonDown(GamepadButton.South))
        {
            switch (item)
            {
                case Button button:
                    button.OnClick.Invoke();
                    break;
                case Toggle toggle:
                    toggle.IsOn = !toggle.IsOn;
                    break;
            }
        }
    }

    private void Highlight()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            if (Object.IsAlive(_items[i]) && _items[i].GetComponent<RectTransform>() is { } rt)
            {
                rt.Scale = new Vector2(i == Selected ? HighlightScale : 1f);
            }
        }
    }
}
