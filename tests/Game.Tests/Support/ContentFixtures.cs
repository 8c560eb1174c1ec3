using Main.Level;
using Main.Templates;
using Platform;
using Platform.Scenes;
using Platform.Storage;

namespace Game.Tests.Support;

/// <summary>A content folder of a test's own (layouts, data files), used instead of the shipped one until disposed.</summary>
internal sealed class TempContentFolder : IDisposable
{
    public TempContentFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grabline-tests", "content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(System.IO.Path.Combine(Path, LevelLayoutReader.Folder));
        ContentFolder.Set(Path);
    }

    public string Path { get; }

    /// <summary>Writes a file relative to the content folder and returns its name.</summary>
    public string Write(string relativePath, string text)
    {
        var full = System.IO.Path.Combine(Path, relativePath);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return relativePath;
    }

    /// <summary>Copies a file of the shipped content (next to the tests) into this folder, for tests that change only some of it.</summary>
    public void CopyShipped(string relativePath) =>
        Write(relativePath, File.ReadAllText(System.IO.Path.Combine(AppContext.BaseDirectory, "content", relativePath)));

    /// <summary>Writes a layout into the levels folder and returns its file name there.</summary>
    public string Layout(string fileName, string json) => System.IO.Path.GetFileName(Write($"{LevelLayoutReader.Folder}/{fileName}", json));

    public void Dispose()
    {
        ContentFolder.Set(null);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>
/// The log's warnings from now on, and its errors for the test to assert on: reading <see cref="Errors"/>
/// takes every error logged so far from <see cref="LoggedErrors"/>, so that a test that looked at them is
/// not failed for them; an error logged after the last look still fails the test.
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> _errors = new();
    public readonly List<string> Warnings = new();

    public LogCapture()
    {
        Log.Output = TextWriter.Null;
        Log.MessageLogged += OnMessage;
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            _errors.AddRange(LoggedErrors.Take());
            return _errors;
        }
    }

    public void Dispose()
    {
        Log.MessageLogged -= OnMessage;
        Log.Output = Console.Error;
    }

    private void OnMessage(LogLevel level, string message)
    {
        if (level == LogLevel.Warning)
        {
            Warnings.Add(message);
        }
    }
}

/// <summary>A door: a plain template with no values of its own.</summary>
internal sealed class TestDoorTemplate : Template
{
    public const string TemplateName = "TestDoor";

    public override string Name => TemplateName;

    public override GameObject Build() => new("Door");
}

/// <summary>A switch that lists the doors it opens, with a radius of its own.</summary>
internal sealed class TestSwitchTemplate : Template, IPlacedTemplate
{
    public const string TemplateName = "TestSwitch";

    public override string Name => TemplateName;

    public override GameObject Build()
    {
        var go = new GameObject("Switch");
        go.AddComponent<TestSwitch>();
        return go;
    }

    public string? Validate(PlacedObject placed) => placed.GetFloat("radius", 1f) > 0f ? null : "radius must be positive";

    public void Apply(GameObject built, PlacedObject placed) => built.GetComponent<TestSwitch>()!.Radius = placed.GetFloat("radius", 1f);

    public void Link(GameObject built, PlacedObject placed, Level level) =>
        built.GetComponent<TestSwitch>()!.Doors = placed.GetRefs("doors").Select(id => level.FindById(id)!).ToList();
}

internal sealed class TestSwitch : Behaviour
{
    public float Radius;
    public List<GameObject> Doors = new();
    public bool AwokeWithDoors;

    // Components wake once the whole level exists, so the links are in place by then.
    protected override void Awake() => AwokeWithDoors = Doors.Count > 0;
}

/// <summary>A template whose building fails (a fault in code, not in the layout).</summary>
internal sealed class TestBrokenTemplate : Template
{
    public const string TemplateName = "TestBroken";

    public override string Name => TemplateName;

    public override GameObject Build() => throw new InvalidOperationException("the mesh is missing");
}

/// <summary>The tests' own templates, registered the way the game registers its families.</summary>
internal static class TestTemplates
{
    public static IReadOnlyList<Template> All { get; } = [new TestDoorTemplate(), new TestSwitchTemplate(), new TestBrokenTemplate()];

    public static void Register() => TemplateRegistry.Register(All);

    public static void Unregister() => TemplateRegistry.Unregister(All);
}
