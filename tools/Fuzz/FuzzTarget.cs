namespace Heartspin.Fuzz;

/// <summary>
/// A parser under fuzz: its seeds (the shipped files it reads), words worth splicing in, and a run that
/// throws only when the parser failed in a way it does not document (a crash).
/// </summary>
public sealed class FuzzTarget
{
    public FuzzTarget(string name, IReadOnlyList<FuzzInput> seeds, IReadOnlyList<string> tokens, Action<FuzzInput> run, params Type[] refusals)
    {
        Name = name;
        Seeds = seeds;
        Tokens = tokens.Select(System.Text.Encoding.UTF8.GetBytes).ToArray();
        Run = run;
        Refusals = refusals;
    }

    public string Name { get; }
    public IReadOnlyList<FuzzInput> Seeds { get; }
    public IReadOnlyList<byte[]> Tokens { get; }
    public Action<FuzzInput> Run { get; }
    /// <summary>Exceptions that are the parser's documented way to refuse an input.</summary>
    public IReadOnlyList<Type> Refusals { get; }

    public bool IsRefusal(Exception e) => Refusals.Any(t => t.IsInstanceOfType(e));

    /// <summary>A mutation that keeps the input well formed (or null when it cannot), used for half the inputs.</summary>
    public Func<byte[], Random, byte[]?>? Structured { get; init; }
}
