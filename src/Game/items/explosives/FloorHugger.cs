using System.Numerics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>Keeps its object flat on the floor, just over it, under wherever its parent is (or <see cref="_under"/>, when set).</summary>
public class FloorHugger : Behaviour
{
    public float _height = 0.03f;

    /// <summary>What to stay under instead of the parent: a body that tumbles would swing a child round with it.</summary>
    public Transform? _under;

    protected override void OnEnable() => Hug();

    protected override void LateUpdate() => Hug();

    private void Hug()
    {
        var p = (Object.IsAlive(_under) ? _under : Transform).Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, _height, p.Z), Quaternion.Identity);
    }
}
