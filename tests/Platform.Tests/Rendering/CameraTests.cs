/*
 * Checks how a Camera turns world points into pixels and back, which camera counts as the main
 * one, and what shaking leaves alone. MakeCamera puts each camera on a GameObject of its own in
 * the world that _run hosts. The runner's 540 by 960 screen decides the expected pixels, such as
 * the centre at (270, 480). Dispose shuts that runner down after each test.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessRunner _run = new(540, 960);

    public void Dispose() => _run.Dispose();

    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, string tag = "Untagged")
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void LookingAlongZ_PutsPlusXOnTheRightAndPlusYAtTheTop()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);

        var right = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        var up = cam.WorldToScreenPoint(new Vector3(0, 2, 0));
        var centre = cam.WorldToScreenPoint(Vector3.Zero);

        // X and Y are pixels with Y growing downwards, so +Y must land above 480; Z is the
        // distance in front of the camera, here 10.
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(right.X > 300f, $"+X drew at x={right.X}");
        Assert.Equal(480f, right.Y, 3);
        Assert.True(up.Y < 450f, $"+Y drew at y={up.Y}");
    }

    [Theory]
    [InlineData(false, 10f, 20f)]
    [InlineData(false, 500f, 900f)]
    [InlineData(true, 10f, 20f)]
    [InlineData(true, 400f, 100f)]
    public void ScreenPointToRay_PassesBackThroughThePixel(bool orthographic, float x, float y)
    {
        // The camera is off-centre and tilted, and the pixels are away from the middle, so a
        // swapped or mirrored axis cannot cancel out.
        var cam = MakeCamera(new Vector3(3, 8, -6), new Vector3(0, 0, 1));
        cam.Orthographic = orthographic;

        var ray = cam.ScreenPointToRay(new Vector2(x, y));
        var hit = ray.GetPoint(7f);
        var back = cam.WorldToScreenPoint(hit);

        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void ViewportToWorldPoint_IsTheInverseOfWorldToViewportPoint()
    {
        var cam = MakeCamera(new Vector3(1, 5, -4), new Vector3(0, 0, 2));
        var world = cam.ViewportToWorldPoint(new Vector3(0.25f, 0.8f, 6f));
        var viewport = cam.WorldToViewportPoint(world);
        Assert.Equal(0.25f, viewport.X, 4);
        Assert.Equal(0.8f, viewport.Y, 4);
        Assert.Equal(6f, viewport.Z, 3);
    }

    [Fact]
    public void Main_PrefersTheTaggedEnabledCamera_ThenTheFirstEnabled()
    {
        // The untagged camera is made first, so picking the tagged one shows that the tag outranks
        // creation order.
        var first = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        var tagged = MakeCamera(Vector3.Zero, Vector3.UnitZ, Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Null(Camera.Main);

        // Enabled again before it is destroyed, so the null below comes from the destruction and
        // not from the flag. The frame in between gives the destruction time to take effect.
        tagged.Enabled = true;
        Object.Destroy(tagged.GameObject);
        _run.RunFrames(1);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void ShakeOffset_MovesTheDrawnViewButNotRays()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var rayBefore = cam.ScreenPointToRay(new Vector2(100, 100));
        cam.ShakeOffset = new Vector3(0.5f, 0, 0);

        Assert.Equal(rayBefore, cam.ScreenPointToRay(new Vector2(100, 100)));
        // Moving the eye 0.5 to the right moves the world 0.5 to the left in view space, so the
        // origin ends up at x = -0.5.
        var shaken = Vector3.Transform(Vector3.Zero, cam.GetViewMatrix(includeShake: true));
        Assert.Equal(-0.5f, shaken.X, 4);
    }
}
