using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Color;
using Material = Platform.Rendering.Material;
using Mesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Blended things from far to near, unlit, without writing depth: transparent meshes, sprites, and the
/// lines, trails and particles, whose geometry is built for this camera into meshes kept per component.
/// </summary>
internal sealed class BlendedPass
{
    private static Platform.Rendering.Texture2D? s_dot;
    private readonly Dictionary<RenderComponent, Mesh> _dynamic = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderComponent> _dropDynamic = new();
    private ShaderProgram? _current;

    // Particles without a material are soft round dots.
    private static Platform.Rendering.Texture2D Dot => s_dot ??= MakeDot();

    public void Draw(ReadOnlySpan<BlendedEntry> blended, PassContext context)
    {
        if (blended.Length == 0)
        {
            return;
        }

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        _current = null;
        foreach (ref readonly var item in blended)
        {
            Draw(item, context);
        }

        _current = null;
        Rlgl.EnableDepthMask();
    }

    /// <summary>Forgets the meshes of components no longer drawn.</summary>
    public void DropStale()
    {
        foreach (var owner in _dynamic.Keys)
        {
            if (!owner.IsActiveAndEnabled)
            {
                _dropDynamic.Add(owner);
            }
        }

        foreach (var owner in _dropDynamic)
        {
            _dynamic.Remove(owner);
        }

        _dropDynamic.Clear();
    }

    // The textured program, or the plain one when there is no texture to look up.
    private ShaderProgram Use(Texture? texture, PassContext context)
    {
        var programs = context.Programs;
        var shader = texture is null ? programs.Plain : programs.Unlit;
        if (shader != _current)
        {
            Rlgl.EnableShader(shader.Id);
            ShaderProgram.SetInt(shader.Texture0, 0);
            _current = shader;
        }

        if (texture is not null)
        {
            Rlgl.EnableTexture(context.TextureId(texture));
        }

        return shader;
    }

    private void Draw(in BlendedEntry item, PassContext context)
    {
        var view = context.View;
        switch (item.Kind)
        {
            case BlendedKind.Mesh:
                {
                    var r = (MeshRenderer)item.Component;
                    var m = r.SharedMaterial!;
                    var shader = Use(m.Texture, context);
                    context.DrawMesh(shader, r.Mesh!, r.Transform.LocalToWorldMatrix, m.Color, m, m.DoubleSided);
                    break;
                }

            case BlendedKind.Sprite:
                DrawSprite((SpriteRenderer)item.Component, context);
                break;
            case BlendedKind.Line or BlendedKind.Trail:
                {
                    var mesh = DynamicMesh(item.Component);
                    Material? material;
                    if (item.Component is LineRenderer line)
                    {
                        RibbonGeometry.Line(line, mesh, view);
                        material = line.Material;
                    }
                    else
                    {
                        var trail = (TrailRenderer)item.Component;
                        RibbonGeometry.Trail(trail, mesh, view);
                        material = trail.Material;
                    }

                    DrawWorldMesh(mesh, material, context);
                    break;
                }

            case BlendedKind.Particles:
                {
                    var p = (ParticleSystem)item.Component;
                    var mesh = DynamicMesh(p);
                    ParticleGeometry.Quads(p, mesh, view);
                    if (p.Material is null)
                    {
                        context.DrawMesh(Use(Dot, context), mesh, Matrix4x4.Identity, Color.White, null, doubleSided: true);
                    }
                    else
                    {
                        DrawWorldMesh(mesh, p.Material, context);
                    }

                    break;
                }
        }
    }

    private void DrawWorldMesh(Mesh mesh, Material? material, PassContext context)
    {
        context.DrawMesh(Use(material?.Texture, context), mesh, Matrix4x4.Identity, material?.Color ?? Color.White, null, doubleSided: true);
    }

    private void DrawSprite(SpriteRenderer s, PassContext context)
    {
        var t = s.Transform;
        var size = new Vector3(s.Size.X * (s.FlipX ? -1f : 1f), s.Size.Y * (s.FlipY ? -1f : 1f), 1f);
        Matrix4x4 model = s.Billboard
            ? Matrix4x4.CreateScale(size * t.LossyScale) * Matrix4x4.CreateFromQuaternion(context.View.Rotation) * Matrix4x4.CreateTranslation(t.Position)
            : Matrix4x4.CreateScale(size) * t.LocalToWorldMatrix;
        context.DrawMesh(Use(s.Texture, context), Primitives.Quad, model, s.Color, null, doubleSided: true);
    }

    private static Platform.Rendering.Texture2D MakeDot()
    {
        const int Size = 32;
        var t = new Platform.Rendering.Texture2D(Size, Size) { Name = "Particle dot" };
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) / (Size / 2f);
                t.SetPixel(x, y, Color.White.WithAlpha(MathUtil.Clamp01((1f - d) * 3f)));
            }
        }

        t.Apply();
        return t;
    }

    private Mesh DynamicMesh(RenderComponent owner)
    {
        if (!_dynamic.TryGetValue(owner, out var mesh))
        {
            mesh = new Mesh(owner.Name) { IsDynamic = true };
            _dynamic[owner] = mesh;
        }

        return mesh;
    }
}
