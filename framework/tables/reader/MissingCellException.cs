namespace Brivane.Tables.Reader;

/// <summary>A row ended before a cell that the reader reads.</summary>
public sealed class MissingCellException : FormatException
{
    public MissingCellException(string message) : base(message)
    {
    }

    public MissingCellException()
    {
    }

    public MissingCellException(string message, Exception inner) : base(message, inner)
    {
    }
}
