/*
 * Drives the static GameData store against a temporary folder and checks what is on disk, in
 * memory, in the log and on screen when a save or load meets trouble. A test typically puts files
 * in place, calls Restart to drop the values in memory, reads them back, saves again and compares
 * raw bytes or text decrypted by hand. Without the Restart, a Get would answer from memory and
 * prove nothing about the file. Faults in the middle of a save are played through the
 * AfterTempWritten hook, which runs once the temporary file is written and before it replaces the
 * save. The settings tests at the end need no store and check the key and IV texts alone.
 */
using Brivane.Storage;

namespace Framework.Tests.Storage;

public class SaveFileSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own folder and
    /// log sink, and Dispose runs after it.
    /// </summary>
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// Leaves two generations on disk: the save holds gold 200 and the backup holds 100. The tests
    /// below tell from the number which of the two files was read.
    /// </summary>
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
        // Decrypting by hand keeps the store's own reader out of the check, so a matching mistake
        // in its writing and reading would still show.
        Assert.Contains("\"gold\":100", _save.DecryptByHand(_save.BackupPath));
        Assert.Contains("\"gold\":200", _save.DecryptByHand(_save.FilePath));
        Assert.False(File.Exists(_save.FilePath + ".tmp"));
    }

    [Fact]
    public void ATruncatedFileIsMovedAsideAndTheBackupIsRead()
    {
        SaveTwice();
        var bytes = File.ReadAllBytes(_save.FilePath);
        // Half of the Base64 text is still there, so the file exists and has content but no longer
        // decodes to a whole save.
        File.WriteAllBytes(_save.FilePath, bytes[..(bytes.Length / 2)]);
        _save.Restart();

        Assert.Equal(100, GameData.Get("gold", 0));
        Assert.Contains(_save.Sink.Errors, e => e.StartsWith($"Exception deserialize {_save.FilePath}: ", StringComparison.Ordinal));
        var aside = Assert.Single(_save.UnreadableFiles());
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(aside));

        // Two saves, because the first fills the empty save path and the second also has a
        // previous file to turn into the backup; neither may touch the file set aside.
        GameData.Save();
        GameData.Save();
        Assert.Equal(bytes[..(bytes.Length / 2)], File.ReadAllBytes(aside));
    }

    [Fact]
    public void AFileOfAnotherKeyIsNeverOverwritten()
    {
        // Both texts have the required 16 bytes, so the settings are valid and the file written
        // with them is whole; it just can't be read with the fixture's own settings.
        var other = new SaveSettings("0123456789abcdef", "fedcba9876543210");
        _save.Restart(other);
        GameData.Set("gold", 300);
        GameData.Save();
        var written = File.ReadAllBytes(_save.FilePath);

        _save.Restart();
        Assert.False(GameData.Contains("gold"));
        Assert.Contains(_save.Sink.Errors, e => e.StartsWith("Exception deserialize", StringComparison.Ordinal));
        GameData.Save();
        // The store began empty, since the foreign file gave no values and there was no backup, so
        // the new save holds an empty data object and not gold 300.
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
        // The throw comes when the temporary file already holds 999 but the save still holds 200.
        // Save logs the exception and does not pass it on.
        GameData.Current.AfterTempWritten = () => throw new IOException("power cut");
        GameData.Save();

        Assert.Contains(_save.Sink.Errors, e => e.StartsWith($"Saving {_save.FilePath} error power cut", StringComparison.Ordinal));
        // The restart also gets rid of the hook, which belonged to the store before it; the save
        // further down relies on that.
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
        // Just the backup is left, one save behind, so 100 is expected and not 200.
        File.Delete(_save.FilePath);
        _save.Restart();
        Assert.Equal(100, GameData.Get("gold", 0));
        Assert.Equal("The save was missing: its backup was loaded.", Engine.Rendering.ScreenNotices.LineOf(DataStorage.UnreadValuesNoticeKey));
    }

    [Fact]
    public void BothFilesUnreadableGiveAnEmptyStoreAndKeepBoth()
    {
        SaveTwice();
        // The two files fail in different ways, one with text that is not Base64 and one with no
        // text at all. Each is set aside under its own name and logged once, hence two errors.
        File.WriteAllText(_save.FilePath, "not base64!");
        File.WriteAllText(_save.BackupPath, "");
        _save.Restart();
        Assert.False(GameData.Contains("gold"));
        Assert.Single(_save.UnreadableFiles());
        Assert.Single(_save.UnreadableFiles(GameData.FileName + ".bak"));
        Assert.Equal(2, _save.Sink.Errors.Count(e => e.StartsWith("Exception deserialize", StringComparison.Ordinal)));
        Assert.Equal("Save unreadable: a new game began; the files are kept in the data folder.",
            Engine.Rendering.ScreenNotices.LineOf(DataStorage.UnreadValuesNoticeKey));
    }

    [Fact]
    public void ASaveIntoAVanishedDirectoryIsLoggedAndTheValuesStay()
    {
        GameData.Set("gold", 5);
        Directory.Delete(_save.Directory, recursive: true);
        // The failed save must not throw or drop values: gold 5 stays in memory, and the same
        // store can write it once the folder is back.
        GameData.Save();
        Assert.Contains(_save.Sink.Errors, e => e.StartsWith($"Saving {_save.FilePath} error", StringComparison.Ordinal));
        Assert.Equal(5, GameData.Get("gold", 0));
        Directory.CreateDirectory(_save.Directory);
        GameData.Save();
        _save.Restart();
        Assert.Equal(5, GameData.Get("gold", 0));
    }

    [Fact]
    public void TheLogTellsTheFirstSaveEachFailureAndTheFirstSaveAfterItAndCountsTheRest()
    {
        // The first of these saves logs its success and the last one logs the running count; those
        // between are silent.
        for (var i = 0; i < DataStorage.LogEvery; i++) GameData.Save();
        GameData.Current.AfterTempWritten = () => throw new IOException("power cut");
        GameData.Save();
        GameData.Current.AfterTempWritten = null;
        GameData.Save();
        GameData.Save();

        // "Sav" matches both "Saving" and "Saved" lines. Cutting at " error " drops the exception
        // text, so a failure is left as the bare "Saving" and path. The fourth save after the
        // loop's hook is cleared adds no line, which is why the list ends at "successfully again".
        var saves = _save.Sink.Lines.Select(l => l.Message).Where(m => m.StartsWith("Sav", StringComparison.Ordinal)).Select(m => m.Split(" error ")[0]).ToList();
        Assert.Equal([$"Saving {_save.FilePath} successfully", $"Saved {_save.FilePath} {DataStorage.LogEvery} times this run",
            $"Saving {_save.FilePath}", $"Saving {_save.FilePath} successfully again"], saves);
    }

    [Fact]
    public void AValueTheWriterCannotWriteFailsTheSaveAndWritesNothing()
    {
        // A delegate can't be written as data. Unlike a disk error, which is logged, this failure
        // reaches the caller, and it comes before a save file exists.
        GameData.Set("bad", new Action(() => { }));
        Assert.ThrowsAny<Exception>(GameData.Save);
        Assert.False(File.Exists(_save.FilePath));
    }
}

