using System.Collections.Concurrent;
using System.Reflection;
using Brivane.Tables.Converters;

namespace Brivane.Tables.Reader;

/// <summary>
/// What every table read shares: the converter cache and the cell access operations. The CSV
/// settings (header row first, ',' delimiter, RFC 4180 quoting, exact header names) are those of
/// <see cref="CsvTextReader"/>.
/// </summary>
public static class TableReading
{
    /// <summary>The one converter cache of the program.</summary>
    public static readonly TypeConverterCache TypeConverterCache = new();

    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    // Member lists depend only on the type; readers are built on several threads at once.
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> MemberCache = new();

    /// <summary>Opens a reader over one CSV text; the header row is read at once.</summary>
    public static CsvTextReader OpenReader(string rawCsv) => new(rawCsv);

    /// <summary>Public fields (own before inherited, in declaration order), then public properties the same way.</summary>
    public static List<MemberInfo> GetAllFieldMemberInfos(Type type) => [.. GetCachedMembers(type)];

    internal static MemberInfo[] GetCachedMembers(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return MemberCache.GetOrAdd(type, static t =>
        {
            var list = new List<MemberInfo>();
            foreach (var level in Hierarchy(t))
            {
                foreach (var field in level.GetFields(Declared).Where(f => !f.IsLiteral).OrderBy(f => f.MetadataToken))
                    list.Add(MemberInfo.FromField(field));
            }
            foreach (var level in Hierarchy(t))
            {
                foreach (var property in level.GetProperties(Declared).Where(p => p.GetIndexParameters().Length == 0).OrderBy(p => p.MetadataToken))
                    list.Add(MemberInfo.FromProperty(property));
            }
            return [.. list];
        });
    }

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) yield return t;
    }

    /// <summary>The text of the cell in column <paramref name="name"/>; logs and gives "" when the column cannot be read.</summary>
    public static string GetField(CsvTextReader csvReader, string name)
    {
        try
        {
            return csvReader.GetField(csvReader.GetFieldIndex(name));
        }
        catch (Exception e)
        {
            Engine.Core.Log.Error("GetField - " + name + ":" + e);
            return "";
        }
    }

    public static object? GetField(CsvTextReader csvReader, Type type, int index)
    {
        var text = csvReader.GetField(index);
        return TypeConverterCache.GetConverter(type).ConvertFromString(text, type);
    }

    public static T GetField<T>(CsvTextReader csvReader, string name) => GetField<T>(csvReader, csvReader.GetFieldIndex(name));

    public static T GetField<T>(CsvTextReader csvReader, int index)
    {
        var value = GetField(csvReader, typeof(T), index);
        if (value == null && default(T) != null)
            throw TypeConverterException.CannotConvert(csvReader.GetField(index), typeof(T));
        return (T)value!;
    }

    public static void RegisterTypeConverter(Type type, ITypeConverter typeConverter) => TypeConverterCache.AddConverter(type, typeConverter);

    public static ITypeConverter GetTypeConverter(Type type) => TypeConverterCache.GetConverter(type);
}
