/*
 * Builds lines, trails and particles with RibbonGeometry and ParticleGeometry and checks the
 * vertices that come out. Each test sets up a component, passes it with _mesh and _view to a
 * builder, and reads the result from _mesh. The constructor fixes _view before each test, so the
 * expected shapes can be worked out from an eye 20 above the origin. _run hosts the GameObjects,
 * and the trail test also needs its frames to record a path.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.Tests.Rendering;

/// <summary>The CPU-built geometry of lines, trails and particles, as the renderer draws it.</summary>
public sealed class GeometryTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly RenderView _view = new();
    private readonly Mesh _mesh = new() { IsDynamic = true };

    /// <summary>
    /// The view direction is -Y, so +Z is given as the up vector; +Y would be parallel to it and
    /// fix no turn.
    /// </summary>
    public GeometryTests()
    {
        // Looking straight down from above the origin, the top of the screen towards +Z.
        _view.Set(Matrix4x4.Identity, new Vector3(0f, 20f, 0f), MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ), orthographic: false, screenSpan: 0.5f);
    }

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(LineTextureMode.Stretch, false)]
    [InlineData(LineTextureMode.Tile, false)]
    [InlineData(LineTextureMode.Stretch, true)]
    public void Line_IsARibbonFacingTheEye_WidthColourAndTextureRunAlongIt(LineTextureMode mode, bool loop)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        // An L of two legs, each 2 long. Looping adds the diagonal back, sqrt(8) or about 2.83,
        // for a length of about 6.83.
        line.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(2f, 0f, 2f)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.TextureMode = mode;
        line.Loop = loop;

        RibbonGeometry.Line(line, _mesh, _view);

        // A loop repeats its first point as a fourth, so the closing segment has vertices of its
        // own to carry the end width and colour. That gives 8 vertices and 18 indices.
        int points = loop ? 4 : 3;
        Assert.Equal(points * 2, _mesh.VertexCount);
        Assert.Equal((points - 1) * 6, _mesh.IndexCount);
        Assert.True(_mesh.HasColors);
        var pos = _mesh.Positions;
        for (int i = 0; i < points; i++)
        {
            // The ribbon's width lies square to the way to the eye, centred on the line's point (a loop ends where it began).
            var across = pos[(i * 2) + 1] - pos[i * 2];
            // Point i owns vertices 2i and 2i + 1, one on each side of the line.
            var centre = (pos[(i * 2) + 1] + pos[i * 2]) / 2f;
            Assert.Equal(line.GetPosition(i % 3), centre);
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(across), Vector3.Normalize(_view.Eye - centre)), 4);
        }

        float length = loop ? 4f + MathF.Sqrt(8f) : 4f;
        Assert.Equal(0.2f, Vector3.Distance(pos[0], pos[1]), 4);
        // Width follows the distance covered, not the point's index: the second point is 2 along,
        // so it gets 0.4 on the open line and about 0.2 + 0.4 * 2 / 6.83 = 0.32 on the loop.
        Assert.Equal(loop ? 0.2f + (0.4f * 2f / length) : 0.4f, Vector3.Distance(pos[2], pos[3]), 4); // halfway along unless looped
        Assert.Equal(0.6f, Vector3.Distance(pos[^2], pos[^1]), 4);
        Assert.Equal(Color.Red, _mesh.Colors[0]);
        Assert.Equal(Color.Blue, _mesh.Colors[^1]);
        // Tile lets U run on with the length, so it ends at 4 here, while Stretch ends at 1
        // whatever the length.
        Assert.Equal(mode == LineTextureMode.Tile ? length : 1f, _mesh.Uvs[^1].X, 4);
        // Every triangle faces up, towards the eye or away: none is edge-on.
        var idx = _mesh.Indices;
        for (int k = 0; k < idx.Length; k += 3)
        {
            // The sign of n.Y is dropped on purpose, as the winding may go either way; only a
            // triangle with no area seen from above fails.
            var n = Vector3.Cross(pos[idx[k + 1]] - pos[idx[k]], pos[idx[k + 2]] - pos[idx[k]]);
            Assert.True(MathF.Abs(n.Y) > 1e-4f, $"triangle {k / 3} is edge-on");
        }
    }

    [Fact]
    public void Trail_RunsFromItsOldestPointToTheObject_NarrowingAndFadingWithAge()
    {
        var go = new GameObject("Trail");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 1f;
        trail.StartWidth = 0.4f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White;
        trail.EndColor = Color.White.WithAlpha(0f);
        for (int i = 0; i < 30; i++)
        {
            // The move comes before the frame, so that frame sees the new position. The last one
            // is 29 * 0.2 = 5.8.
            go.Transform.Position = new Vector3(i * 0.2f, 0f, 0f);
            _run.RunFrames(1);
        }

        RibbonGeometry.Trail(trail, _mesh, _view);

        // The builder adds the object's present position to the recorded points, which keeps the
        // ribbon joined to the object.
        int n = trail.PointCount + 1;
        Assert.Equal(n * 2, _mesh.VertexCount);
        var pos = _mesh.Positions;
        Assert.Equal(go.Transform.Position.X, (pos[^1].X + pos[^2].X) / 2f, 4);
        // The oldest pair comes first and the head last, so StartWidth belongs at the end of the
        // vertex list. The oldest only has to be under 0.24, as it need not have aged all the way
        // to EndWidth.
        float oldest = Vector3.Distance(pos[0], pos[1]);
        float head = Vector3.Distance(pos[^2], pos[^1]);
        Assert.Equal(0.4f, head, 4);
        Assert.True(oldest < head * 0.6f, $"the oldest point is {oldest} wide against {head} at the head");
        Assert.True(_mesh.Colors[0].A < _mesh.Colors[^1].A);
    }

    [Fact]
    public void Particles_AreQuadsSquareToTheView_SizedAndTurnedEach()
    {
        var ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // With no emission of its own, the system holds just the three particles from Emit, and a
        // multiplier of 1 keeps them at 0.5 for life.
        ps.EmissionRate = 0f;
        ps.StartSize = new FloatRange(0.5f, 0.5f);
        ps.EndSizeMultiplier = 1f;
        ps.Emit(3);

        ParticleGeometry.Quads(ps, _mesh, _view);

        Assert.Equal(12, _mesh.VertexCount);
        Assert.Equal(18, _mesh.IndexCount);
        var pos = _mesh.Positions;
        var particles = ps.Particles;
        for (int i = 0; i < 3; i++)
        {
            // Corners 0 and 2 lie opposite each other, so their midpoint is the centre however the
            // quad is turned.
            var centre = (pos[i * 4] + pos[(i * 4) + 2]) / 2f;
            Assert.True(Vector3.Distance(particles[i].Position, centre) < 1e-4f);
            for (int c = 0; c < 4; c++)
            {
                // Seen from straight above, every corner lies level with the particle, half a diagonal out.
                Assert.Equal(particles[i].Position.Y, pos[(i * 4) + c].Y, 4);
                // A square of side 0.5 has its corners 0.25 * sqrt(2), about 0.354, from its
                // centre at any turn.
                Assert.Equal(0.25f * MathF.Sqrt(2f), Vector3.Distance(pos[(i * 4) + c], centre), 4);
            }
        }
    }
}
