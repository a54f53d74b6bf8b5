/*
 * Pins how single table cells turn into typed values and back, through the converter that
 * TableReading finds for a type. Two small helpers do the look-up and the call, and theories feed
 * them rows of type, text and expected result, or of type and text that must fail. Later tests go
 * past the helpers to build a ByteArrayConverter with given options, or a TypeConverterCache on
 * which look-up, registration and fall-back are checked.
 */
using System.Collections;
using System.Collections.ObjectModel;
using System.Globalization;
using System.Numerics;
using Brivane.Tables.Converters;
using Brivane.Tables.Reader;

namespace Framework.Tests.Tables;

public class ConverterTests
{
    private static object? Read(Type type, string text) => TableReading.GetTypeConverter(type).ConvertFromString(text, type);

    private static string? Write(Type type, object? value) => TableReading.GetTypeConverter(type).ConvertToString(value, type);

    /// <summary>
    /// What empty or unfit text gives depends on the type. Empty text is 0 for int, null for int?,
    /// Vector3, int[], Uri and DateTime, and an empty array for byte[]. A DateTime that is not in
    /// the full round-trip form, such as 2026-03-01 10:20, also reads as null. Spaces around an
    /// int, char or enum name are dropped, but a string keeps them. The text 5 for TestTags is the
    /// sum of the Melee and Flying bits.
    /// </summary>
    public static TheoryData<Type, string, object?> Reads => new()
    {
        { typeof(int), "42", 42 },
        { typeof(int), " -7 ", -7 },
        { typeof(int), "", 0 },
        // A whole-number cell never fails: text that is not one reads as 0 (the table logs it).
        { typeof(int), "1.5", 0 },
        { typeof(int), "abc", 0 },
        { typeof(bool), "TRUE", true },
        { typeof(bool), "  true ", true },
        { typeof(bool), "1", true },
        { typeof(bool), "0", false },
        { typeof(bool), "False", false },
        { typeof(byte), "255", (byte)255 },
        { typeof(sbyte), "-128", (sbyte)-128 },
        { typeof(short), "-3", (short)-3 },
        { typeof(ushort), "65535", (ushort)65535 },
        { typeof(uint), "4000000000", 4000000000u },
        { typeof(long), "9000000000", 9000000000L },
        { typeof(ulong), "18446744073709551615", ulong.MaxValue },
        { typeof(float), "1,000.5", 1000.5f },
        { typeof(float), "1.5e3", 1500f },
        { typeof(double), "-0.25", -0.25 },
        { typeof(decimal), "1,234.5-", -1234.5m },
        { typeof(string), "", "" },
        { typeof(string), " as is ", " as is " },
        { typeof(char), " x ", 'x' },
        { typeof(TestStat), "ATK", TestStat.ATK },
        { typeof(TestStat), " DEF ", TestStat.DEF },
        { typeof(TestStat), "1", TestStat.ATK },
        { typeof(TestTags), "Melee, Flying", TestTags.Melee | TestTags.Flying },
        { typeof(TestTags), "5", TestTags.Melee | TestTags.Flying },
        { typeof(int?), "", null },
        { typeof(int?), "5", 5 },
        { typeof(TestStat?), "DEF", TestStat.DEF },
        { typeof(Vector2), "1.5|2", new Vector2(1.5f, 2f) },
        { typeof(Vector3), "1,2.5,-3", new Vector3(1f, 2.5f, -3f) },
        { typeof(Vector3), "", null },
        { typeof(int[]), "", null },
        { typeof(Uri), "https://example.org/a", new Uri("https://example.org/a") },
        { typeof(Uri), "", null },
        { typeof(Guid), "{8a6f0c27-6a3e-4f1d-9d2b-6f5c1a2b3c4d}", new Guid("8a6f0c27-6a3e-4f1d-9d2b-6f5c1a2b3c4d") },
        { typeof(DateTime), "2026-03-01T10:20:30.0000000Z", new DateTime(2026, 3, 1, 10, 20, 30, DateTimeKind.Utc) },
        { typeof(DateTime), "2026-03-01 10:20", null },
        { typeof(DateTime), "1700-01-01T00:00:00.0000000Z", null },
        { typeof(DateTime), "", null },
        { typeof((int, string)), "3:x", (3, "x") },
        { typeof((int, int, TestStat)), "1:2:HP", (1, 2, TestStat.HP) },
        { typeof(TestJsonPoint), "{\"X\":1,\"Y\":2}", new TestJsonPoint { X = 1, Y = 2 } },
        { typeof(byte[]), "0x0AFF", new byte[] { 0x0A, 0xFF } },
        { typeof(byte[]), "", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void Cells_read_in_their_types_form(Type type, string text, object? expected)
    {
        var value = Read(type, text);
        // A string is itself a sequence of characters, so it is kept out of the element-wise
        // comparison. A row that expects null takes the second branch, since null does not match
        // the type pattern.
        if (expected is IEnumerable e && expected is not string) Assert.Equal(e.Cast<object>(), ((IEnumerable)value!).Cast<object>());
        else Assert.Equal(expected, value);
    }

    /// <summary>
    /// Here long and float reject the empty text that int reads as 0. Enum names match by case, so
    /// atk fails while ATK reads, and 8 fails for TestTags because no defined flag covers it. 1e39
    /// is past the largest float (about 3.4e38) and 1e400 past the largest double. A comma must
    /// stand before a group of three digits, so 4,5 fails where 1,000.5 reads.
    /// </summary>
    public static TheoryData<Type, string> Failures => new()
    {
        { typeof(long), "" },
        { typeof(long), "12x" },
        { typeof(byte), "256" },
        { typeof(float), "" },
        { typeof(float), "1;5" },
        { typeof(bool), "yes" },
        { typeof(bool), "" },
        { typeof(TestStat), "atk" },
        { typeof(TestStat), "9" },
        { typeof(TestStat), "-1" },
        { typeof(TestTags), "8" },
        { typeof(float), "NaN" },
        { typeof(float), "1e39" },
        { typeof(double), "-Infinity" },
        { typeof(double), "1e400" },
        { typeof(float), "4,5" },
        { typeof(double), "1,00.5" },
        { typeof(double), "-12,5e3" },
        { typeof(TestStat), "" },
        { typeof(char), "ab" },
        { typeof(TestJsonPoint), "" },
        { typeof(TestJsonPoint), "{\"$type\":\"System.Object\"" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Cells_that_do_not_fit_fail_with_the_standard_message(Type type, string text)
    {
        var e = Assert.Throws<TypeConverterException>(() => Read(type, text));
        var nl = Environment.NewLine;
        var shown = type == typeof(bool) ? text.ToLowerInvariant() : text; // booleans are lower-cased before the fallback
        // The whole message is compared, down to the line break that ends it, so a change of
        // wording or spacing shows here. The type appears by its full name, such as System.Byte
        // for the text 256.
        Assert.Equal("The conversion cannot be performed." + nl + "    Text: '" + shown + "'" + nl + "    MemberType: " + type.FullName + nl, e.Message);
    }

    [Theory]
    [InlineData(typeof(Vector3), "1,2")]
    [InlineData(typeof(Vector2), "1|x")]
    [InlineData(typeof((int, int)), "1")]
    [InlineData(typeof(Guid), "not-a-guid")]
    [InlineData(typeof(DateTimeOffset), "")]
    [InlineData(typeof(Dictionary<string, int>), "a:1,b")]
    public void Composite_cells_with_missing_parts_fail(Type type, string text)
    {
        // The kind of exception is left open for these cells. The Vector3 text has two of its
        // three numbers, and in a:1,b the second pair has no value.
        Assert.ThrowsAny<Exception>(() => Read(type, text));
    }

    [Fact]
    public void Lists_arrays_and_dictionaries_split_at_their_delimiters()
    {
        Assert.Equal(["a", "", "b"], (List<string>)Read(typeof(List<string>), "a,,b")!);
        // Empty text gives an empty list, not a list with one 0 and not the null that int[] gives.
        Assert.Empty((List<int>)Read(typeof(List<int>), "")!);
        Assert.Equal([1, 2, 3], (IList<int>)Read(typeof(IList<int>), "1,2,3")!);
        Assert.Equal([TestStat.HP, TestStat.DEF], (TestStat[])Read(typeof(TestStat[]), "HP,DEF")!);

        var dict = (Dictionary<TestStat, int>)Read(typeof(Dictionary<TestStat, int>), "HP:10,ATK:3")!;
        Assert.Equal([TestStat.HP, TestStat.ATK], dict.Keys);
        Assert.Equal(3, dict[TestStat.ATK]);
        Assert.Empty((IDictionary<string, int>)Read(typeof(IDictionary<string, int>), "")!);
        // A repeated key is an error; the later value does not replace the earlier one.
        Assert.Throws<ArgumentException>(() => Read(typeof(Dictionary<string, int>), "a:1,a:2"));

        var readOnly = (ReadOnlyCollection<int>)Read(typeof(ReadOnlyCollection<int>), "4,5")!;
        Assert.Equal([4, 5], readOnly);
    }

    [Fact]
    public void Values_write_back_to_cell_text()
    {
        Assert.Equal("a,,b", Write(typeof(List<string>), new List<string> { "a", "", "b" }));
        Assert.Equal("HP:10,ATK:3", Write(typeof(Dictionary<TestStat, int>), new Dictionary<TestStat, int> { [TestStat.HP] = 10, [TestStat.ATK] = 3 }));
        Assert.Equal("1.5|2", Write(typeof(Vector2), new Vector2(1.5f, 2)));
        Assert.Equal("1,2.5,-3", Write(typeof(Vector3), new Vector3(1, 2.5f, -3)));
        Assert.Equal("3:x", Write(typeof((int, string)), (3, "x")));
        Assert.Equal("DEF", Write(typeof(TestStat), TestStat.DEF));
        Assert.Equal("true", Write(typeof(bool), true));
        Assert.Equal("0.1", Write(typeof(double), 0.1));
        // A string of spaces is written as empty text, although reading keeps spaces, so it does
        // not survive a round trip.
        Assert.Equal("", Write(typeof(string), "   "));
        Assert.Equal("2026-03-01T10:20:30.0000000Z", Write(typeof(DateTime), new DateTime(2026, 3, 1, 10, 20, 30, DateTimeKind.Utc)));
        Assert.Equal("0x0AFF", Write(typeof(byte[]), new byte[] { 0x0A, 0xFF }));
        Assert.Equal("0A-FF", new ByteArrayConverter(ByteArrayConverterOptions.HexDashes).ConvertToString(new byte[] { 0x0A, 0xFF }, typeof(byte[])));
        Assert.Equal(new byte[] { 0x0A, 0xFF }, (byte[])new ByteArrayConverter(ByteArrayConverterOptions.HexDashes).ConvertFromString("0A-FF", typeof(byte[]))!);
        Assert.Equal("AQI=", new ByteArrayConverter(ByteArrayConverterOptions.Base64).ConvertToString(new byte[] { 1, 2 }, typeof(byte[])));
        Assert.Throws<TypeConverterException>(() => Write(typeof(ArrayList), new ArrayList()));
    }

    [Fact]
    public void Byte_array_options_must_not_mix_hex_and_base64()
    {
        // The check sits in the constructor, so a mix of both families never yields a converter.
        // Data carries the refused value as the enum itself, not as text.
        var e = Assert.Throws<ArgumentException>(() => new ByteArrayConverter(ByteArrayConverterOptions.Base64 | ByteArrayConverterOptions.HexDashes));
        Assert.StartsWith("ByteArrayConverter must be configured exclusively with HexDecimal options, or exclusively with Base64 options.  Was ", e.Message);
        Assert.Equal(ByteArrayConverterOptions.Base64 | ByteArrayConverterOptions.HexDashes, e.Data["options"]);
    }

    [Fact]
    public void Numbers_read_the_same_under_a_comma_decimal_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // In German a comma marks decimals and a dot groups digits, so a converter that used
            // the current culture would misread 0.25 and write it as 0,25.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(1000.5f, Read(typeof(float), "1,000.5"));
            Assert.Equal(0.25, Read(typeof(double), "0.25"));
            Assert.Equal(new Vector3(1.5f, 2, 3), Read(typeof(Vector3), "1.5,2,3"));
            Assert.Equal("0.25", Write(typeof(double), 0.25));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Look_up_rules_register_replace_and_fall_back()
    {
        var cache = new TypeConverterCache();
        var before = cache.Count;
        // ArrayList and TestJsonPoint get fall-back converters that the cache does not store: two
        // look-ups of ArrayList give two objects, and the count stays as it was.
        Assert.IsType<EnumerableConverter>(cache.GetConverter(typeof(ArrayList)));
        Assert.NotSame(cache.GetConverter(typeof(ArrayList)), cache.GetConverter(typeof(ArrayList)));
        Assert.IsType<DefaultTypeConverter>(cache.GetConverter(typeof(TestJsonPoint)));
        Assert.Equal(before, cache.Count);

        // A converter built for a list type is stored, so the second look-up returns the same
        // object and the count grows by exactly one.
        var list = cache.GetConverter(typeof(List<int>));
        Assert.Same(list, cache.GetConverter(typeof(List<int>)));
        Assert.Equal(before + 1, cache.Count);

        // An entry for Enum serves an enum type without one of its own. TestTags has not been
        // looked up in this cache before, so the test says nothing of an enum whose converter is
        // already stored.
        var forAllEnums = new EnumConverter();
        cache.AddConverter(typeof(Enum), forAllEnums);
        Assert.Same(forAllEnums, cache.GetConverter(typeof(TestTags)));

        // Adding a converter for a type replaces the present one without an error. After the
        // removal int falls to the DefaultTypeConverter, so removing does not bring back what was
        // replaced.
        var replacement = new StringConverter();
        cache.AddConverter(typeof(int), replacement);
        Assert.Same(replacement, cache.GetConverter(typeof(int)));
        cache.RemoveConverter(typeof(int));
        Assert.IsType<DefaultTypeConverter>(cache.GetConverter(typeof(int)));

        Assert.Throws<ArgumentNullException>(() => cache.GetConverter(null!));
        Assert.Throws<ArgumentNullException>(() => cache.AddConverter(typeof(int), null!));
        var nullable = Assert.Throws<ArgumentException>(() => new NullableConverter(typeof(int), cache));
        Assert.Equal("type is not a nullable type.", nullable.Message);
    }

    [Fact]
    public void Sequences_have_no_single_cell_form()
    {
        var e = Assert.Throws<TypeConverterException>(() => Read(typeof(ArrayList), "1,2"));
        Assert.StartsWith("Converting IEnumerable types is not supported for a single field.", e.Message);
    }

    [Fact]
    public void A_custom_converter_attribute_needs_the_interface()
    {
        // The attribute checks its argument when it is constructed, which for one placed on a type
        // happens when reflection reads it, not at compile time.
        var e = Assert.Throws<ArgumentException>(() => new CustomTypeConverterAttribute(typeof(StringConverter)));
        Assert.Equal("Type '" + typeof(StringConverter).FullName + "' does not implement ICustomTypeConverter", e.Message);
    }
}

public struct TestJsonPoint
{
    public int X;
    public int Y;
}
