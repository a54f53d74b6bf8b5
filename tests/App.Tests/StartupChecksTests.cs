/*
 * Checks the messages given for an unusable data folder or screenshot path, with null meaning no
 * problem. The constructor lays out files, folders and links under a fresh root, each row tests
 * one path below it, and Dispose removes the root. xUnit makes a new instance for each row, so no
 * row sees what another made.
 */
namespace Varnholt.App.Tests;

public sealed class StartupChecksTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "varnholt-checks-" + Guid.NewGuid().ToString("N"));

    public StartupChecksTests()
    {
        Directory.CreateDirectory(_root);
        File.WriteAllText(Path.Combine(_root, "a-file"), "x");
        File.WriteAllText(Path.Combine(_root, "old.png"), "keep me");
        // The target is never created, which leaves the link dangling.
        File.CreateSymbolicLink(Path.Combine(_root, "gone-link"), Path.Combine(_root, "gone"));
        Directory.CreateDirectory(Path.Combine(_root, "real"));
        Directory.CreateSymbolicLink(Path.Combine(_root, "folder-link"), Path.Combine(_root, "real"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("data", null)]                       // made on the spot
    [InlineData("deep/er/data", null)]
    [InlineData("a-file", "it is a file, not a folder")]
    [InlineData("a-file/data", "{root}/a-file is a file, not a folder")]
    [InlineData("gone-link", "it is a link to {root}/gone, which does not exist")]
    [InlineData("gone-link/data", "{root}/gone-link is a link to {root}/gone, which does not exist")]
    [InlineData("folder-link", null)]                // a link to a folder is that folder
    public void A_data_folder_must_be_a_folder_that_takes_files(string path, string? problem)
    {
        var full = Path.Combine(_root, path);
        // Attribute arguments must be constants, so {root} is filled in here; a null problem stays
        // null and expects no complaint.
        Assert.Equal(problem?.Replace("{root}", _root, StringComparison.Ordinal), StartupChecks.DataDirProblem(full));
        // GetFiles throws on a missing folder, so this also proves that the folder was made.
        if (problem == null) Assert.Empty(Directory.GetFiles(full)); // the write test leaves nothing behind
    }

    [Theory]
    [InlineData("shots/last.png", null)]
    [InlineData("old.png", null)]                    // an existing file is fine, and left as it was
    [InlineData("shot.jpg", "the screenshot is a PNG file: give a path ending in .png")]
    [InlineData("a-file/shot.png", "{root}/a-file is a file, not a folder")]
    [InlineData("folder.png", "it is a folder")]
    public void A_screenshot_path_must_be_a_png_file_that_can_be_written(string path, string? problem)
    {
        // The name has the right ending, so only its being a folder is left to complain about.
        Directory.CreateDirectory(Path.Combine(_root, "folder.png"));
        var full = Path.Combine(_root, path);
        Assert.Equal(problem?.Replace("{root}", _root, StringComparison.Ordinal), StartupChecks.ScreenshotProblem(full));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(_root, "old.png")));
        if (path == "shots/last.png") Assert.False(File.Exists(full)); // checked, not left behind
    }
}
