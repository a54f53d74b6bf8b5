using System.Diagnostics;
using Engine.Platform;

namespace Varnholt.App.Tests;

/// <summary>
/// One copy of the game per data folder: the real program, started as a second copy on a folder in
/// use, stops at once with one line; a copy that was killed leaves the folder free for the next.
/// </summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "varnholt-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_folder_is_held_by_one_lock_at_a_time_and_is_free_again_once_let_go()
    {
        using (var first = DataFolderLock.TryAcquire(_folder, out var held, out var problem))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.Null(problem);
            Assert.Null(DataFolderLock.TryAcquire(_folder, out held, out problem));
            Assert.True(held);
            Assert.Null(problem);
        }
        using var again = DataFolderLock.TryAcquire(_folder, out var heldAgain, out _);
        Assert.NotNull(again);
        Assert.False(heldAgain);
    }

    [Fact]
    public async Task A_second_copy_of_the_game_on_a_folder_in_use_says_so_in_one_line_and_exits_having_touched_nothing()
    {
        using var running = DataFolderLock.TryAcquire(_folder, out _, out _);
        Assert.NotNull(running);
        var before = Directory.GetFileSystemEntries(_folder);

        using var second = StartGame("--data-dir", _folder, "--frames", "1");
        var stderr = await second.StandardError.ReadToEndAsync();
        var stdout = await second.StandardOutput.ReadToEndAsync();
        Assert.True(second.WaitForExit(60_000), "the second copy did not stop");

        Assert.Equal(1, second.ExitCode);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("Varnholt: the data folder " + _folder + " is in use by another copy of the game: close that one first, or start this one with its own --data-dir", line);
        Assert.Empty(stdout);
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder)); // no log, no save
    }

    [Fact]
    public async Task A_copy_of_the_game_that_was_killed_leaves_the_folder_free_for_the_next()
    {
        // The game runs in a real window; without a display server to give it one there is no copy to kill.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/xvfb-run")) return;
        using var game = Start("/usr/bin/xvfb-run", ["-a", "dotnet", GameAssembly, "--data-dir", _folder]);
        var started = new TaskCompletionSource();
        game.OutputDataReceived += (_, e) =>
        {
            // The line that names the data folder comes once the folder is held.
            if (e.Data?.Contains("data in " + _folder, StringComparison.Ordinal) == true) started.TrySetResult();
        };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            await started.Task.WaitAsync(TimeSpan.FromMinutes(2));
            Assert.Null(DataFolderLock.TryAcquire(_folder, out var held, out _));
            Assert.True(held);
        }
        finally
        {
            game.Kill(entireProcessTree: true); // SIGKILL: no quit, no clean-up of its own
            game.WaitForExit(60_000);
        }
        // The game's process under the display wrapper may take a moment longer to be gone.
        DataFolderLock? next = null;
        for (var tries = 0; next == null && tries < 300; tries++)
        {
            next = DataFolderLock.TryAcquire(_folder, out _, out _);
            if (next == null) await Task.Delay(100);
        }
        using var taken = next;
        Assert.NotNull(next);
        Assert.True(File.Exists(Path.Combine(_folder, DataFolderLock.FileName))); // the file stays, the lock does not
    }

    private static string GameAssembly => typeof(Program).Assembly.Location;

    private static Process StartGame(params string[] args) => Start("dotnet", [GameAssembly, .. args]);

    private static Process Start(string program, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }
}
