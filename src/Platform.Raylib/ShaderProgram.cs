/*
 * Compiles a vertex and fragment pair through raylib and keeps the location of each uniform the
 * renderer may set. The static setters skip negative locations, so the same values can be offered
 * to programs that declare different uniforms. They write to whichever program is bound, so Id
 * must be enabled first.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>A loaded shader with the uniform locations the renderer sets, looked up once.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private Shader _shader;

    public ShaderProgram(string vertex, string fragment)
    {
        _shader = LoadShaderFromMemory(vertex, fragment);
        // When compiling or linking fails raylib hands back its default shader, which passes the
        // validity test, so its id is checked as well.
        if (!IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("a world shader failed to compile (see the log above)");
        }

        Mvp = Loc("mvp");
        Model = Loc("matModel");
        LightVP = Loc("lightVP");
        ViewProj = Loc("viewProj");
        Color = Loc("colDiffuse");
        UvTransform = Loc("uvTransform");
        Texture0 = Loc("texture0");
        ShadowMap = Loc("shadowMap");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        Ambient = Loc("ambientColor");
        ViewPos = Loc("viewPos");
        ShadowInfo = Loc("shadowInfo");
    }

    public uint Id => _shader.Id;

    public int Mvp { get; }

    public int Model { get; }

    public int LightVP { get; }

    public int ViewProj { get; }

    public int Color { get; }

    public int UvTransform { get; }

    public int Texture0 { get; }

    public int ShadowMap { get; }

    public int LightDir { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int ViewPos { get; }

    public int ShadowInfo { get; }

    public static void SetMatrix(int loc, in Matrix4x4 m)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniformMatrix(loc, m);
        }
    }

    public static void SetVec4(int loc, Vector4 v)
    {
        if (loc >= 0)
        {
            // A by-value parameter already sits on the stack, so its address needs no pinning; the
            // 1 counts vectors, not components.
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    public static void SetVec3(int loc, Vector3 v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public static void SetFloat(int loc, float v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public static void SetInt(int loc, int v)
    {
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            UnloadShader(_shader);
            // Clearing the handle makes a second Dispose do nothing.
            _shader = default;
        }
    }

    /// <summary>
    /// Gives -1 for a uniform the linked program lacks: the instanced depth shader uses just
    /// lightVP, so its texture0 is -1.
    /// </summary>
    private int Loc(string name) => GetShaderLocation(_shader, name);
}
