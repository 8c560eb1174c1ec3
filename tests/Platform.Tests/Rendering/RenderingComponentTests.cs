/*
 * Checks mesh renderers, materials, particle systems, trails and material tweens inside a headless
 * engine loop. xUnit makes a new instance of the class for each test, so each one gets its own
 * runner, disposed when it ends. A test builds its objects, advances time through the runner, then
 * reads the component's state. Checks made before a frame has run cover changes that must take
 * effect at once.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;

namespace Platform.Tests.Rendering;

public sealed class RenderingComponentTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Renderers_JoinTheListWhileActiveAndEnabled_AndLeaveItWhenDestroyed()
    {
        var list = RenderList.Current;
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        var c = new GameObject("C").AddComponent<MeshRenderer>();
        Assert.Equal(3, list.MeshRenderers.Count);

        a.Enabled = false;
        b.GameObject.SetActive(false);
        // Both ways out are covered, a disabled component and an inactive object, and neither
        // needs a frame to take effect.
        Assert.Equal([c], list.MeshRenderers.Items.ToArray());

        a.Enabled = true;
        b.GameObject.SetActive(true);
        Object.Destroy(c.GameObject);
        _run.RunFrames(1);
        Assert.Equal(2, list.MeshRenderers.Count);
        // Membership is checked instead of sequence, so the order in which renderers rejoin is
        // left open.
        Assert.Contains(a, list.MeshRenderers.Items.ToArray());
        Assert.Contains(b, list.MeshRenderers.Items.ToArray());
    }

    [Fact]
    public void Material_IsCopiedOnFirstUse_SoSharedMaterialsStayUntouched()
    {
        var shared = new Material(ShaderKind.Lit, Color.Red);
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the copy and puts it in a's shared slot, so a.SharedMaterial
        // below is the copy while b still holds the original.
        a.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.Blue, a.SharedMaterial!.Color);
    }

    [Fact]
    public void ParticleBurst_EmitsItsCount_TheyFallAndDie_ThenTheObjectGoes()
    {
        var go = new GameObject("Burst");
        var ps = go.AddComponent<ParticleSystem>();
        // With no stream and no loop, the burst is the only source, which makes the count of 25
        // exact.
        ps.EmissionRate = 0f;
        ps.Loop = false;
        ps.Duration = 0.1f;
        ps.Bursts.Add(new ParticleBurst(0f, 25));
        ps.StartLifetime = 0.5f;
        ps.StartSpeed = 0f;
        ps.GravityModifier = 1f;
        ps.StopAction = ParticleStopAction.Destroy;

        _run.RunFrames(2);
        Assert.Equal(25, ps.ParticleCount);
        _run.RunFrames(10);
        // Start speed is zero, so only gravity can have moved them below the origin. Twelve frames
        // are about 0.2 s, well inside the 0.5 s lifetime.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Position.Y < 0f));

        _run.RunSeconds(0.6);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(Object.IsAlive(go));
    }

    [Theory]
    [InlineData(false, 120, 0f)] // one burst
    [InlineData(true, 40, 30f)] // a looping burst every half second that outlives two cycles, and a stream
    public void ParticleStorage_GrowsOnceToWhatCanBeAlive_AndAWarmSystemEmitsWithoutAllocating(bool loop, int burst, float rate)
    {
        var go = new GameObject("Sparks");
        var ps = go.AddComponent<ParticleSystem>();
        // Keeps the warm-up frame from emitting, so the first allocation falls inside the measured
        // Play call.
        ps.PlayOnAwake = false;
        ps.Loop = loop;
        ps.Duration = 0.5f;
        ps.EmissionRate = rate;
        // In the looping case bursts at 0, 0.5 and 1 s can overlap, since a particle may live 1.2
        // s: 3 × 40, plus about 30 × 1.2 = 36 from the stream.
        ps.StartLifetime = new FloatRange(0.6f, 1.2f);
        ps.StartSpeed = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, burst));
        _run.RunFrames(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        long first = GC.GetAllocatedBytesForCurrentThread() - before;
        int capacity = ps.Capacity;
        Assert.Equal(burst, ps.ParticleCount);
        // The lower bound of 1 proves that this Play did allocate; the 64 bytes leave room for the
        // array's header.
        Assert.InRange(first, 1, (System.Runtime.CompilerServices.Unsafe.SizeOf<Particle>() * (long)capacity) + 64); // one array

        // Run it at its fullest: the storage never grows again, and a second play makes nothing.
        _run.RunSeconds(3);
        Assert.Equal(capacity, ps.Capacity);
        // Clearing empties the system, so the count after the second Play is one burst again.
        ps.Stop(clear: true);
        before = GC.GetAllocatedBytesForCurrentThread();
        ps.Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(burst, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Lifetime, 0.6f, 1.2f));
    }

    [Fact]
    public void Trail_DropsPointsAsItMoves_AndForgetsThemAfterItsTime()
    {
        var go = new GameObject("Mover");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        trail.MinVertexDistance = 0.1f;
        // Each 0.5 step exceeds the minimum distance, and ten frames take about 0.17 s, so no
        // point has expired yet.
        for (int i = 0; i < 10; i++)
        {
            go.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            _run.RunFrames(1);
        }

        Assert.InRange(trail.PointCount, 10, 14);
        _run.RunSeconds(0.5);
        Assert.Equal(1, trail.PointCount); // the object stands still: only its last point lives on
    }

    [Fact]
    public void MaterialTweens_FadeColourAndAlpha_AndEndWithTheLinkedObject()
    {
        var owner = new GameObject("Owner");
        var m = new Material(ShaderKind.Transparent, Color.White);
        m.TweenColor(Color.Black, 0.2f).SetEase(Ease.Linear);
        _run.RunSeconds(0.3);
        Assert.Equal(0f, m.Color.R, 3);

        m.TweenFade(0f, 0.2f, owner);
        // The owner goes before the fade has had a frame, so alpha must still be 1 after the
        // fade's full time has passed.
        Object.Destroy(owner);
        _run.RunSeconds(0.3);
        Assert.Equal(1f, m.Color.A, 3);
    }
}
