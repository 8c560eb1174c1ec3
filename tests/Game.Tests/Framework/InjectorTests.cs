/*
 * Tests the two-phase wiring of a scene. InjectorDependencies gathers dependencies and calls
 * Inject on the live ones; MonoInjector does this for its lists when the scene loads, then runs
 * Awake on those that have a second phase, and only then do ordinary components wake. The helper
 * classes write their calls to a static journal, so the tests can compare the exact order. The
 * last test repeats a load to see which registrations go and which stay.
 */
using Engine;
using Engine.Camera;
using Engine.DI;
using Game.Tests.Support;
using Main.DI;
using Main.Level;
using Platform.Scenes;
using VE_Vurovo.HC_Money;

namespace Game.Tests.Framework;

public sealed class InjectorTests : GameTest
{
    private static readonly List<string> s_journal = new();

    /// <summary>
    /// The journal is static and outlives a test object, so it is emptied before each test.
    /// </summary>
    public InjectorTests() => s_journal.Clear();

    /// <summary>
    /// Has both phases, so the journal shows whether the awake calls wait until the injections are
    /// done.
    /// </summary>
    private sealed class Dependency(string name) : IDependency, IAwake
    {
        public void Inject() => s_journal.Add("inject " + name);

        public void Awake() => s_journal.Add("awake " + name);
    }

    /// <summary>
    /// Has only the first phase as a dependency, so it must appear once in the journal.
    /// </summary>
    private sealed class SceneDependency : Behaviour, IDependency
    {
        public void Inject() => s_journal.Add("inject " + Name);
    }

    private sealed class Throwing : IDependency
    {
        public void Inject() => throw new InvalidOperationException("wiring fault");
    }

    /// <summary>An ordinary component that looks a service up when it is created.</summary>
    private sealed class Consumer : Behaviour
    {
        public ILevelsGroup? Found;

        protected override void Awake() => Found = DIContainer.AsSingle<ILevelsGroup>();
    }

