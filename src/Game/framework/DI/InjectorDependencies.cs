using System.Collections;

namespace Engine.DI;

/// <summary>
/// The dependencies one injection pass works through, in insertion order. It may hold nulls and
/// destroyed objects; <see cref="InjectAll"/> skips them.
/// </summary>
public class InjectorDependencies : IEnumerable<IDependency?>
{
    private const string NullDependencies = "The dependencies has a null value!.";

    protected readonly List<IDependency?> m_Dependencies;

    public InjectorDependencies() => m_Dependencies = new List<IDependency?>();

    public InjectorDependencies(IEnumerable<IDependency?> dependencies)
    {
        if (dependencies is null)
        {
            throw new ArgumentNullException(nameof(dependencies), NullDependencies);
        }

        m_Dependencies = new List<IDependency?>(dependencies);
    }

    /// <summary>Keeps the objects that are dependencies, in order; the others (and nulls) are dropped.</summary>
    public InjectorDependencies(IEnumerable<Object?> objects)
    {
        if (objects is null)
        {
            throw new ArgumentNullException(nameof(objects), NullDependencies);
        }

        m_Dependencies = new List<IDependency?>();
        foreach (var obj in objects)
        {
            if (obj is IDependency dependency)
            {
                m_Dependencies.Add(dependency);
            }
        }
    }

    public int Count => m_Dependencies.Count;

    public IDependency? this[int index] => m_Dependencies[index];

    public void AddDependency(IDependency? dependency) => m_Dependencies.Add(dependency);

    public void AddDependencies(IEnumerable<IDependency?> dependencies)
    {
        ArgumentNullException.ThrowIfNull(dependencies);
        m_Dependencies.AddRange(dependencies);
    }

    /// <summary>Calls <see cref="IDependency.Inject"/> on every live entry, in order.</summary>
    public void InjectAll()
    {
        foreach (var dependency in m_Dependencies)
        {
            if (Object.IsLive(dependency))
            {
                dependency.Inject();
            }
        }
    }

    public List<IDependency?>.Enumerator GetEnumerator() => m_Dependencies.GetEnumerator();

    IEnumerator<IDependency?> IEnumerable<IDependency?>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
