/*
 * Takes one data folder through its whole life in order: reading before it exists, writing,
 * replacing, refusing bad names and deleting. Each step relies on the file left by the one before.
 */
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Tests.Services;

public class FolderDataFilesTests
{
    [Fact]
    public void A_file_is_made_with_its_folder_replaced_whole_read_back_within_its_cap_and_never_outside_the_folder()
    {
        var root = Path.Combine(Path.GetTempPath(), "ns-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            var files = new FolderDataFiles(Path.Combine(root, "ghosts"));
            Assert.Null(files.Read("a.ghost", 100));
            Assert.True(files.Write("a.ghost", [1, 2, 3]));
            Assert.True(files.Write("a.ghost", [4, 5]));
            Assert.Equal([4, 5], files.Read("a.ghost", 100));
            // The file holds two bytes, so a cap of one gives null and not a shortened array.
            Assert.Null(files.Read("a.ghost", 1));
            Assert.Equal(["a.ghost"], Directory.GetFiles(Path.Combine(root, "ghosts")).Select(Path.GetFileName));

            // The folder sits one level below root, so an escaping "../out.ghost" would land in
            // root, where the check below looks.
            foreach (var name in new[] { "../out.ghost", "..", "", "sub/x" })
            {
                Assert.False(files.Write(name, [1]));
                Assert.Null(files.Read(name, 100));
            }
            Assert.False(File.Exists(Path.Combine(root, "out.ghost")));

            files.Delete("a.ghost");
            Assert.Null(files.Read("a.ghost", 100));
        }
        finally
        {
            if (Directory.Exists(root))
                Directory.Delete(root, recursive: true);
        }
    }
}
