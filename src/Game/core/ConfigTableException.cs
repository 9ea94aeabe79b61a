namespace Heartspin;

/// <summary>
/// A shipped table is malformed. The message names the file, the row (the line number in the file,
/// counted from 1) and the column (counted from 0, as the table layouts are), e.g.
/// "config/stage.txt, row 2, column 3 (Cost): 'abc' is not a number".
/// </summary>
public sealed class ConfigTableException : Exception
{
    public ConfigTableException(string file, int row, int column, string columnName, string problem)
        : base($"{file}, row {row}, column {column} ({columnName}): {problem}")
    {
        File = file;
        Row = row;
        Column = column;
        ColumnName = columnName;
    }

    /// <summary>A problem with the whole file (a required table is missing).</summary>
    public ConfigTableException(string file, string problem) : base($"{file}: {problem}")
    {
        File = file;
        ColumnName = "";
    }

    public string File { get; }
    public int Row { get; }
    public int Column { get; } = -1;
    public string ColumnName { get; }
}
