/*
 * Checks that reading the data folder path creates a missing directory and allocates nothing while
 * it exists. The path is process-wide, so the one in force beforehand is captured at construction
 * and put back before the temporary directory goes.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _before = DataFolder.Path;

    public void Dispose()
    {
        DataFolder.Set(_before);
        _dir.Dispose();
    }

    /// <summary>Every saved field's read asks for the folder: once it is there, asking costs nothing; gone, it is made again.</summary>
    [Fact]
    public void The_folder_is_there_whenever_asked_and_asking_for_it_allocates_nothing()
    {
        string folder = Path.Combine(_dir.Path, "saves");
        DataFolder.Set(folder);
        Assert.Equal(folder, DataFolder.Path);
        Assert.True(Directory.Exists(folder));

        // Reading once before measuring keeps one-time costs out of the byte count.
        _ = DataFolder.Path;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            _ = DataFolder.Path;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Directory.Delete(folder);
        Assert.Equal(folder, DataFolder.Path);
        Assert.True(Directory.Exists(folder));
    }
}
