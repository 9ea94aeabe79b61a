namespace Heartspin;

/// <summary>The random source of every weighted group that was not given its own; reseed it for repeatable runs.</summary>
public static class WeightRandom
{
    public static Random Shared { get; set; } = new();

    public static void Seed(int seed) => Shared = new Random(seed);
}
