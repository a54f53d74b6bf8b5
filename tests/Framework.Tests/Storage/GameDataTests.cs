/*
 * Checks what GameData stores, how it converts values on reading and what ends up in the save
 * file. SaveFixture supplies the file path, a log sink and Restart, after which values are read
 * back from the file instead of from memory. Most cases follow the path Set, Save, Restart, Get;
 * those that leave out Restart look at values still in memory. GameData is static, so the tests
 * share it and rely on the fixture being created before a test and disposed after it.
 */
using System.Numerics;
using Brivane.Datatypes;
using Brivane.Storage;

namespace Framework.Tests.Storage;

/// <summary>
/// The names and numbers both matter: values are saved by name, and a stored 2 must read back as
/// PvE.
/// </summary>
public enum Mode
{
    Normal = 0,
    Dungeon = 1,
    PvE = 2,
    PvP = 3,
}

/// <summary>
/// A plain struct with public fields, one of them a ShortDouble, to show that nested amounts
/// survive inside a record.
/// </summary>
public struct Reward
{
    public string id;
    public int count;
    public ShortDouble amount;
}

/// <summary>
/// xUnit creates a new instance for each test case, so each one gets its own SaveFixture and
/// disposes it at the end.
/// </summary>
public class GameDataTests : IDisposable
{
    private readonly SaveFixture _save = new();

    public void Dispose() => _save.Dispose();

    /// <summary>
    /// A failed read would return default(T), so callers pass values that differ from it; otherwise
    /// a lost value would look like a correct one.
    /// </summary>
    private T RoundTrip<T>(T value)
    {
        GameData.Set("k", value);
        GameData.Save();
        _save.Restart();
        return GameData.Get("k", default(T)!);
    }

