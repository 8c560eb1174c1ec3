using Platform.Hosting;

namespace Platform.Raylib;

/// <summary>
/// Something drawn in 2D over the finished 3D picture (the interface canvas, debug read-outs).
/// The backend calls its passes in increasing <see cref="Order"/> every frame.
/// </summary>
public interface IOverlayPass
{
    /// <summary>Lower draws first (underneath).</summary>
    int Order => 0;

    void Draw(Draw2D draw, GameHost host);
}
