using Engine;
using Platform;
using Platform.Scenes;

namespace GameModules.TutorialFolder;

/// <summary>
/// An overlay that shows a new player what to do, removed at the first press. It waits hidden while the
/// menu is up (the press that starts the level is not the press it waits for) and shows once the level
/// has started.
/// </summary>
public sealed class Tutorial : Behaviour, ILevelStarted
{
    public GameObject? _root;

    private int _shownFrame = -1;

    /// <summary>True while the overlay is on screen.</summary>
    public bool IsShown => _root is not null && Object.IsAlive(_root) && _root.ActiveSelf;

    public void LevelStarted()
    {
        if (_root is not null && Object.IsAlive(_root))
        {
            _root.SetActive(true);
            _shownFrame = Time.FrameCount;
        }
    }

    protected override void Awake()
    {
        _root?.SetActive(GameManager.isStarted);
        GameStatue<ILevelStarted>.Subscribe(this);
    }

    protected override void OnDestroy() => GameStatue<ILevelStarted>.Unsubscribe(this);

    protected override void Update()
    {
        if (_root is null || !Object.IsAlive(_root) || !_root.ActiveSelf || Time.FrameCount == _shownFrame)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0) && !Main.UI.GamePause.IsPaused)
        {
            _root.SetActive(false);
            Object.Destroy(_root);
            _root = null;
        }
    }
}
