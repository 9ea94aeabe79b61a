namespace Heartspin.Fuzz;

/// <summary>One input: its bytes, and the tag of the seed it grew from (which file of a folder it stands for).</summary>
public readonly record struct FuzzInput(string Tag, byte[] Data);
