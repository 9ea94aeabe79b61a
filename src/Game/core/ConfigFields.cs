/*
 * Wraps a split table row and converts single fields on request. Each typed reader fetches its
 * text through Raw and throws a ConfigFieldException for a missing or unreadable field, so no
 * default value slips in.
 */
using System.Globalization;

namespace Heartspin;

/// <summary>Typed, position-based access to the fields of one row, with errors that name the column.</summary>
public readonly struct ConfigFields
{
    private readonly string[] _fields;

    public ConfigFields(string[] fields) { _fields = fields; }

    public int Count => _fields.Length;

    private string Raw(int column, string name)
    {
        // In a row of five fields column 5 is missing; surplus fields raise no error.
        if (column >= _fields.Length)
            throw new ConfigFieldException(column, name, $"missing (the row has {_fields.Length} field{(_fields.Length == 1 ? "" : "s")})");
        return _fields[column];
    }

    public int Int(int column, string name)
    {
        var s = Raw(column, name);
        // Surrounding spaces and a sign are accepted, but "1.0" is not.
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        throw new ConfigFieldException(column, name, $"'{s}' is not a number");
    }

    public float Real(int column, string name)
    {
        var s = Raw(column, name);
        // The finite check turns away "NaN" and "Infinity", which TryParse accepts.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw new ConfigFieldException(column, name, $"'{s}' is not a number");
    }

    /// <summary>A boolean column is an integer; anything but 0 is true.</summary>
    public bool Bool(int column, string name) => Int(column, name) != 0;

    /// <summary>
    /// An empty field is returned as it is; only an absent one throws.
    /// </summary>
    public string Text(int column, string name) => Raw(column, name);
}
