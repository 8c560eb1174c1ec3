using Platform.Rendering;

namespace Main.Templates;

/// <summary>
/// The meshes templates model in code, each built once and shared by every copy: a level of guards draws
/// from the same few meshes, which the renderer then batches.
/// </summary>
public static class TemplateMeshes
{
    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);

    /// <summary>The meshes built so far (a copy: another thread may read it while the game builds more).</summary>
    public static Mesh[] Built() => [.. s_meshes.Values];

    /// <summary>The mesh cached under <paramref name="key"/>, built by <paramref name="build"/> the first time it is asked for.</summary>
    public static Mesh Cached(string key, Func<Mesh> build)
    {
        if (!s_meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            s_meshes[key] = mesh;
        }

        return mesh;
    }
}
