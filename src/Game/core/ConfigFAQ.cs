/*
 * Reads one question step from a table row, with the three answer factors in columns 2 to 4.
 */
namespace Heartspin;

/// <summary>One step of a question scene.</summary>
public sealed class ConfigFAQ : IConfig
{
    public int Id;
    public int StepId;
    /// <summary>Heart factors of answers 1, 2 and 3.</summary>
    public float AddFav1;
    public float AddFav2;
    public float AddFav3;
    public int NextId;

    public void FromText(string[] fields)
    {
        var f = new ConfigFields(fields);
        Id = f.Int(0, nameof(Id));
        StepId = f.Int(1, nameof(StepId));
        // Fractions use a point as decimal sign whatever the system's locale; NaN and infinity are
        // rejected.
        AddFav1 = f.Real(2, nameof(AddFav1));
        AddFav2 = f.Real(3, nameof(AddFav2));
        AddFav3 = f.Real(4, nameof(AddFav3));
        NextId = f.Int(5, nameof(NextId));
    }
}
