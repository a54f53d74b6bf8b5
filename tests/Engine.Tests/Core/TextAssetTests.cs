/*
 * Loads text assets through a host from a temporary content folder that has one extra file placed
 * just above it, which must stay unreachable. The constructor points the static
 * Application.ContentPath at that folder before a test makes its host, and Dispose puts the
 * earlier value back before deleting the files.
 */
using Engine.Assets;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Core;

public sealed class TextAssetTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("varnholt-text-").FullName;
    private readonly string _previousContent = Application.ContentPath;

    public TextAssetTests()
    {
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "WorldData"));
        File.WriteAllText(Path.Combine(content, "WorldData", "1.json"), "{\"map\":1}");
        File.WriteAllText(Path.Combine(content, "notes.txt"), "hello");
        // "../secret" resolves to this file. Because it exists, the null the tests expect shows a
        // refusal and not merely a missing file.
        File.WriteAllText(Path.Combine(_root, "secret.txt"), "keep out");
        Application.ContentPath = content;
    }

    public void Dispose()
    {
        Application.ContentPath = _previousContent;
        Directory.Delete(_root, true);
    }

    [Theory]
    [InlineData("WorldData/1", "{\"map\":1}")]
    [InlineData("WorldData/1.json", "{\"map\":1}")]
    [InlineData("notes", "hello")]
    [InlineData("WorldData/2", null)]
    [InlineData("../secret", null)]
    [InlineData("WorldData/../../secret.txt", null)]
    public void Text_assets_are_read_from_the_content_folder_and_never_outside_it(string address, string? expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, host.Assets.Load<TextAsset>(address)?.Text);
    }

    [Fact]
    public void A_rooted_address_reads_nothing_and_loads_complete_on_the_main_loop()
    {
        using var host = new HeadlessHost();
        Assert.Null(host.Assets.Load<TextAsset>(Path.Combine(_root, "secret.txt")));
        var task = host.Assets.LoadAsync<TextAsset>("WorldData/1");
        // The file is there and tiny, yet the task stays open until a frame is stepped, so callers
        // cannot count on an immediate result.
        Assert.False(task.IsCompleted);
        host.StepFrames(1);
        Assert.True(task.IsCompletedSuccessfully);
    }
}
