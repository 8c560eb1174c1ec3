using Platform.Scenes;
using Platform.Storage;
using VE_Vurovo.HC_Store.StoreUI;

/// <summary>
/// The menu's pointer to the shop: a marker shown while any tab has something the player can buy,
/// and a one-time hint shown the first time that happens on this installation.
/// </summary>
public class Atention : Behaviour
{
    public const string Check = "AtentionCheck";

    public ShopSection[] _shopSections = [];

    /// <summary>Shown while any tab needs attention.</summary>
    public GameObject? _test;

    /// <summary>Shown once, the first time a tab needs attention.</summary>
    public GameObject? _root;

    private bool _check;

    protected override void Start() => _check = Preferences.GetInt(Check, 0) != 0;

    protected override void FixedUpdate()
    {
        bool any = false;
        foreach (var section in _shopSections)
        {
            if (section is not null && !section.IsDestroyed && section.NeedIndicator)
            {
                any = true;
                break;
            }
        }

        if (_test is not null && _test.ActiveSelf != any)
        {
            _test.SetActive(any);
        }

        if (any && !_check)
        {
            _root?.SetActive(true);
            _check = true;
            Preferences.SetInt(Check, 1);
        }
    }
}
