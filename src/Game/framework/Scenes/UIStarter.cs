using Platform.Scenes;

namespace GameModules.UIFolder;

/// <summary>Puts a screen in its starting state when created: the objects of one list on, the other list's off.</summary>
public class UIStarter : Behaviour
{
    public List<GameObject> _open = new();

    public List<GameObject> _close = new();

    public void Use() => Apply(open: true);

    public void DontUse() => Apply(open: false);

    protected override void Awake() => Use();

    private void Apply(bool open)
    {
        foreach (var go in _open)
        {
            if (Object.IsAlive(go))
            {
                go.SetActive(open);
            }
        }

        foreach (var go in _close)
        {
            if (Object.IsAlive(go))
            {
                go.SetActive(!open);
            }
        }
    }
}
