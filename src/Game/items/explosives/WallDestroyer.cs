using System.Collections;
using Platform;
using Platform.Physics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>A breakable wall: it breaks once, its pre-broken sections blown apart and its own collider gone.</summary>
public class WallDestroyer : Behaviour
{
    public PropsDestroyer[] _destroyer = [];
    public Collider? _collider;

    /// <summary>Seconds from the break to the wall object's removal.</summary>
    public float _timeWait = 4f;

    public bool _isDestroy;

    /// <summary>Shown while the wall stands, hidden when it breaks (the intact look).</summary>
    public GameObject? _intact;

    public bool IsBroken => _isDestroy;

    public void DestroyWall()
    {
        if (_isDestroy)
        {
            return;
        }

        _isDestroy = true;
        _intact?.SetActive(false);
        foreach (var section in _destroyer)
        {
            if (Object.IsAlive(section))
            {
                section.GameObject.SetActive(true);
                section.DestroyProps();
            }
        }

        if (Object.IsAlive(_collider))
        {
            _collider.Enabled = false;
        }

        StartSequence(RemoveLater());
    }

    private IEnumerator RemoveLater()
    {
        yield return Wait.Seconds(_timeWait);
        Object.Destroy(GameObject);
    }
}
