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
    public const int WrapS = 0x2802;
    public const int WrapT = 0x2803;
    public const int ClampToBorder = 0x812D;
    public const int BorderColor = 0x1004;

    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x0100;
    public const int StencilBufferBit = 0x0400;

    private static delegate* unmanaged<int, int, int, void> s_texParameteri;
    private static delegate* unmanaged<int, int, float*, void> s_texParameterfv;
    private static delegate* unmanaged<int, void> s_clear;
    private static delegate* unmanaged<void> s_flush;
    private static bool s_looked;

    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlSetVertexAttributeDivisor")]
    public static extern void SetVertexAttributeDivisor(uint index, int divisor);

    [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlDrawVertexArrayElementsInstanced")]
    public static extern void DrawElementsInstanced(int offset, int count, void* buffer, int instances);

    /// <summary>glTexParameteri on the bound 2D texture; false when the GL library cannot be reached.</summary>
    public static bool TexParameter(int name, int value)
    {
        Look();
        if (s_texParameteri == null)
        {
            return false;
        }

        s_texParameteri(Texture2D, name, value);
        return true;
    }

    /// <summary>The border colour of the bound 2D texture; false when the GL library cannot be reached.</summary>
    public static bool TexBorderColor(float r, float g, float b, float a)
    {
        Look();
        if (s_texParameterfv == null)
        {
            return false;
        }

        float* rgba = stackalloc float[4] { r, g, b, a };
        s_texParameterfv(Texture2D, BorderColor, rgba);
        return true;
    }

    /// <summary>
    /// Clears the bound target's colour (when asked), depth and stencil. Clearing the stencil with the
    /// depth lets the software rasteriser fill the packed depth-stencil words whole instead of
    /// keeping the stencil bits of every pixel.
    /// </summary>
    public static void ClearDepthStencil(bool color)
    {
        Look();
        int mask = DepthBufferBit | StencilBufferBit | (color ? ColorBufferBit : 0);
        if (s_clear != null)
        {
            s_clear(mask);
        }
        else
        {
            Raylib_cs.Rlgl.ClearScreenBuffers();
        }
    }

    /// <summary>glFlush: hands the commands issued so far to the driver without waiting for them.</summary>
    public static void Flush()
    {
        Look();
        if (s_flush != null)
        {
            s_flush();
        }
    }

    private static void Look()
    {
        if (s_looked)
        {
            return;
        }

        s_looked = true;
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(gl, "glTexParameteri", out nint fn))
        {
            s_texParameteri = (delegate* unmanaged<int, int, int, void>)fn;
        }

        if (NativeLibrary.TryGetExport(gl, "glTexParameterfv", out fn))
        {
            s_texParameterfv = (delegate* unmanaged<int, int, float*, void>)fn;
        }

        if (NativeLibrary.TryGetExport(gl, "glFlush", out fn))
        {
            s_flush = (delegate* unmanaged<void>)fn;
        }

        if (NativeLibrary.TryGetExport(gl, "glClear", out fn))
        {
            s_clear = (delegate* unmanaged<int, void>)fn;
        }
    }
}
