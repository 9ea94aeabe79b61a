namespace Heartspin.Desktop;

/// <summary>How a script run ended: exit code 0 (every step held), 1 (a step failed) or 2 (bad script).</summary>
public sealed record ScriptResult(int ExitCode, string Message)
{
    public const int Held = 0, Failed = 1, BadScript = 2;
    public static readonly ScriptResult Success = new(Held, "");
}
