/*
 * Fills a scene with renderers, builds a RenderQueue from RenderList.Current and checks what lands
 * in its lists and in which order. Renderer and View create the objects, and they have to exist
 * before Build, which reads the scene as it is at that moment. The last argument of Build decides
 * for each mesh whether it may be merged. The tests then read Opaque, Blended, Outlined and the
 * caster box from the shared _queue.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

public sealed class RenderQueueTests : IDisposable
{
    private readonly HeadlessRunner _run = new(540, 960);
    private readonly RenderQueue _queue = new();
    private readonly RenderView _view = new();

    public void Dispose() => _run.Dispose();

    // A camera 10 up and 10 back, looking at the origin.
    private RenderView View(int cullingMask = -1)
    {
        // A mask of -1 has all bits set, so by default the camera draws every layer.
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0f, 10f, -10f);
        go.Transform.LookAt(Vector3.Zero);
        var camera = go.AddComponent<Camera>();
        camera.CullingMask = cullingMask;
        _view.Set(camera, 540f / 960f);
        return _view;
    }

    /// <summary>
    /// Mesh and material are passed on as given, null included, since the tests rely on renderers
    /// that lack one.
    /// </summary>
    private static MeshRenderer Renderer(string name, Mesh mesh, Vector3 at, Material? material = null, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void Opaque_IsSortedByLookThenMeshThenNearToFar_AndLeavesOutWhatTheCameraDoesNotDraw()
    {
        var lit = new Material(ShaderKind.Lit, Color.Red);
        var unlit = new Material(ShaderKind.Unlit, Color.Blue);
        var farCube = Renderer("far cube", Primitives.Cube, new Vector3(0f, 0f, 6f), lit);
        var nearSphere = Renderer("near sphere", Primitives.Sphere, new Vector3(0f, 0f, -2f), lit);
        var nearCube = Renderer("near cube", Primitives.Cube, new Vector3(1f, 0f, -3f), lit);
        var flat = Renderer("unlit", Primitives.Cube, new Vector3(0f, 0f, 0f), unlit);
        // This and the next three renderers must stay out of Opaque: layer 5 is the bit the mask
        // clears, one has no mesh, the glass is transparent and the last is disabled. Four of the
        // eight remain.
        Renderer("other layer", Primitives.Cube, Vector3.Zero, lit, layer: 5);
        Renderer("no mesh", null!, Vector3.Zero, lit);
        Renderer("glass", Primitives.Cube, Vector3.Zero, new Material(ShaderKind.Transparent, Color.White));
        var off = Renderer("disabled", Primitives.Cube, Vector3.Zero, lit);
        off.Enabled = false;

        // Only the sphere merges: merged meshes sort by distance alone, ahead of the instanced ones.
        _queue.Build(RenderList.Current, View(cullingMask: ~(1 << 5)), (mesh, _) => mesh == Primitives.Sphere);

        var order = _queue.Opaque.ToArray();
        Assert.Equal(4, order.Length);
        int unlitAt = Array.FindIndex(order, e => e.Renderer == flat);
        int sphereAt = Array.FindIndex(order, e => e.Renderer == nearSphere);
        int nearAt = Array.FindIndex(order, e => e.Renderer == nearCube);
        int farAt = Array.FindIndex(order, e => e.Renderer == farCube);
        // The near cube is closer to the camera than the sphere (squared distances 150 and 164),
        // so the sphere can only come first because it merges. Among the cubes, the nearer goes
        // first.
        Assert.True(sphereAt < nearAt && nearAt < farAt, $"lit order: sphere {sphereAt}, near cube {nearAt}, far cube {farAt}");
        Assert.True(order[sphereAt].Mergeable && !order[nearAt].Mergeable);
        // Which look comes first is left open. What matters is that the unlit cube does not split
        // the three lit entries, as draws that share a look have to be neighbours.
        Assert.True(unlitAt is 0 or 3, $"the unlit cube sits between lit ones, at {unlitAt}");
        Assert.True(RenderQueue.SameLook(order[nearAt], order[farAt]));
        Assert.False(RenderQueue.SameLook(order[nearAt], order[unlitAt]));
    }

    [Fact]
    public void Blended_KeepsWhatIsInView_FarToNear_AfterTheRenderOrder()
    {
        var glass = new Material(ShaderKind.Transparent, Color.White.WithAlpha(0.5f));
        var late = new Material(ShaderKind.Transparent, Color.White) { RenderOrder = Material.TransparentOrder + 10 };
        var near = Renderer("near glass", Primitives.Cube, new Vector3(0f, 0f, -4f), glass);
        var far = Renderer("far glass", Primitives.Cube, new Vector3(0f, 0f, 5f), glass);
        var first = Renderer("late glass near", Primitives.Cube, new Vector3(0f, 0f, -6f), late);
        Renderer("behind the camera", Primitives.Cube, new Vector3(0f, 12f, -25f), glass);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f)]);
        var single = new GameObject("one point").AddComponent<LineRenderer>();
        // One point spans no stretch of line, so this renderer must not appear in the expected
        // list.
        single.SetPositions([Vector3.Zero]);

        _queue.Build(RenderList.Current, View(), (_, _) => false);

        var order = _queue.Blended.ToArray().Select(e => e.Component).ToArray();
        // The eye is at z = -10 and looks towards +Z, so z = 5, 0 and -4 run from far to near. The
        // glass with the higher RenderOrder comes last, and the cube at z = -25 is dropped for
        // lying behind the eye.
        Assert.Equal([far, line, near, first], order);
        Assert.Equal(BlendedKind.Line, _queue.Blended[1].Kind);
        Assert.Empty(_queue.Opaque.ToArray());
    }

    [Fact]
    public void SmallOnScreen_DrawsTheCoarserVersion_AndItsOutlineFollows_AndCastersAreBoxed()
    {
        var coarse = Primitives.Cube;
        var fine = Primitives.CreateSphere(0.5f, 24, 16);
        // The cube stands in below 0.05 of the screen height, which makes the chosen version easy
        // to tell apart.
        fine.SetLods(new MeshLod(coarse, 0.05f));
        var near = Renderer("near", fine, new Vector3(0f, 0f, -2f));
        var far = Renderer("far", fine, new Vector3(0f, 0f, 200f));
        // Only the near sphere casts, so the caster box must be centred on it alone; the far one
        // would pull the centre away by about 100 units.
        far.CastShadows = false;
        far.GameObject.AddComponent<Outline>();
        var view = View();

        _queue.Build(RenderList.Current, view, (_, _) => false);

        // Single also fails if a renderer is missing or listed twice. Neither sphere was given a
        // material, and both still count as opaque.
        Assert.Same(fine, _queue.Opaque.ToArray().Single(e => e.Renderer == near).Mesh);
        Assert.Same(coarse, _queue.Opaque.ToArray().Single(e => e.Renderer == far).Mesh);
        var outlined = Assert.Single(_queue.Outlined.ToArray());
        // An outline built from another version than the one drawn would not fit its silhouette.
        Assert.Same(coarse, outlined.Mesh);
        Assert.True(_queue.AnyCaster);
        Assert.Equal(near.WorldBounds.Center, _queue.CasterBounds.Center);

        near.CastShadows = false;
        // Building again with the same queue has to start afresh: a caster flag or box kept from
        // the first build would still report a caster here.
        _queue.Build(RenderList.Current, view, (_, _) => false);
        Assert.False(_queue.AnyCaster);
    }
}
