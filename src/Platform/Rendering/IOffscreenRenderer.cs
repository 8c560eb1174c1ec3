namespace Platform.Rendering;

/// <summary>
/// Draws what a camera sees into pixels the game keeps (product icons): the picture stays in the
/// texture after the objects it shows are gone. The window's backend draws with the real renderer;
/// without a window a small software stand-in draws the meshes' shapes and colours.
/// </summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// Draws <paramref name="camera"/>'s view of the objects its culling mask takes into
    /// <paramref name="target"/> (at the texture's size) and applies it. Pixels of the camera's
    /// clear colour come out transparent. False when nothing could be drawn.
    /// </summary>
    bool Render(Camera camera, Texture2D target);
}
