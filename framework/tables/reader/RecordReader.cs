using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Brivane.BlueprintFlow.BlueprintReader.Converter;
using Brivane.BlueprintFlow.BlueprintReader.Converter.TypeConversion;
using MemberInfo = Brivane.BlueprintFlow.BlueprintReader.Converter.MemberInfo;

namespace Brivane.BlueprintFlow.BlueprintReader;

/// <summary>
/// Reads records of one type from CSV rows. A row whose key cell is not empty starts a record and
/// is also the first row of each of the record's nested collections; rows with an empty key cell
/// continue the record read last and only feed its collections. Nested-record members are read
/// from the same rows by their own readers.
/// </summary>
public sealed class RecordReader
{
    private readonly Type _recordType;
    private readonly List<MemberInfo> _oneCellFieldMemberInfos;
    private readonly List<MemberInfo>? _recordCollectionMemberInfos;
    private readonly Dictionary<MemberInfo, RecordReader>? _dictClassOrStructRecordReader;
    private List<IRecordCollection>? _listRecordCollection;
    private readonly CustomTypeConverterAttribute? _customTypeConverterAttribute;

    public string RequireKey = "";

    // The member plan depends only on the type: it is worked out once and shared by every reader
    // of that type, so that the reader built for each new collection stays cheap.
    private sealed record Plan(string RequireKey, List<MemberInfo> OneCell, List<MemberInfo>? Collections, List<MemberInfo>? Nested, CustomTypeConverterAttribute? Custom);

    private static readonly ConcurrentDictionary<Type, Plan> Plans = new();

    public RecordReader(Type recordType)
    {
        ArgumentNullException.ThrowIfNull(recordType);
        _recordType = recordType;
        var plan = Plans.GetOrAdd(recordType, BuildPlan);
        RequireKey = plan.RequireKey;
        _oneCellFieldMemberInfos = plan.OneCell;
        _recordCollectionMemberInfos = plan.Collections;
        _customTypeConverterAttribute = plan.Custom;
        if (plan.Nested != null)
        {
            _dictClassOrStructRecordReader = new Dictionary<MemberInfo, RecordReader>(plan.Nested.Count);
            foreach (var member in plan.Nested) _dictClassOrStructRecordReader.Add(member, new RecordReader(member.MemberType));
        }
    }

    public Type RecordType => _recordType;

    private static Plan BuildPlan(Type recordType)
    {
        var requireKey = recordType.GetCustomAttribute<HeaderKeyAttribute>(inherit: false)?.HeaderKey ?? "";
        var oneCell = new List<MemberInfo>();
        List<MemberInfo>? collections = null;
        List<MemberInfo>? nested = null;
        foreach (var member in CsvHelper.GetAllFieldMemberInfos(recordType))
        {
            if (IsCollection(member.MemberType))
            {
                (collections ??= []).Add(member);
            }
            else if (IsClassOrStruct(member))
            {
                (nested ??= []).Add(member);
            }
            else
            {
                if (string.IsNullOrEmpty(requireKey)) requireKey = member.MemberName;
                oneCell.Add(member);
            }
        }
        var custom = recordType.GetCustomAttribute<CustomTypeConverterAttribute>(inherit: false);
        return new Plan(requireKey, oneCell, collections, nested, custom);
    }

    public static bool IsCollection(Type type) =>
        (type.IsGenericType || (type.BaseType?.IsGenericType ?? false)) && typeof(IRecordCollection).IsAssignableFrom(type);

    public static bool IsClassOrStruct(MemberInfo member)
    {
        if (!member.IsDefined(typeof(ClassOrStructRecordAttribute))) return false;
        var type = member.MemberType;
        return type.IsClass || (type.IsValueType && !type.IsPrimitive && !type.IsEnum);
    }

    /// <summary>The record that starts on this row, or null for a continuation row.</summary>
    public object? GetRecord(CsvTextReader inputCsv)
    {
        if (_customTypeConverterAttribute != null) return _customTypeConverterAttribute.TypeConverter.ConvertFromCsv(inputCsv);

        var key = CsvHelper.GetField(inputCsv, RequireKey);
        object? record = null;
        if (key.Length > 0)
        {
            record = Activator.CreateInstance(_recordType)!;
            foreach (var member in _oneCellFieldMemberInfos)
            {
                try
                {
                    var index = inputCsv.GetFieldIndex(member.MemberName);
                    var value = CsvHelper.GetField(inputCsv, member.MemberType, index);
                    member.SetValue(record, value);
                }
                catch (Exception e)
                {
                    throw new RecordReadException(string.Format(CultureInfo.InvariantCulture, "{0} - {1} : {2} - {3}",
                        CsvHelper.GetField(inputCsv, RequireKey), member.MemberName, CsvHelper.GetField(inputCsv, member.MemberName), e));
                }
            }

            if (_recordCollectionMemberInfos != null)
            {
                _listRecordCollection ??= new List<IRecordCollection>(_recordCollectionMemberInfos.Count);
                _listRecordCollection.Clear();
                foreach (var member in _recordCollectionMemberInfos)
                {
                    var collection = (IRecordCollection)Activator.CreateInstance(member.MemberType)!;
                    _listRecordCollection.Add(collection);
                    member.SetValue(record, collection);
                }
            }

            if (_dictClassOrStructRecordReader != null)
            {
                foreach (var (member, reader) in _dictClassOrStructRecordReader) member.SetValue(record, reader.GetRecord(inputCsv));
            }
        }
        else if (_dictClassOrStructRecordReader != null)
        {
            // Nested readers see every row so that their own collections keep filling.
            foreach (var reader in _dictClassOrStructRecordReader.Values) reader.GetRecord(inputCsv);
        }

        if (_listRecordCollection != null)
        {
            foreach (var collection in _listRecordCollection) collection.Add(inputCsv);
        }
        return record;
    }

    /// <summary>The record as rows of cell texts (with a header row when asked); nested rows are joined to the right.</summary>
    public List<List<string>> ToRawData(object? inputObject, bool containHeader)
    {
        var rows = new List<List<string>>();
        if (containHeader) rows.Add(_oneCellFieldMemberInfos.Select(m => m.MemberName).ToList());
        var cells = new List<string>(_oneCellFieldMemberInfos.Count);
        foreach (var member in _oneCellFieldMemberInfos)
        {
            var value = inputObject == null ? null : member.GetValue(inputObject);
            cells.Add(CsvHelper.GetTypeConverter(member.MemberType).ConvertToString(value, member.MemberType) ?? "");
        }
        rows.Add(cells);

        if (_recordCollectionMemberInfos != null)
        {
            foreach (var member in _recordCollectionMemberInfos)
            {
                if (inputObject != null && member.GetValue(inputObject) is IRecordCollection collection)
                    Join(rows, collection.ToRawData(containHeader));
            }
        }
        if (_dictClassOrStructRecordReader != null)
        {
            foreach (var (member, reader) in _dictClassOrStructRecordReader)
                Join(rows, reader.ToRawData(inputObject == null ? null : member.GetValue(inputObject), containHeader));
        }
        return rows;
    }

    // Row i of the part goes to the end of row i; extra rows start with as many empty cells as the first row had.
    private static void Join(List<List<string>> rows, List<List<string>> part)
    {
        var width = rows.Count > 0 ? rows[0].Count : 0;
        for (var i = 0; i < part.Count; i++)
        {
            if (i >= rows.Count) rows.Add(Enumerable.Repeat("", width).ToList());
            rows[i].AddRange(part[i]);
        }
    }
}
