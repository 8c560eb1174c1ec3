using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>The few graphics calls the bindings do not wrap.</summary>
internal static unsafe partial class NativeGl
{
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;
    public const int Texture2D = 0x0DE1;
    public const int MagFilter = 0x2800;
    public const int MinFilter = 0x2801;
    public const int Linear = 0x2601;

    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static bool s_looked;

    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlSetVertexAttributeDivisor")]
    public static extern void SetVertexAttributeDivisor(uint index, int divisor);

    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    public static extern void DrawElementsInstanced(int offset, int count, void* buffer, int instances);

    /// <summary>glTexParameteri on the bound 2D texture; false when the GL library cannot be reached.</summary>
    public static bool TexParameter(int name, int value)
    {
        if (!s_looked)
        {
            s_looked = true;
            if (NativeLibrary.TryLoad("libGL.so.1", out nint gl) && NativeLibrary.TryGetExport(gl, "glTexParameteri", out nint fn))
            {
                s_texParameteri = (delegate* unmanaged<int, int, int, void>)fn;
            }
        }

        if (s_texParameteri == null)
        {
            return false;
        }

        s_texParameteri(Texture2D, name, value);
        return true;
    }
}
