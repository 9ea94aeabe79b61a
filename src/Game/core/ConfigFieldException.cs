namespace Heartspin;

/// <summary>One field of a row is missing or malformed; the table loader adds the file and row.</summary>
public sealed class ConfigFieldException : Exception
{
    public ConfigFieldException(int column, string columnName, string problem) : base(problem)
    {
        Column = column;
        ColumnName = columnName;
        Problem = problem;
    }

    public int Column { get; }
    public string ColumnName { get; }
    public string Problem { get; }
}
