using Platform.Storage;

namespace Game.Tests.Support;

/// <summary>A fresh data folder for one test, made current at once and removed afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grabline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Use();
    }

    public string Path { get; }

    /// <summary>Makes this the data folder again (a new run of the game pointed at the same folder).</summary>
    public void Use() => DataFolder.Set(Path);

    public string SaveFile(string fileName) => System.IO.Path.Combine(Path, "data", fileName + ".json");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
