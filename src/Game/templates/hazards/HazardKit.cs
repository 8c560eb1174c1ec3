/*
 * Gives templates shared building blocks: a mesh cache by key, three materials created on first
 * use, and helpers that attach a drawn mesh or a particle effect to a parent. Model falls back on
 * Paint and Effect draws with Sparks, so the objects they make share those materials, and changing
 * one changes the look of them all.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;
using Platform.Scenes;

namespace Main.Templates;

/// <summary>What the hazard templates share: meshes made once, the painted material, particle effects.</summary>
internal static class HazardKit
{
    /// <summary>
    /// Lives as long as the program, and nothing here removes an entry. Keys are compared
    /// ordinally, so "Bomb" and "bomb" are two meshes.
    /// </summary>
    private static readonly Dictionary<string, Mesh> s_meshes = new(StringComparer.Ordinal);
    private static Material? s_paint;
    private static Material? s_glow;
    private static Material? s_sparks;

    /// <summary>Lit, white: the meshes carry their colours.</summary>
    public static Material Paint => s_paint ??= new Material(ShaderKind.Lit, Color.White) { Name = "Hazard" };

    /// <summary>Unlit, white: for parts that shine (lights, fire, markers).</summary>
    public static Material Glow => s_glow ??= new Material(ShaderKind.Unlit, Color.White) { Name = "Hazard Glow" };

    /// <summary>
    /// Transparent, so particles can fade through their alpha.
    /// </summary>
    public static Material Sparks => s_sparks ??= new Material(ShaderKind.Transparent, Color.White) { Name = "Hazard Sparks" };

    /// <summary>
    /// Builds only on a miss. The first mesh stored under a key wins and a later build function for
    /// that key is never run, so anything that changes the shape has to be part of the key. If
    /// build throws, nothing is stored and the next call tries again.
    /// </summary>
    public static Mesh Mesh(string key, Func<Mesh> build)
    {
        if (!s_meshes.TryGetValue(key, out var mesh))
        {
            mesh = build();
            s_meshes[key] = mesh;
        }

        return mesh;
    }

    /// <summary>A child that draws <paramref name="mesh"/>.</summary>
    public static MeshRenderer Model(Transform parent, string name, Mesh mesh, Material? material = null, int layer = 0, bool shadows = true)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material ?? Paint;
        renderer.CastShadows = shadows;
        return renderer;
    }

    /// <summary>A hidden particle effect under <paramref name="parent"/> that plays once when shown.</summary>
    public static GameObject Effect(Transform parent, string name, Vector3 localPosition, Action<ParticleSystem> setup, bool active = false)
    {
        // The general settings come before setup, so setup can override any of them. With an
        // emission rate of zero, setup has to supply the particles itself.
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var particles = go.AddComponent<ParticleSystem>();
        particles.Loop = false;
        particles.PlayOnAwake = true;
        particles.EmissionRate = 0f;
        particles.Material = Sparks;
        setup(particles);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Turns +Y towards +Z; 90 degrees lays an upright cylinder along Z.
    /// </summary>
    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
