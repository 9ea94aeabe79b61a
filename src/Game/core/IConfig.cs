namespace Heartspin;

/// <summary>A design record filled from the fields of one table row.</summary>
public interface IConfig
{
    /// <summary>Fills the record; throws <see cref="ConfigFieldException"/> when a field is missing or does not parse.</summary>
    void FromText(string[] fields);
}
