namespace Heartspin.Fuzz;

/// <summary>A mutated input: its bytes, and the name of the shipped file it was grown from (a chapter folder holds several).</summary>
public readonly record struct FuzzInput(string Tag, byte[] Data);
