namespace Platform.Scenes;

/// <summary>
/// A named builder of an object tree (a prefab). <see cref="EngineObject.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// builds and places it; components wake only once the whole tree is built.
/// </summary>
public abstract class Template
{
    /// <summary>The name the built root object gets.</summary>
    public abstract string Name { get; }

    /// <summary>Builds the tree and returns its root.</summary>
    public abstract GameObject Build();

    /// <summary>A template from a delegate.</summary>
    public static Template From(string name, Func<GameObject> build) => new DelegateTemplate(name, build);

    private sealed class DelegateTemplate(string name, Func<GameObject> build) : Template
    {
        public override string Name => name;

        public override GameObject Build() => build();
    }
}
