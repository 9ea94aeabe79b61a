namespace Heartspin.Desktop;

/// <summary>The steps of a script, or every line that is wrong ("file:line: why").</summary>
public sealed record ScriptParseResult(IReadOnlyList<ScriptStep> Steps, IReadOnlyList<string> Errors)
{
    public bool Ok => Errors.Count == 0;
}
