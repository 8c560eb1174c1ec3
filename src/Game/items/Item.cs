using System.Numerics;
using GameModules.PlayerFolder.ScriptsFolder.ActorFolder;
using GameModules.PlayerFolder.ScriptsFolder.RootFolder;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>
/// Something lying in the level that the hand can take. Each kind says what taking and letting go mean; the
/// hand listens to <see cref="Used"/> and <see cref="Destroyed"/> to let go of it.
/// </summary>
public abstract class Item : Behaviour, ISelectedItem
{
    /// <summary>The item did its job (the hand lets go).</summary>
    public event Action? Used;

    public event Action? StartedFollowing;

    /// <summary>The item is going away (the hand lets go at once).</summary>
    public event Action? Destroyed;

    public virtual Vector3 GetConnectPosition() => Transform.Position;

    public abstract bool TryStartSelected(PlayerRoot playerRoot);

    public abstract void EndSelected();

    public void OnUse() => Used?.Invoke();

    /// <summary>Tells the hand the item is going, then that it was used.</summary>
    public void DestroyedItem()
    {
        Destroyed?.Invoke();
        Used?.Invoke();
    }

    protected void OnStartedFollowing() => StartedFollowing?.Invoke();
}
