/*
 * Checks the order in which managers, singletons and ordinary components wake, how an Instance is
 * looked up and lost, and the time scale under slow motion. The nested components write their kind
 * into one static list as they wake, and the tests compare that list or provoke the lookup error.
 */
using Engine;
using Engine.Exceptions;
using Game.Tests.Support;
using Platform;
using Platform.Scenes;

namespace Game.Tests.Framework;

public sealed class SingletonTests : GameTest
{
    private static readonly List<string> s_order = new();

    /// <summary>
    /// The list is static while xUnit builds a new object for each test, so clearing it here keeps
    /// entries of an earlier test out.
    /// </summary>
    public SingletonTests() => s_order.Clear();

    private sealed class Single : MonoSingleton<Single>
    {
        protected override void Awake() => s_order.Add("singleton");
    }

    private sealed class Manager : CoreManager<Manager>
    {
        protected override void OnInitialize() => s_order.Add("manager");
    }

    private sealed class Ordinary : Behaviour
    {
        protected override void Awake() => s_order.Add("ordinary");
    }

    private sealed class Other : Behaviour
    {
    }

    /// <summary>
    /// Names Other as its T without being one, so InitializeSingleton cannot accept it as the
    /// instance.
    /// </summary>
    private sealed class Impostor : MonoSingleton<Other>
    {
    }

    [Fact]
    public void Managers_wake_first_then_singletons_then_ordinary_components()
    {
        // Added in the reverse of the expected order, so creation order alone could not pass the
        // test.
        SceneManager.LoadNow(new SceneDefinition("Main", _ =>
        {
            new GameObject("o").AddComponent<Ordinary>();
            new GameObject("s").AddComponent<Single>();
            new GameObject("m").AddComponent<Manager>();
        }));
        Assert.Equal(new[] { "manager", "singleton", "ordinary" }, s_order);
        Assert.True(Manager.Instance.isInited);
    }

    [Fact]
    public void Instance_is_found_in_the_scene_when_needed_and_missing_ones_raise()
    {
        var ex = Assert.Throws<ObjectNotFoundException>(() => Single.Instance);
        Assert.Equal("The object is not found...", ex.Message);

        var single = new GameObject("s").AddComponent<Single>();
        Assert.Same(single, Single.Instance);
        Assert.True(single.isInited);

        Object.Destroy(single.GameObject);
        // isInited drops at once on Destroy; the lookup is tried a frame later.
        Assert.False(single.isInited);
        Run.RunFrames(1);
        Assert.Throws<ObjectNotFoundException>(() => Single.Instance);
    }

    [Fact]
    public void Only_a_T_can_be_the_instance()
    {
        var impostor = new GameObject("i").AddComponent<Impostor>();
        var ex = Assert.Throws<ObjectNotFoundException>(impostor.InitializeSingleton);
        Assert.Equal("The object is not found...", ex.Message);
    }

    [Fact]
    public void Slow_motion_toggles_the_time_scale()
    {
        var toggler = new GameObject("t").AddComponent<SlowmoToggler>();
        toggler.Slowmo(true);
        Assert.Equal(0.25f, Time.TimeScale);
        toggler.Slowmo(false);
        Assert.Equal(1f, Time.TimeScale);
    }
}
