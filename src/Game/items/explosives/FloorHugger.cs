using System.Numerics;
using Platform.Scenes;

namespace GameModules.ItemsFolder.ScriptsFolder;

/// <summary>Keeps its object flat on the floor, just over it, under wherever its parent is.</summary>
public class FloorHugger : Behaviour
{
    public float _height = 0.03f;

    protected override void OnEnable() => Hug();

    protected override void LateUpdate() => Hug();

    private void Hug()
    {
        var p = Transform.Position;
        Transform.SetPositionAndRotation(new Vector3(p.X, _height, p.Z), Quaternion.Identity);
    }
}
