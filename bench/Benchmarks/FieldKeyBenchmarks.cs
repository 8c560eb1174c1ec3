/*
 * Compares three uses of a persisted integer against one save name that holds eight keys. Setup
 * points storage at a fresh temporary folder and writes key0 to key7 with the values 1 to 8 before
 * anything is measured, and cleanup deletes that folder.
 */
using BenchmarkDotNet.Attributes;
using Engine.Data;
using Platform.Storage;

namespace Benchmarks;

/// <summary>Reading persisted values: a loaded key, a first read from the parsed file, and a save.</summary>
[MemoryDiagnoser]
public class FieldKeyBenchmarks
{
    private string _folder = "";
    private FieldKey<int> _loaded = null!;
    private FieldKey<int> _saving = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "grabline-bench", Guid.NewGuid().ToString("N"));
        DataFolder.Set(_folder);
        for (int i = 0; i < 8; i++)
        {
            new FieldKey<int>("key" + i, "MoneySave", 0, autoSave: true).value = i + 1;
        }

        _loaded = new FieldKey<int>("key3", "MoneySave", 0, autoSave: true);
        // Reads once here so that the loading is not part of what ReadLoaded measures.
        _ = _loaded.value;
        _saving = new FieldKey<int>("key5", "MoneySave", 0, autoSave: true);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Description = "FieldKey read after load")]
    public int ReadLoaded() => _loaded.value;

    /// <summary>
    /// A new instance each call, so no value held by an earlier instance is reused.
    /// </summary>
    [Benchmark(Description = "First read of a new FieldKey (file cached)")]
    public int FirstRead() => new FieldKey<int>("key6", "MoneySave", 0, autoSave: true).value;

    /// <summary>
    /// The increment gives a different number from the previous call, so each assignment is a real
    /// change.
    /// </summary>
    [Benchmark(Description = "Auto-saved change, 8 keys in the file")]
    public void Change() => _saving.value = ++_next;
}