    /// <summary>
    /// These names select the branches of the switch below; a name without a branch ends in the
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> RoundTripCases => new()
    {
        "int", "long", "bool", "double", "float", "string", "null string", "enum", "ShortDouble", "Vector2", "Vector3",
        "SVector2", "SVector3", "Rect", "Bounds", "DateTime", "record", "list", "dictionary",
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void ValuesSurviveASaveAndRestart(string kind)
    {
        // DateTime equality compares ticks and not Kind, so the round trip confirms the moment but
        // not that it is still marked as UTC.
        var when = new DateTime(2026, 12, 26, 9, 30, 15, DateTimeKind.Utc);
        switch (kind)
        {
            case "int": Assert.Equal(5, RoundTrip(5)); break;
            case "long": Assert.Equal(long.MaxValue, RoundTrip(long.MaxValue)); break;
            case "bool": Assert.True(RoundTrip(true)); break;
            // The sum is 0.30000000000000004 as a double, so the comparison fails if the file
            // keeps too few digits.
            case "double": Assert.Equal(0.1 + 0.2, RoundTrip(0.1 + 0.2)); break;
            case "float": Assert.Equal(1.25f, RoundTrip(1.25f)); break;
            case "string": Assert.Equal("héllo \"x\"", RoundTrip("héllo \"x\"")); break;
            // RoundTrip would fall back on null and hide a missing key. With "default" as the
            // fallback, a null result can come only from the stored value.
            case "null string":
                GameData.Set<string?>("k", null);
                GameData.Save();
                _save.Restart();
                Assert.Null(GameData.Get<string?>("k", "default"));
                break;
            case "enum": Assert.Equal(Mode.PvE, RoundTrip(Mode.PvE)); break;
            case "ShortDouble": Assert.Equal(new ShortDouble(1.5e40), RoundTrip(new ShortDouble(1.5e40))); break;
            case "Vector2": Assert.Equal(new Vector2(1.5f, -2), RoundTrip(new Vector2(1.5f, -2))); break;
            case "Vector3": Assert.Equal(new Vector3(1, 2, 3.5f), RoundTrip(new Vector3(1, 2, 3.5f))); break;
            case "SVector2": Assert.Equal(new Vector2(4, 5), (Vector2)RoundTrip(new SVector2(4, 5))); break;
            case "SVector3": Assert.Equal(new Vector3(4, 5, 6), (Vector3)RoundTrip(new SVector3(new Vector3(4, 5, 6)))); break;
            case "Rect": Assert.Equal(new Engine.Rendering.Rect(1, 2, 30, 40.5f), RoundTrip(new Engine.Rendering.Rect(1, 2, 30, 40.5f))); break;
            case "Bounds":
                var box = new Engine.Maths.Bounds(new Vector3(1, 2, 3), new Vector3(4, 5.5f, 6));
                Assert.Equal(box, RoundTrip(box));
                // Pins the saved layout as well as the value: a box is written as center and size,
                // and renaming either would break reading of existing saves.
                Assert.Contains("\"k\":{\"center\":{\"x\":1,\"y\":2,\"z\":3},\"size\":{\"x\":4,\"y\":5.5,\"z\":6}}", _save.DecryptByHand(_save.FilePath));
                break;
            case "DateTime": Assert.Equal(when, RoundTrip(when)); break;
            case "record":
                var r = RoundTrip(new Reward { id = "gem", count = 3, amount = 2500 });
                Assert.Equal(("gem", 3, 2500.0), (r.id, r.count, r.amount.Value));
                break;
            case "list": Assert.Equal([1, 2, 3], RoundTrip(new List<int> { 1, 2, 3 })); break;
            case "dictionary":
                Assert.Equal(7, RoundTrip(new Dictionary<string, int> { ["a"] = 7 })["a"]);
                break;
            default: throw new ArgumentException(kind);
        }
        // Conversion problems are logged, not thrown, so an empty error list is part of the
        // result.
        Assert.Empty(_save.Sink.Errors);
    }

    [Fact]
    public void AnIntegerComesBackAsALongAndIsConvertedOnEveryRead()
    {
        GameData.Set("level", 5);
        GameData.Save();
        _save.Restart();
        Assert.Equal(5, GameData.Get("level", 0));
        // The int read just before did not replace the stored long, which is why the same entry
        // can then be read as a float.
        Assert.IsType<long>(GameData.Current["level"]);
        Assert.Equal(5f, GameData.Get("level", 0f));
    }

    [Fact]
    public void EnumerationsReadByNameAnyCaseOrNumberAndAreStoredBack()
    {
        GameData.Set("mode", Mode.PvP);
        GameData.Set("lower", "pve");
        GameData.Set("number", 2L);
        GameData.Save();
        _save.Restart();
        // The raw entry has to be checked before the first Get: it is the text "PvP" after
        // loading, and the read replaces it with the enum value.
        Assert.Equal("PvP", GameData.Current["mode"]);
        Assert.Equal(Mode.PvP, GameData.Get("mode", Mode.Normal));
        Assert.Equal(Mode.PvP, GameData.Current["mode"]);
        Assert.Equal(Mode.PvE, GameData.Get("lower", Mode.Normal));
        Assert.Equal(Mode.PvE, GameData.Get("number", Mode.Normal));
    }

    [Fact]
    public void AnAmountIsReadFromItsTreeOnceThenKept()
    {
        GameData.Set("gold", new ShortDouble(12.5));
        GameData.Save();
        _save.Restart();
        // After loading, the entry is still a parsed JSON tree. The first Get builds the
        // ShortDouble and puts it back, so the type check after it gives the opposite answer.
        Assert.IsNotType<ShortDouble>(GameData.Current["gold"]);
        Assert.Equal(12.5, GameData.Get("gold", new ShortDouble()).Value);
        Assert.IsType<ShortDouble>(GameData.Current["gold"]);

        GameData.Set("plain", 40L);
        Assert.Equal(40, GameData.Get("plain", new ShortDouble()).Value);
    }

    [Fact]
    public void RealsBecomeIntegersRoundedHalfToEven()
    {
        GameData.Set("a", 2.5);
        GameData.Set("b", 3.5);
        // Ties go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4, where rounding half up
        // would give 3 and 4.
        Assert.Equal(2, GameData.Get("a", 0));
        Assert.Equal(4, GameData.Get("b", 0));
    }

    [Fact]
    public void AListChangedInPlaceIsSavedWithoutASecondSet()
    {
        var list = new List<string> { "a" };
        GameData.Set("mail", list);
        GameData.Save();
        // The store holds the list itself and not a copy, so this change reaches the next Save
        // without another Set.
        list.Add("b");
        GameData.Save();
        _save.Restart();
        var read = GameData.Get("mail", new List<string>());
        Assert.Equal(["a", "b"], read);
        // The same must hold for a list built from the file: Get has to keep the list it returns
        // in the store, or "c" would be missing after the restart.
        read.Add("c");
        GameData.Save();
        _save.Restart();
        Assert.Equal(["a", "b", "c"], GameData.Get("mail", new List<string>()));
    }

    [Fact]
    public void AValueOfAnUnexpectedTypeIsLoggedAndKept()
    {
        GameData.Set("count", "abc");
        Assert.Equal(7, GameData.Get("count", 7));
        // This read fails as well, so the error search below filters on Int32 to single out the
        // one from the int read.
        Assert.Equal(Mode.Dungeon, GameData.Get("count", Mode.Dungeon));
        Assert.True(GameData.Contains("count"));
        Assert.Equal("abc", GameData.Get("count", ""));
        var error = Assert.Single(_save.Sink.Errors, e => e.Contains("Int32", StringComparison.Ordinal));
        Assert.Contains("\"count\"", error);
        Assert.Contains("String", error);
    }

    [Fact]
    public void AnAbsentKeyGivesTheDefaultAndStoresNothing()
    {
        Assert.Equal(9, GameData.Get("missing", 9));
        Assert.False(GameData.Contains("missing"));
        // Neither reading nor asking for a key creates the file; the Save that follows writes an
        // empty data object.
        Assert.False(File.Exists(_save.FilePath));
        GameData.Save();
        Assert.Equal("{\"data\":{}}", _save.DecryptByHand(_save.FilePath));
        Assert.Empty(_save.Sink.Errors);
    }

    [Fact]
    public void TheFileIsBase64OfAesOfCompactJson()
    {
        GameData.Set("a", 1);
        GameData.Set("b", Mode.Dungeon);
        GameData.Save();
        var text = File.ReadAllText(_save.FilePath);
        Assert.DoesNotContain("\n", text);
        Assert.Equal("{\"data\":{\"a\":1,\"b\":\"Dungeon\"}}", _save.DecryptByHand(_save.FilePath));
        Assert.Contains(_save.Sink.Lines, l => l.Message == $"Saving {_save.FilePath} successfully");
    }

    [Fact]
    public void RemoveAndClearDropValues()
    {
        GameData.Set("a", 1);
        GameData.Set("b", 2);
        GameData.Save();
        GameData.Remove("a");
        // Removing a key that was not set must pass without an exception.
        GameData.Remove("never");
        GameData.Set("c", 3);
        Assert.False(GameData.Contains("a"));
        // Clear goes back to the last saved state instead of emptying the store: the removed "a"
        // returns, and "c", set after the save, disappears.
        GameData.Clear();
        Assert.True(GameData.Contains("a"));
        Assert.False(GameData.Contains("c"));
    }

    [Fact]
    public void ATextThatLooksLikeADateStaysText()
    {
        GameData.Set("s", "2026-12-26T09:00:00Z");
        GameData.Save();
        _save.Restart();
        // A JSON reader that turns ISO dates into DateTime while loading would alter this text. It
        // becomes a date only when the caller asks for one.
        Assert.Equal("2026-12-26T09:00:00Z", GameData.Get("s", ""));
        Assert.Equal(new DateTime(2026, 12, 26, 9, 0, 0, DateTimeKind.Utc), GameData.Get("s", DateTime.MinValue));
    }

    [Fact]
    public void ConversionsIgnoreTheMachineLocale()
    {
        // German uses a decimal comma, so culture-bound code would write 2.5 as "2,5" and could
        // read "1.5" as 15, taking the point for a group separator.
        using var _ = new CultureScope("de-DE");
        GameData.Set("real", 2.5);
        GameData.Set("text", "1.5");
        GameData.Set("gold", new ShortDouble(1234.5));
        GameData.Save();
        Assert.Contains("\"real\":2.5", _save.DecryptByHand(_save.FilePath));
        _save.Restart();
        Assert.Equal(2.5, GameData.Get("real", 0.0));
        Assert.Equal("2.5", GameData.Get("real", ""));
        Assert.Equal(1.5, GameData.Get("text", 0.0));
        Assert.Equal(1.5f, GameData.Get("text", 0f));
        Assert.Equal(1234.5, GameData.Get("gold", new ShortDouble()).Value);
        Assert.Empty(_save.Sink.Errors);
    }
}
