using Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture2D = Platform.Rendering.Texture2D;

namespace Platform.Raylib;

/// <summary>
/// The window's offscreen drawing: the scene renderer draws the camera's view into a render target of
/// the texture's size, and the pixels are read back into the texture, the clear colour made
/// transparent. Used outside the frame's own drawing (product icons at first use).
/// </summary>
internal sealed unsafe class RaylibOffscreenRenderer : IOffscreenRenderer
{
    private readonly Func<SceneRenderer?> _scene;
    private readonly Func<int> _frame;

    public RaylibOffscreenRenderer(Func<SceneRenderer?> scene, Func<int> frame)
    {
        _scene = scene;
        _frame = frame;
    }

    public bool Render(Camera camera, EngineTexture2D target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        if (_scene() is not { } scene || !IsWindowReady())
        {
            return false;
        }

        int w = target.Width, h = target.Height;
        var rt = LoadRenderTexture(w, h);
        try
        {
            BeginTextureMode(rt);
            scene.Render(RenderList.Current, camera, w, h, rt.Id, clear: true, _frame());
            EndTextureMode();
            var image = LoadImageFromTexture(rt.Texture);
            try
            {
                ImageFlipVertical(ref image);
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var clear = camera.ClearColor;
                byte cr = ToByte(clear.R), cg = ToByte(clear.G), cb = ToByte(clear.B);
                var source = new ReadOnlySpan<byte>(image.Data, w * h * 4);
                var pixels = target.Pixels;
                source.CopyTo(pixels);
                for (int i = 0; i < pixels.Length; i += 4)
                {
                    pixels[i + 3] = pixels[i] == cr && pixels[i + 1] == cg && pixels[i + 2] == cb ? (byte)0 : (byte)255;
                }

                target.Apply();
                return true;
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            UnloadRenderTexture(rt);
        }
    }

    // The same rounding the scene renderer clears with, so the clear colour is matched exactly.
    private static byte ToByte(float c) => (byte)((MathUtil.Clamp01(c) * 255f) + 0.5f);
}
