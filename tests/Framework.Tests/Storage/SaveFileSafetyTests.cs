using Brivane.DataStorage;

namespace Framework.Tests.Storage;

public class SaveFileSafetyTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    private void SaveTwice()
    {
        GameData.Set("gold", 100);
        GameData.Save();
        GameData.Set("gold", 200);
        GameData.Save();
    }

    [Fact]
    public void ASaveKeepsThePreviousFileAsTheBackup()
    {
        SaveTwice();
        Assert.Contains("\"gold\":100", _save.DecryptByHand(_save.BackupPath));
        Assert.Contains("\"gold\":200", _save.DecryptByHand(_save.FilePath));
        Assert.False(File.Exists(_save.FilePath + ".tmp"));
    }

    [Fact]
    public void ATruncatedFileIsMovedAsideAndTheBackupIsRead()
    {
        SaveTwice();
        var bytes = File.ReadAllBytes(_save.FilePath);
        File.WriteAllBytes(_save.FilePath, bytes[..(bytes.Length / 2)]);
        _save.Restart();

        Assert.Equal(100, GameData.Get("gold", 0));
        Assert.Contains(_save.Sink.Errors, e => e.StartsWith($"Exception deserialize {_save.FilePath}: ", StringComparison.Ordinal));
        var aside = Assert.Single(_save.UnreadableFiles());
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(aside));

        GameData.Save();
        GameData.Save();
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(aside));
    }

    [Fact]
    public void AFileOfAnotherKeyIsNeverOverwritten()
    {
        var other = new SaveSettings("0123456789abcdef", "fedcba9876543210");
        _save.Restart(other);
        GameData.Set("gold", 300);
        GameData.Save();
        var written = File.ReadAllBytes(_save.FilePath);

        _save.Restart();
        Assert.False(GameData.Contains("gold"));
        Assert.Contains(_save.Sink.Errors, e => e.StartsWith("Exception deserialize", StringComparison.Ordinal));
        GameData.Save();
        Assert.Equal("{\"data\":{}}", _save.DecryptByHand(_save.FilePath));

        var aside = Assert.Single(_save.UnreadableFiles());
        Assert.Equal(written, File.ReadAllBytes(aside));
        Assert.Contains("\"gold\":300", _save.DecryptByHand(aside, other));
    }

    [Fact]
    public void ACrashBetweenWriteAndReplaceLeavesTheLastSave()
    {
        SaveTwice();
        GameData.Set("gold", 999);
        GameData.Current.AfterTempWritten = () => throw new IOException("power cut");
        GameData.Save();

        Assert.Contains(_save.Sink.Errors, e => e.StartsWith($"Saving {_save.FilePath} error power cut", StringComparison.Ordinal));
        _save.Restart();
        Assert.Equal(200, GameData.Get("gold", 0));
        Assert.Empty(_save.UnreadableFiles());
        // The next save goes through and replaces the stale temporary file.
        GameData.Set("gold", 300);
        GameData.Save();
        _save.Restart();
        Assert.Equal(300, GameData.Get("gold", 0));
    }

    [Fact]
    public void AMissingSaveWithABackupReadsTheBackup()
    {
        SaveTwice();
        File.Delete(_save.FilePath);
        _save.Restart();
        Assert.Equal(100, GameData.Get("gold", 0));
    }

    [Fact]
    public void BothFilesUnreadableGiveAnEmptyStoreAndKeepBoth()
    {
        SaveTwice();
        File.WriteAllText(_save.FilePath, "not base64!");
        File.WriteAllText(_save.BackupPath, "");
        _save.Restart();
        Assert.False(GameData.Contains("gold"));
        Assert.Single(_save.UnreadableFiles());
        Assert.Single(_save.UnreadableFiles(GameData.FileName + ".bak"));
        Assert.Equal(2, _save.Sink.Errors.Count(e => e.StartsWith("Exception deserialize", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASaveIntoAVanishedDirectoryIsLoggedAndTheValuesStay()
    {
        GameData.Set("gold", 5);
        Directory.Delete(_save.Directory, recursive: true);
        GameData.Save();
        Assert.Contains(_save.Sink.Errors, e => e.StartsWith($"Saving {_save.FilePath} error", StringComparison.Ordinal));
        Assert.Equal(5, GameData.Get("gold", 0));
        Directory.CreateDirectory(_save.Directory);
        GameData.Save();
        _save.Restart();
        Assert.Equal(5, GameData.Get("gold", 0));
    }

    [Fact]
    public void AValueTheWriterCannotWriteFailsTheSaveAndWritesNothing()
    {
        GameData.Set("bad", new Action(() => { }));
        Assert.ThrowsAny<Exception>(GameData.Save);
        Assert.False(File.Exists(_save.FilePath));
    }
}

public class SaveSettingsTests
{
    [Fact]
    public void TheShippedSettingsHoldTwoSixteenByteTexts()
    {
        var settings = SaveSettings.Load();
        Assert.Equal(16, settings.Key.Length);
        Assert.Equal(16, settings.Iv.Length);
        Assert.NotEqual(settings.Key, settings.Iv);
    }

    [Fact]
    public void TheEnvironmentOverridesTheSettingsFile()
    {
        Environment.SetEnvironmentVariable(SaveSettings.KeyVariable, "ABCDEFGHIJKLMNOP");
        try
        {
            var settings = SaveSettings.Load();
            Assert.Equal("ABCDEFGHIJKLMNOP", settings.Key);
            Assert.NotEqual("ABCDEFGHIJKLMNOP", settings.Iv);
        }
        finally
        {
            Environment.SetEnvironmentVariable(SaveSettings.KeyVariable, null);
        }
    }

    [Theory]
    [InlineData("short")]
    [InlineData("0123456789abcdefX")]
    [InlineData("0123456789abcdeé")]
    public void TextsOfAnotherLengthAreRefused(string key)
    {
        Assert.Throws<ArgumentException>(() => new SaveSettings(key, "0123456789abcdef"));
    }
}
