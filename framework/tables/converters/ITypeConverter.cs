using Brivane.Tables.Reader;

namespace Brivane.Tables.Converters;

/// <summary>Turns the text of one cell into a value of one type, and a value back into cell text.</summary>
public interface ITypeConverter
{
    /// <summary>The value read from <paramref name="text"/>, or null for "absent".</summary>
    object? ConvertFromString(string? text, Type type);

    /// <summary>The cell text of <paramref name="value"/>; null stands for an absent cell.</summary>
    string? ConvertToString(object? value, Type type);
}

/// <summary>Takes over the reading of whole rows for a record type.</summary>
public interface ICustomTypeConverter
{
    object? ConvertFromCsv(CsvTextReader csvReader);

    string? ConvertToString(object? value);
}

/// <summary>Names the converter that reads every row of the record type it is placed on.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class CustomTypeConverterAttribute : Attribute
{
    public CustomTypeConverterAttribute(Type typeConverterType) : this(typeConverterType, [])
    {
    }

    public CustomTypeConverterAttribute(Type typeConverterType, params object?[] constructorArgs)
    {
        ArgumentNullException.ThrowIfNull(typeConverterType);
        var created = Activator.CreateInstance(typeConverterType, constructorArgs);
        TypeConverter = created as ICustomTypeConverter
            ?? throw new ArgumentException("Type '" + typeConverterType.FullName + "' does not implement ICustomTypeConverter");
    }

    public ICustomTypeConverter TypeConverter { get; set; }
}

/// <summary>A cell whose text does not fit the member's type.</summary>
public sealed class TypeConverterException : Exception
{
    public TypeConverterException(string message) : base(message)
    {
    }

    public TypeConverterException(string message, Exception? inner) : base(message, inner)
    {
    }

    public TypeConverterException()
    {
    }

    /// <summary>The standard message of a cell that cannot be converted.</summary>
    public static TypeConverterException CannotConvert(string? text, Type type, Exception? inner = null) =>
        new("The conversion cannot be performed." + Environment.NewLine
            + "    Text: '" + text + "'" + Environment.NewLine
            + "    MemberType: " + type.FullName + Environment.NewLine, inner);
}
