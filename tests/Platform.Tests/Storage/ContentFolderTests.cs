/*
 * Checks that resolving a content folder climbs from a starting directory and accepts only a
 * folder that holds files. The first test builds its tree under a temporary root that is removed
 * afterwards, and the second looks up the real content.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public sealed class ContentFolderTests : IDisposable
{
    private readonly TempFolder _root = new();

    public void Dispose() => _root.Dispose();

    [Fact]
    public void The_nearest_content_folder_with_files_is_found_walking_up()
    {
        var build = Directory.CreateDirectory(_root.File("tests/bin/Debug")).FullName;
        Directory.CreateDirectory(System.IO.Path.Combine(build, "content", "levels")); // empty, left over by an old build
        Assert.Null(ContentFolder.Resolve(build));

        Directory.CreateDirectory(_root.File("content/data"));
        File.WriteAllText(_root.File("content/data/a.json"), "{}");
        // The nearer content folder still holds only an empty subfolder, so it is passed over for
        // the one at the root.
        Assert.Equal(_root.File("content"), ContentFolder.Resolve(build));

        File.WriteAllText(System.IO.Path.Combine(build, "content", "levels", "b.json"), "{}");
        Assert.Equal(System.IO.Path.Combine(build, "content"), ContentFolder.Resolve(build));
    }

    [Fact]
    public void The_tests_find_the_repository_content()
    {
        ContentFolder.Set(null);
        Assert.True(File.Exists(ContentFolder.GetPath("levels/README.md")));
    }
}
