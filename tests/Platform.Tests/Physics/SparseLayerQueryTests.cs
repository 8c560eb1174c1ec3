using System.Numerics;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using static Platform.Tests.Physics.PhysicsKit;

namespace Platform.Tests.Physics;

/// <summary>
/// Queries on a layer that holds a few colliders look at their bounds before searching the tree. Here a ball
/// on a layer of its own falls fast past a crowd of crates on another: a query on the ball's layer alone must
/// find exactly what the same query finds when the crates' layer is asked too (enough colliders that the tree
/// is always searched), however far the ball has moved since its bounds were last worked out.
/// </summary>
public sealed class SparseLayerQueryTests : IDisposable
{
    private const int BallLayer = 9;
    private const int CrateLayer = 10;
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_query_on_a_few_colliders_finds_what_a_search_of_the_whole_tree_finds()
    {
        for (int i = 0; i < 24; i++)
        {
            StaticBox("Crate" + i, new Vector3(30f + (i % 6), 0.5f, i / 6), Vector3.One, layer: CrateLayer);
        }

        var ball = DynamicSphere("Ball", new Vector3(0f, 12f, 0f), radius: 0.3f);
        ball.GameObject.Layer = BallLayer;
        ball.Velocity = new Vector3(3f, -20f, 0f);
        int few = 1 << BallLayer, many = few | (1 << CrateLayer);
        int hits = 0, checks = 0;
        var found = new Collider[4];
        for (int frame = 0; frame < 40; frame++)
        {
            _run.RunFrames(1);
            var at = ball.Position;
            foreach (float reach in new[] { 0.5f, 1.2f, 1.35f, 1.6f, 3f })
            {
                // A sweep from the side ending short of, at, or past the ball; a sphere around a point beside it.
                var from = at + new Vector3(-1.5f, 0.1f, 0f);
                bool a = Physics3D.SphereCast(from, 0.2f, Vector3.UnitX, out var ha, reach, few);
                bool b = Physics3D.SphereCast(from, 0.2f, Vector3.UnitX, out var hb, reach, many);
                Assert.Equal(b, a);
                Assert.Equal(hb.Distance, ha.Distance);
                int na = Physics3D.OverlapSphereNonAlloc(at + new Vector3(reach, 0f, 0f), 0.8f, found, few);
                int nb = Physics3D.OverlapSphereNonAlloc(at + new Vector3(reach, 0f, 0f), 0.8f, found, many);
                Assert.Equal(nb, na);
                hits += (a ? 1 : 0) + na;
                checks += 2;
            }
        }

        Assert.InRange(hits, 1, checks - 1); // some found the ball and some did not
    }
}
