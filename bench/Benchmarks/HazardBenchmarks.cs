using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;
using GameModules.ItemsFolder.ScriptsFolder;
using Main.Level;
using Main.Templates;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Storage;

namespace Benchmarks;

/// <summary>
/// The hazards at their busiest, one headless frame an operation: a level of 10 guards, 2 lasers firing,
/// 2 security cameras sweeping and a bomb dispenser, with 20 crates standing (a steady frame) or just blown
/// apart (their pieces flying); and a blast of 60 flying pieces on its own. The pieces are broken anew before
/// each iteration, so every measured frame has them in the air or lying, still solid.
/// </summary>
[MemoryDiagnoser]
public class HazardBenchmarks
{
    /// <summary>Frames an iteration: the pieces fly for a second and are still solid at its end.</summary>
    private const int FramesPerIteration = 60;

    /// <summary>
    /// Frames an iteration after the crates blow: two seconds, the pieces flying, settling and still solid, while
    /// the five walking guards go through a whole round of walking (every cone redrawn each frame) and waiting.
    /// </summary>
    private const int MidExplosionFrames = 120;

    /// <summary>Frames from loading the busy level to the crates blowing.</summary>
    private const int SettleFrames = 240;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "grabline-bench-" + Guid.NewGuid().ToString("N"));
    private HeadlessRunner _run = null!;

    [GlobalSetup(Target = nameof(BusyLevelSteady))]
    public void SetupBusy() => Load(BusyLayout());

    // A few blasts played through first, so that the code they run is fully compiled before the warm-up.
    [GlobalSetup(Target = nameof(BusyLevelMidExplosion))]
    public void SetupBusyBlasts()
    {
        Load(BusyLayout());
        for (int i = 0; i < 10; i++)
        {
            BreakCrates();
            _run.RunFrames(MidExplosionFrames);
        }
    }

    [GlobalSetup(Target = nameof(Explosion60Pieces))]
    public void SetupExplosion() => Load(ExplosionLayout());

    // Every iteration plays the same two seconds: the level loaded afresh with the same seed, its 20 crates
    // blown on the same frame, the garbage of the load collected before the clock starts. (Breaking them in a
    // level left running measured whatever the walking guards were doing then: twice the cost when they walked.)
    [IterationSetup(Target = nameof(BusyLevelMidExplosion))]
    public void BreakCrates()
    {
        Random.InitState(1);
        SceneManager.LoadScene(0);
        _run.RunFrames(SettleFrames);
        var crates = new List<InitializerPropsDestroyer>();
        Object.FindObjectOfType<Level>()!.Transform.Find("Objects")!.GetComponentsInChildren(crates);
        foreach (var crate in crates)
        {
            crate.DestroyProps(crate.Transform.Position - new Vector3(0f, 1f, 0f), 14f);
        }

        _run.RunFrames(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [IterationSetup(Target = nameof(Explosion60Pieces))]
    public void BreakWall()
    {
        ClearPieces();
        var objects = Object.FindObjectOfType<Level>()!.Transform.Find("Objects")!;
        var wall = Object.Instantiate(BreakableTemplates.Wall, new Vector3(0f, 0f, 0f), Quaternion.Identity, objects);
        var placed = Placed("""{ "template": "BreakableWall", "position": [0, 0, 0], "values": { "size": [3.3, 4, 0.4] } }""");
        ((IPlacedTemplate)BreakableTemplates.Wall).Apply(wall, placed);
        _run.RunFrames(1);
        wall.GetComponent<WallDestroyer>()!.DestroyWall();
        _run.RunFrames(2);
    }

    private void ClearPieces()
    {
        var pieces = new List<PropsDestroyer>();
        Object.FindObjectOfType<Level>()!.GetComponentsInChildren(pieces, includeInactive: true);
        foreach (var p in pieces)
        {
            if (p.IsBlown)
            {
                Object.Destroy(p.GameObject);
            }
        }

        _run.RunFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _run.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark(Description = "Busy hazard level, steady frame (10 guards, 2 lasers, 2 cameras, a dispenser, 20 crates)")]
    public void BusyLevelSteady() => _run.RunFrames(1);

    [Benchmark(Description = "Busy hazard level, 20 crates just blown apart", OperationsPerInvoke = MidExplosionFrames)]
    [InvocationCount(1)]
    public void BusyLevelMidExplosion() => _run.RunFrames(MidExplosionFrames);

    [Benchmark(Description = "A blast of 60 flying pieces", OperationsPerInvoke = FramesPerIteration)]
    [InvocationCount(1)]
    public void Explosion60Pieces() => _run.RunFrames(FramesPerIteration);

    private void Load(string layout)
    {
        _run = new HeadlessRunner();
        HeadlessRunner.StaticResetters.Add(GameStatics.ResetAll);
        DataFolder.Set(_data);
        GameTemplates.RegisterAll();
        SceneManager.SetBuildList([PlayerPlayground.Scene(new LevelTemplate(LevelLayoutReader.FromJson(layout, "bench.json")))]);
        SceneManager.LoadScene(0);
        _run.RunFrames(SettleFrames);
    }

    private static PlacedObject Placed(string json)
    {
        return LevelLayoutReader.FromJson($$"""{ "floor": { "size": [4, 4] }, "player": { "position": [0, 0, 0] }, "objects": [ {{json}} ] }""", "bench.json").Objects[0];
    }

    private static Vector3 CratePosition(int i) => new(-6f + ((i % 10) * 1.3f), 0f, 6f + ((i / 10) * 1.4f));

    // Nobody sees the character: the guards look away, the beams and the cameras' views keep clear of it.
    private static string BusyLayout()
    {
        var b = new StringBuilder();
        b.Append("""{ "floor": { "size": [18, 26], "border": { "height": 1.2 } }, "player": { "position": [0, 0, -10] }, "enemies": [""");
        for (int i = 0; i < 10; i++)
        {
            b.Append(i > 0 ? "," : "").Append($$"""{ "position": [{{-6 + ((i % 5) * 3)}}, 0, {{(i / 5) * 3}}], "rotation": 0, "canMove": {{(i % 2 == 1 ? "true" : "false")}}, "offsetMovement": [{{(i % 2 == 1 ? 1 : 0)}}, 0, 0], "fieldOfView": { "viewRadius": 5 } }""");
        }

        b.Append("""], "objects": [""");
        b.Append("""{ "template": "Laser", "position": [-8.5, 0, -3], "rotation": 90, "values": { "length": 17 } },""");
        b.Append("""{ "template": "Laser", "position": [8.5, 0, 4.5], "rotation": 270, "values": { "length": 17 } },""");
        b.Append("""{ "template": "SecurityCamera", "position": [-7, 0, 11], "rotation": 150 },""");
        b.Append("""{ "template": "SecurityCamera", "position": [7, 0, 11], "rotation": 210 },""");
        b.Append("""{ "template": "BombDispenser", "position": [6, 0, -8], "rotation": 180 }""");
        for (int i = 0; i < 20; i++)
        {
            var p = CratePosition(i);
            b.Append($$""",{ "template": "Crate", "position": [{{p.X}}, 0, {{p.Z}}] }""");
        }

        b.Append("] }");
        return b.ToString();
    }

    private static string ExplosionLayout() =>
        """{ "floor": { "size": [14, 20], "border": { "height": 1.2 } }, "player": { "position": [0, 0, -7] } }""";
}