    [Fact]
    public void The_collection_keeps_dependencies_in_order_and_InjectAll_skips_null_and_destroyed_ones()
    {
        var scene = new GameObject("scene").AddComponent<SceneDependency>();
        var gone = new GameObject("gone").AddComponent<SceneDependency>();
        var plain = new GameObject("not a dependency");
        Object.Destroy(gone);

        var deps = new InjectorDependencies(new Object?[] { plain, scene, null, gone });
        deps.AddDependency(null);
        deps.AddDependencies([new Dependency("a"), new Dependency("b")]);

        // The plain object is no dependency and is left out. Three of the five kept entries are
        // live, so two dead ones stay in the list and InjectAll has to step over them.
        Assert.Equal(5, deps.Count);
        Assert.Same(scene, deps[0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => deps[5]);

        deps.InjectAll();
        Assert.Equal(new[] { "inject scene", "inject a", "inject b" }, s_journal);
    }

    [Fact]
    public void A_null_sequence_is_a_wiring_fault()
    {
        // The casts pick the constructor; a bare null would fit both overloads.
        var a = Assert.Throws<ArgumentNullException>(() => new InjectorDependencies((IEnumerable<IDependency>)null!));
        var b = Assert.Throws<ArgumentNullException>(() => new InjectorDependencies((IEnumerable<Object>)null!));
        Assert.StartsWith("The dependencies has a null value!.", a.Message);
        Assert.StartsWith("The dependencies has a null value!.", b.Message);
    }

    private static SceneDefinition MainScene(Func<MonoInjector, IEnumerable<Object>>? sceneObjects = null, Action<MonoInjector>? author = null) =>
        new("Main", _ =>
        {
            // The consumer is made first so that only the injector's order puts it after the wiring.
            var consumer = new GameObject("consumer").AddComponent<Consumer>();
            var injector = new GameObject("injector").AddComponent<MonoInjector>();
            author?.Invoke(injector);
            // The consumer stands first in the injector's list as well, ahead of the objects that
            // the test adds.
            injector.m_Dependencies = [consumer, .. sceneObjects?.Invoke(injector) ?? []];
        });

    [Fact]
    public void The_injector_registers_everything_first_then_runs_second_phases_in_role_order()
    {
        SceneManager.LoadNow(MainScene(
            _ => [new GameObject("scene part").AddComponent<SceneDependency>()],
            i =>
            {
                // The lists are filled in another order than they are wired, so the expected
                // journal shows the injector's fixed role order.
                i.m_Stores = [new Dependency("store")];
                i.m_Sensers = [new Dependency("senser")];
                i.m_MoneyManager = [new Dependency("money")];
                i.m_LevelsData = [new Dependency("levels")];
                i.m_LevelGroupsManager = [new FakeLevelsGroup(4)];
                // An empty slot in an authored list must be passed over without stopping the rest.
                i.m_UpgradesObject = [new Dependency("upgrade"), null];
            }));

        // Scene parts come first, then money, sensers, levels, upgrades and stores. The awake
        // calls follow in the same role order once the last inject is done.
        Assert.Equal(
            new[]
            {
                "inject scene part", "inject money", "inject senser", "inject levels", "inject upgrade", "inject store",
                "awake money", "awake senser", "awake levels", "awake upgrade", "awake store",
            },
            s_journal);
        Assert.IsType<VirtualCamerasManager>(DIContainer.AsSingle<IVirtualCamerasManager>());
        // The consumer found the group of 4 levels in its Awake although it was created before the
        // injector.
        Assert.Equal(4, Object.FindObjectOfType<Consumer>()!.Found!.TotalLevels);
    }

    [Fact]
    public void Second_phases_see_every_registration_of_the_first()
    {
        var levels = new FakeLevelsData();
        SceneManager.LoadNow(MainScene(author: i =>
        {
            i.m_LevelsData = [levels];
            i.m_LevelGroupsManager = [new FakeLevelsGroup(3)];
        }));

        Assert.Equal(1, levels.Awakes);
        // The level data could already look up the group in its own second phase, since
        // registrations are complete by then.
        Assert.NotNull(levels.GroupSeenInAwake);
    }

    [Fact]
    public void A_failing_inject_stops_the_wiring_and_is_reported()
    {
        SceneManager.LoadNow(MainScene(author: i =>
            i.m_MoneyManager = [new Dependency("before"), new Throwing(), new Dependency("after")]));

        // The fault ends the wiring at that point: the dependency after it is not injected, and
        // the one before it gets no second phase.
        Assert.Equal(new[] { "inject before" }, s_journal);
        // The exception does not leave LoadNow; it ends up as one logged error that names the
        // component and its object.
        Assert.Contains("MonoInjector on 'injector': InvalidOperationException: wiring fault", Assert.Single(LoggedErrors.Take()));
    }

    [Fact]
    public void Appended_registrations_of_a_load_go_with_it_so_the_lists_do_not_grow_level_after_level()
    {
        IDependency?[] current = [];
        var scene = new SceneDefinition("Main", _ =>
        {
            var injector = new GameObject("injector").AddComponent<MonoInjector>();
            // Keeps the accounts of the latest load for the comparison at the end.
            injector.m_MoneyManager = current = [new FakeMoney(MoneyType.Coins), new FakeMoney(MoneyType.AdsCoins)];
        });
        SceneManager.SetBuildList([scene]);
        var outside = new FakeMoney(MoneyType.Coins);
        // Registered by hand and not by an injector, so the clean-up between loads must leave it
        // alone.
        DIContainer.Register<IMoneyManager>(outside);

        for (int load = 0; load < 3; load++)
        {
            SceneManager.LoadScene(0);
            // A frame is run so that the requested load is carried out before the next one is
            // asked for.
            Run.RunFrames(1);
        }

        // What no injector appended stays; each load's accounts replace the previous load's.
        Assert.Equal(new object?[] { outside, current[0], current[1] }, DIContainer.Collect<IMoneyManager>());
        Assert.Single(DIContainer.Collect<IVirtualCamerasManager>());
    }
}
