using Engine.DI;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>On a breakable prop that hides a reward: the first time the prop breaks, the scene's drop root draws it.</summary>
public class BonusDrop : Behaviour
{
    public InitializerPropsDestroyer? _destroyer;
    public BonusDropRoot? _dropRoot;

    private Action? _onRuined;

    protected override void Awake()
    {
        _destroyer ??= GetComponent<InitializerPropsDestroyer>();
        _onRuined = OnRuined;
        if (_destroyer is not null)
        {
            _destroyer.Ruined += _onRuined;
        }
    }

    protected override void OnDestroy()
    {
        if (_destroyer is not null)
        {
            _destroyer.Ruined -= _onRuined;
        }
    }

    private void OnRuined()
    {
        if (_destroyer is not null)
        {
            _destroyer.Ruined -= _onRuined;
        }

        // Looked up when needed: a level's props are built before the scene's services are in the registry.
        _dropRoot ??= DIContainer.AsSingle<BonusDropRoot>();
        if (Object.IsAlive(_dropRoot))
        {
            _dropRoot.OnDropped(Transform, this);
        }
    }
}
