namespace Brivane.Tables.Reader;

/// <summary>Names the key column of a record type.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class HeaderKeyAttribute : Attribute
{
    public string HeaderKey;

    public HeaderKeyAttribute(string headerKey)
    {
        HeaderKey = headerKey;
    }
}

/// <summary>Marks a member that is itself a record, read from the same rows by its own reader.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class ClassOrStructRecordAttribute : Attribute
{
}

/// <summary>A one-cell member of a record row did not read; the message names key, member, cell and cause.</summary>
public sealed class RecordReadException : Exception
{
    public RecordReadException(string message) : base(message)
    {
    }

    public RecordReadException(string message, Exception? inner) : base(message, inner)
    {
    }

    public RecordReadException()
    {
    }
}
