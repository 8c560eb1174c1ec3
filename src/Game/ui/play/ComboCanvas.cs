using System.Globalization;
using Engine.DI;
using Platform.Scenes;
using Platform.UI;

namespace GameModules.UIFolder;

/// <summary>The combo badge of the play screen: "COMBO X" and the count, shown only while the count is above zero.</summary>
public class ComboCanvas : Behaviour, IComboCanvas, IDependency
{
    public const string Combo = "COMBO X";

    public GameObject? _panel;

    public Text? _text;

    public void Inject() => DIContainer.RegisterAsSingle<IComboCanvas>(this);

    public void ChangeCombo(int newValue)
    {
        if (_text is not null)
        {
            _text.Value = Combo + newValue.ToString(CultureInfo.InvariantCulture);
        }

        _panel?.SetActive(newValue > 0);
    }
}
