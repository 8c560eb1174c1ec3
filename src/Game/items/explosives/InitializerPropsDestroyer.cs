using System.Numerics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>An intact breakable prop: breaking it swaps it for its pre-broken copy, whose pieces fly apart.</summary>
public class InitializerPropsDestroyer : Behaviour
{
    /// <summary>The pre-broken copy's template.</summary>
    public Template? _prefab;

    public bool _isDestroy;

    /// <summary>Raised once, when the prop breaks (a bonus drop listens).</summary>
    public event Action? Ruined;

    /// <summary>The pieces made when it broke, or null.</summary>
    public PropsDestroyer? Broken { get; private set; }

    public bool IsBroken => _isDestroy;

    /// <summary>Breaks apart from its own middle.</summary>
    public void DestroyProps()
    {
        if (!TryDestroy())
        {
            Ruined?.Invoke();
            InstantiatePropsDestroyer()?.DestroyProps();
        }
    }

    /// <summary>Breaks apart, blown from <paramref name="position"/> over <paramref name="range"/>.</summary>
    public void DestroyProps(Vector3 position, float range)
    {
        if (!TryDestroy())
        {
            Ruined?.Invoke();
            InstantiatePropsDestroyer()?.DestroyProps(position, range);
        }
    }

    /// <summary>True when it was broken already; otherwise marks it broken, removes the intact prop and returns false.</summary>
    public bool TryDestroy()
    {
        if (_isDestroy)
        {
            return true;
        }

        _isDestroy = true;
        GameObject.SetActive(false);
        Object.Destroy(GameObject);
        return false;
    }

    /// <summary>The pre-broken copy, in the intact prop's place.</summary>
    public PropsDestroyer? InstantiatePropsDestroyer()
    {
        if (_prefab is null)
        {
            return null;
        }

        var t = Transform;
        var copy = Object.Instantiate(_prefab, t.Position, t.Rotation, t.Parent);
        copy.Transform.LocalScale = t.LocalScale;
        Broken = copy.GetComponent<PropsDestroyer>();
        return Broken;
    }
}
