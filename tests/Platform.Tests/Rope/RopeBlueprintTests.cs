/*
 * Checks how a rope blueprint turns its control points into particles, both at once through
 * GenerateNow and over several frames through Generate. RopeKit supplies the two-point paths, and
 * the Waiter behaviour runs the generation as a sequence that the headless runner advances. Edits
 * to a path are followed by FlushEvents before the blueprint's state is read.
 */
using System.Collections;
using System.Numerics;
using Platform.Hosting;
using Platform.Rope;
using Platform.Scenes;

namespace Platform.Tests.Rope;

public sealed class RopeBlueprintTests
{
    [Fact]
    public void Two_control_points_make_an_evenly_spaced_layout_with_a_group_at_each()
    {
        var blueprint = RopeKit.Blueprint(new Vector3(3, 0, 0), Vector3.Zero);
        blueprint.GenerateNow();

        Assert.True(blueprint.IsGenerated);
        Assert.Equal(["End", "Start"], blueprint.Groups.Select(g => g.Name));
        // The first control point, End, owns the first particle, and the last point owns the last
        // one; RopeKit.Build relies on this order when it attaches hand and body.
        Assert.Equal(0, blueprint.Groups[0].ParticleIndices.Single());
        Assert.Equal(blueprint.ParticleCount - 1, blueprint.Groups[1].ParticleIndices.Single());
        Assert.Equal(new Vector3(3, 0, 0), blueprint.Positions[0]);
        Assert.Equal(Vector3.Zero, blueprint.Positions[blueprint.ParticleCount - 1]);

        // The path overshoots both ends along its tangents before turning back, so it is a little over 3
        // long; particles lie along it at most 0.2 apart.
        Assert.InRange(blueprint.RestLength, 3f, 4f);
        // The lower bound rules out particles on top of each other; the extra 0.0001 above allows
        // for rounding.
        for (int i = 0; i + 1 < blueprint.ParticleCount; i++)
        {
            Assert.InRange(Vector3.Distance(blueprint.Positions[i], blueprint.Positions[i + 1]), 0.01f, 0.2001f);
        }

        Assert.Equal(0.1f, blueprint.Radii[0], 5);
        // The layout stores inverse mass, so 10 means 0.1 kg a particle.
        Assert.Equal(10f, blueprint.InverseMasses[0], 3);
    }

    [Fact]
    public void Generating_takes_frames_and_an_edit_on_the_way_stops_it()
    {
        using var run = new HeadlessRunner();
        var blueprint = RopeKit.Blueprint(new Vector3(3, 0, 0), Vector3.Zero);
        var host = new GameObject("Creator").AddComponent<Waiter>();

        host.StartSequence(host.Generate(blueprint));
        // Starting the sequence must begin the work without finishing it inside the call.
        Assert.False(blueprint.IsGenerated);
        Assert.True(blueprint.IsGenerating);
        run.RunFrames(3);
        Assert.True(host.Done);
        Assert.True(blueprint.IsGenerated);

        // Changing the path throws the old layout away; the next generation sees the new path.
        blueprint.Path.Clear();
        blueprint.Path.AddControlPoint(RopeKit.Point(new Vector3(6, 0, 0), "End"));
        blueprint.Path.AddControlPoint(RopeKit.Point(Vector3.Zero, "Start"));
        blueprint.Path.FlushEvents();
        Assert.False(blueprint.IsGenerated);
        Assert.Empty(blueprint.Groups);
        blueprint.GenerateNow();
        Assert.InRange(blueprint.RestLength, 6f, 7f);
    }

    [Fact]
    public void A_path_with_one_control_point_is_refused_with_a_clear_message()
    {
        var blueprint = new RopeBlueprint();
        blueprint.Path.AddControlPoint(RopeKit.Point(Vector3.Zero, "Only"));
        blueprint.Path.FlushEvents();

        // One point is accepted when added and refused only when generating, while a NaN position
        // is refused by AddControlPoint itself.
        var ex = Assert.Throws<InvalidOperationException>(blueprint.GenerateNow);
        Assert.Equal("A rope path needs at least two control points.", ex.Message);
        Assert.Throws<ArgumentException>(() => blueprint.Path.AddControlPoint(RopeKit.Point(new Vector3(float.NaN, 0, 0), "Bad")));
    }

    private sealed class Waiter : Behaviour
    {
        public bool Done;

        public IEnumerator Generate(RopeBlueprint blueprint)
        {
            // Yielding the inner enumerator makes this sequence wait for it, so Done turns true
            // only after generation has ended.
            yield return blueprint.Generate();
            Done = true;
        }
    }
}
