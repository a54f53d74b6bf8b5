/*
 * Checks that DurableFiles.FlushDirectory returns true for a folder that exists and, except on
 * Windows, false for a missing one.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DurableFilesTests
{
    [Fact]
    public void A_folder_is_flushed_where_it_exists_and_a_missing_one_is_reported()
    {
        var dir = Path.Combine(Path.GetTempPath(), "durable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Assert.True(DurableFiles.FlushDirectory(dir));
            if (!OperatingSystem.IsWindows()) Assert.False(DurableFiles.FlushDirectory(Path.Combine(dir, "missing")));
        }
        finally
        {
            // The non-recursive delete works because nothing was written into the folder.
            Directory.Delete(dir);
        }
    }
}
