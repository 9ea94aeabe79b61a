namespace Heartspin;

/// <summary>
/// Shipped files that cannot serve the game. The message lists the problems, each naming the file and the
/// row or JSON path and what was expected; the boot shows it on its error panel.
/// </summary>
public sealed class DataFileException : Exception
{
    /// <summary>How many problems the message spells out; the rest are counted.</summary>
    public const int Shown = 6;

    public DataFileException(IReadOnlyList<string> problems) : base(Describe(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<string> Problems { get; }

    private static string Describe(IReadOnlyList<string> problems)
    {
        var lines = problems.Take(Shown).ToList();
        if (problems.Count > Shown) lines.Add($"… and {problems.Count - Shown} more (all in log.txt)");
        return string.Join("\n", lines);
    }
}