/// <summary>Bad save files and bad places: the game starts, nothing good is overwritten, nothing fails silently.</summary>
public class BadSaveTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// The prefix says how the rest is written: "json:" text is encrypted properly and so tests the
    /// content checks, "raw:" text goes to disk as it is. The 14 kinds run with and without a
    /// backup, which makes 28 cases.
    /// </summary>
    public static TheoryData<string, bool> BadFiles()
    {
        var data = new TheoryData<string, bool>();
        string[] kinds = ["json:null", "json:{}", "json:{\"data\":null}", "json:{\"data\":5}", "json:[]", "json:{\"data\":[]}",
            "json:not json", "json:NaN", "json:Infinity", "raw:", "raw:not base64!", "raw:AAAA", "truncated", "random"];
        foreach (var kind in kinds)
        {
            data.Add(kind, true);
            data.Add(kind, false);
        }
        return data;
    }

    /// <summary>
    /// The slices cut off the prefixes, 5 characters for "json:" and 4 for "raw:". The "random"
    /// bytes come from a formula that wraps at 256 (7, 138, 13 and so on), so a failing run can be
    /// repeated exactly. Anything else, here "truncated", gets the first half of the good file.
    /// </summary>
    private void WriteBad(string kind, string file, byte[] good)
    {
        if (kind.StartsWith("json:", StringComparison.Ordinal)) _save.WriteEncrypted(file, kind[5..]);
        else if (kind.StartsWith("raw:", StringComparison.Ordinal)) File.WriteAllText(file, kind[4..]);
        else if (kind == "random") File.WriteAllBytes(file, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 131 + 7))]);
        else File.WriteAllBytes(file, good[..(good.Length / 2)]);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_save_is_kept_byte_for_byte_and_the_backup_is_loaded_and_kept(string kind, bool withBackup)
    {
        GameData.Set("gold", 100);
        GameData.Save();
        var good = File.ReadAllBytes(_save.FilePath);
        // Copied before the save is damaged, so the backup is a good file with gold 100.
        if (withBackup) File.Copy(_save.FilePath, _save.BackupPath);
        WriteBad(kind, _save.FilePath, good);
        var bad = File.ReadAllBytes(_save.FilePath);
        _save.Restart();

        // The game starts: on the backup's progress when there is one, else as a new game.
        Assert.Equal(withBackup ? 100 : 0, GameData.Get("gold", 0));
        Assert.Contains(_save.Sink.Errors, e => e.StartsWith($"Exception deserialize {_save.FilePath}: ", StringComparison.Ordinal));
        var aside = Assert.Single(_save.UnreadableFiles());
        Assert.Equal(bad, File.ReadAllBytes(aside));
        // The player is told what was loaded instead; the log says where the file went.
        Assert.Equal(withBackup ? "Save unreadable: its backup was loaded; the file is kept in the data folder."
                : "Save unreadable: a new game began; the file is kept in the data folder.",
            Engine.Rendering.ScreenNotices.LineOf(DataStorage.UnreadValuesNoticeKey));
        Assert.Contains(_save.Sink.Errors, e => e == $"The unreadable save {_save.FilePath} was moved to {aside}");

        // Two saves later the bad file is untouched and the backup's progress is still there.
        GameData.Set("gems", 7);
        // A second save would push the first into the backup's place, so it takes two to show that
        // no progress is lost that way.
        GameData.Save();
        GameData.Save();
        Assert.Equal(bad, File.ReadAllBytes(aside));
        _save.Restart();
        Assert.Equal(withBackup ? 100 : 0, GameData.Get("gold", 0));
        Assert.Equal(7, GameData.Get("gems", 0));
        if (withBackup) Assert.Contains("\"gold\":100", _save.DecryptByHand(_save.BackupPath));
    }

    [Fact]
    public void Numbers_written_as_text_read_as_the_numbers_they_are_and_save_as_numbers()
    {
        // Covers numbers as text both inside a "value" object and bare, with an exponent ("1.5e3"
        // is 1500) and as "NaN", which counts as a value that was read. The fallback of -1 in the
        // reads below would show up if a value had been missed.
        _save.WriteEncrypted(_save.FilePath, """{"data":{"gold":{"value":"529300"},"gems":"1.5e3","level":"7","rate":"0.25","old":{"value":"NaN"}}}""");
        _save.Restart();

        Assert.Equal(529300d, (double)GameData.Get("gold", new Brivane.Datatypes.ShortDouble(-1)));
        Assert.Equal(1500d, (double)GameData.Get("gems", new Brivane.Datatypes.ShortDouble(-1)));
        Assert.Equal(7, GameData.Get("level", -1));
        Assert.Equal(0.25f, GameData.Get("rate", -1f));
        Assert.True(double.IsNaN(GameData.Get("old", new Brivane.Datatypes.ShortDouble(-1)).Value));
        Assert.Empty(_save.Sink.Errors);
        Assert.Empty(_save.UnreadableFiles());
        GameData.Save();
        Assert.Contains("\"gold\":{\"value\":529300}", _save.DecryptByHand(_save.FilePath));
    }

    [Fact]
    public void A_value_that_cannot_be_read_keeps_the_file_aside_and_the_backup_as_it_was_and_the_player_is_told()
    {
        GameData.Set("gold", 100);
        GameData.Save();
        GameData.Save(); // a backup of the progress before
        var backup = File.ReadAllBytes(_save.BackupPath);
        // The file decrypts and parses, and gold is fine; "gems" and "wood" alone hold text that
        // is no number. Such a file is used rather than rejected, so gold must be 250 and not the
        // backup's 100.
        _save.WriteEncrypted(_save.FilePath, """{"data":{"gold":250,"gems":{"value":"lots"},"wood":{"value":"?"}}}""");
        var read = File.ReadAllBytes(_save.FilePath);
        _save.Restart();

        Assert.Equal(250, GameData.Get("gold", 0));
        Assert.Equal(0d, (double)GameData.Get("gems", new Brivane.Datatypes.ShortDouble(0)));
        Assert.Equal(0d, (double)GameData.Get("wood", new Brivane.Datatypes.ShortDouble(0)));
        // Sorted first, so the test does not depend on the order in which the keys were noted.
        Assert.Equal(["gems", "wood"], GameData.Current.UnreadKeys.Order());
        // The file as it was read is kept aside, once; the player is told, the log says where.
        var aside = Assert.Single(_save.UnreadableFiles());
        Assert.Equal(read, File.ReadAllBytes(aside));
        Assert.Equal(aside, GameData.Current.UnreadValuesCopy);
        Assert.Equal("Part of the save could not be read: a copy is kept in the data folder.", Engine.Rendering.ScreenNotices.LineOf(DataStorage.UnreadValuesNoticeKey));
        Assert.Contains(_save.Sink.Errors, e => e.Contains("it is kept as " + aside, StringComparison.Ordinal));

        // The run saves on without the values: its saves never become the backup.
        GameData.Set("gems", new Brivane.Datatypes.ShortDouble(0));
        GameData.Save();
        GameData.Save();
        Assert.Equal(backup, File.ReadAllBytes(_save.BackupPath));
        Assert.Equal(read, File.ReadAllBytes(aside));
        Assert.Contains("\"gold\":250", _save.DecryptByHand(_save.FilePath));
    }

    /// <summary>
    /// With a save present, the temporary file's 999 is dropped and 100 is read. With none, the
    /// temporary file is the one copy of the progress, so its 300 is read and it takes the save's
    /// place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_temporary_file_a_stopped_save_left_goes_at_the_next_start_or_is_the_save_when_there_is_no_other(bool saved)
    {
        var temp = _save.FilePath + DataStorage.TempSuffix;
        if (saved)
        {
            GameData.Set("gold", 100);
            GameData.Save();
            _save.WriteEncrypted(temp, """{"data":{"gold":999}}""");
        }
        else
        {
            _save.WriteEncrypted(temp, """{"data":{"gold":300}}""");
        }
        _save.Restart();

        Assert.Equal(saved ? 100 : 300, GameData.Get("gold", 0));
        Assert.False(File.Exists(temp));
        Assert.True(File.Exists(_save.FilePath));
        Assert.Empty(_save.Sink.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_that_is_a_symbolic_link_is_written_through_it_and_stays_a_link(bool targetExists)
    {
        var elsewhere = Path.Combine(_save.Directory, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "real.dat");
        if (targetExists)
        {
            GameData.Set("gold", 100);
            GameData.Save();
            File.Move(_save.FilePath, target);
        }
        // When targetExists is false the link points at nothing. That counts as a new game, with
        // no notice and nothing set aside, and the first save creates the target.
        File.CreateSymbolicLink(_save.FilePath, target);
        _save.Restart();

        Assert.Equal(targetExists ? 100 : 0, GameData.Get("gold", 0));
        GameData.Set("gold", 200);
        GameData.Save();
        GameData.Save();

        // Replacing the file at the link's own path would have turned the link into a plain file
        // and left the real one stale. The backup likewise lands beside the target, and after two
        // saves both hold 200.
        Assert.Equal(target, new FileInfo(_save.FilePath).LinkTarget);
        Assert.Contains("\"gold\":200", _save.DecryptByHand(target));
        Assert.Contains("\"gold\":200", _save.DecryptByHand(target + DataStorage.BackupSuffix));
        Assert.Empty(_save.UnreadableFiles());
        Assert.Null(Engine.Rendering.ScreenNotices.LineOf(DataStorage.UnreadValuesNoticeKey));
        _save.Restart();
        Assert.Equal(200, GameData.Get("gold", 0));
    }

    [Fact]
    public void An_empty_store_that_was_saved_is_a_good_save()
    {
        // This writes {"data":{}}, which is valid, whereas {} and {"data":null} are among the bad
        // files above. The difference is what keeps a player without values from being told that
        // the save is unreadable.
        GameData.Save();
        _save.Restart();
        Assert.False(GameData.Contains("gold"));
        Assert.Null(Engine.Rendering.ScreenNotices.LineOf(DataStorage.UnreadValuesNoticeKey));
        Assert.Empty(_save.UnreadableFiles());
        Assert.DoesNotContain(_save.Sink.Errors, e => e.StartsWith("Exception deserialize", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_this_run_did_not_read_never_becomes_the_backup()
    {
        GameData.Set("gold", 100);
        GameData.Save();
        File.Copy(_save.FilePath, _save.BackupPath);
        File.WriteAllText(_save.FilePath, "garbage");
        _save.Restart();
        // This read has to come before the next overwrite: it makes sure that "garbage" was loaded
        // and set aside, so that two unreadable files can be counted below.
        Assert.Equal(100, GameData.Get("gold", 0));

        // Another bad file turns up where the save goes: it is kept too, and the backup stays the good one.
        File.WriteAllText(_save.FilePath, "more garbage");
        GameData.Save();
        Assert.Equal(2, _save.UnreadableFiles().Length);
        Assert.Contains("\"gold\":100", _save.DecryptByHand(_save.BackupPath));
        Assert.Contains(_save.UnreadableFiles(), f => File.ReadAllText(f) == "more garbage");
    }

    /// <summary>
    /// Pairs the way a place is broken with the reason expected word for word, both in SaveProblem
    /// and inside the on-screen line.
    /// </summary>
    public static TheoryData<string, string> Unwritable() => new()
    {
        { "gone", "the data folder is gone" },
        { "folder", "\"_data.dat\" in the data folder is a folder" },
        { "read-only", "the data folder cannot be written" },
        { "full", "the disk is full" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_save_that_cannot_be_written_is_shown_on_screen_until_a_save_succeeds(string place, string reason)
    {
        GameData.Set("gold", 5);
        GameData.Save();
        switch (place)
        {
            case "gone":
                Directory.Delete(_save.Directory, recursive: true);
                break;
            case "folder":
                // The file has to go before a folder can take its path. The restart then opens a
                // store on that folder with nothing in memory, so gold is set again.
                File.Delete(_save.FilePath);
                Directory.CreateDirectory(_save.FilePath);
                _save.Restart();
                GameData.Set("gold", 5);
                // Known at opening already: logged, and the line shows before any save.
                Assert.Contains(_save.Sink.Errors, e => e.Contains("is a folder, not a file", StringComparison.Ordinal));
                Assert.Equal("Progress is not being saved: " + reason + ".", Engine.Rendering.ScreenNotices.LineOf(DataStorage.NoticeKey));
                break;
            case "read-only":
                // Running as root ignores folder permissions, so the refusal is the system's answer played back.
                GameData.Current.AfterTempWritten = () => throw new UnauthorizedAccessException("Access to the path is denied.");
                break;
            case "full":
                // The second argument is the exception's HResult, which tells a full disk from
                // other I/O errors and differs by system. The Windows code is above int.MaxValue,
                // so the cast needs unchecked.
                GameData.Current.AfterTempWritten = () => throw new IOException("No space left on device",
                    OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28);
                break;
        }
        GameData.Set("gold", 6);
        // Gold is 6 in memory and at most 5 on disk at this point, so reading 6 after the final
        // restart proves that the mended save was written.
        GameData.Save();

        Assert.Contains(_save.Sink.Errors, e => e.StartsWith($"Saving {_save.FilePath} error", StringComparison.Ordinal));
        Assert.Equal("Progress is not being saved: " + reason + ".", Engine.Rendering.ScreenNotices.LineOf(DataStorage.NoticeKey));
        Assert.Equal(reason, GameData.Current.SaveProblem);
        Assert.Equal(6, GameData.Get("gold", 0));

        // The place is mended: the next save goes through and the line goes.
        GameData.Current.AfterTempWritten = null;
        if (place == "gone") Directory.CreateDirectory(_save.Directory);
        if (place == "folder") Directory.Delete(_save.FilePath);
        GameData.Save();
        Assert.Null(Engine.Rendering.ScreenNotices.LineOf(DataStorage.NoticeKey));
        Assert.Null(GameData.Current.SaveProblem);
        _save.Restart();
        Assert.Equal(6, GameData.Get("gold", 0));
    }
}

/// <summary>
/// Environment variables belong to the whole process. Classes in the same xUnit collection do not
/// run in parallel with each other, so one that shares this collection can't see the key changed
/// halfway through its test.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public class SaveSettingsTests
{
    [Fact]
    public void TheShippedSettingsHoldTwoSixteenByteTexts()
    {
        // AES takes a 16-byte IV, and a 16-byte key selects AES-128.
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
            // Setting null removes the variable, and finally does it even when an assertion fails,
            // so later loads get the key from the settings file again.
            Environment.SetEnvironmentVariable(SaveSettings.KeyVariable, null);
        }
    }

    /// <summary>
    /// Length is counted in UTF-8 bytes, not characters: the texts have 5 and 17 bytes, and the
    /// last has 16 characters but 17 bytes, because é takes two.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("0123456789abcdefX")]
    [InlineData("0123456789abcdeé")]
    public void TextsOfAnotherLengthAreRefused(string key)
    {
        Assert.Throws<ArgumentException>(() => new SaveSettings(key, "0123456789abcdef"));
    }
}
