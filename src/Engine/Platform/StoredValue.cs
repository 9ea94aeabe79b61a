using System.Globalization;

namespace Heartspin.Engine;

/// <summary>The kind a stored value was written as; kept beside the value so reads can tell an int from a string.</summary>
internal enum StoredKind { Int = 1, Long = 2, Bool = 3, String = 4, Float = 5 }

/// <summary>
/// One typed value of a key-value store, with the conversions both stores share: integers, booleans and floats
/// read each other where the value fits; a string is only ever read as a string.
/// </summary>
internal readonly record struct StoredValue(StoredKind Kind, long Integer, double Real, string? Text)
{
    public static StoredValue OfInt(int v) => new(StoredKind.Int, v, v, null);
    public static StoredValue OfLong(long v) => new(StoredKind.Long, v, v, null);
    public static StoredValue OfBool(bool v) => new(StoredKind.Bool, v ? 1 : 0, v ? 1 : 0, null);
    public static StoredValue OfFloat(float v) => new(StoredKind.Float, 0, v, null);
    public static StoredValue OfString(string v) => new(StoredKind.String, 0, 0, v);

    private bool IsWhole => Kind is StoredKind.Int or StoredKind.Long or StoredKind.Bool;

    public int AsInt(int fallback) =>
        IsWhole && Integer is >= int.MinValue and <= int.MaxValue ? (int)Integer : fallback;

    public long AsLong(long fallback) => IsWhole ? Integer : fallback;

    public bool AsBool(bool fallback) => IsWhole ? Integer != 0 : fallback;

    public float AsFloat(float fallback) => Kind switch
    {
        StoredKind.Float => (float)Real,
        StoredKind.Int or StoredKind.Long or StoredKind.Bool => Integer,
        _ => fallback,
    };

    public string AsString(string fallback) => Kind == StoredKind.String ? Text ?? fallback : fallback;

    public override string ToString() => Kind switch
    {
        StoredKind.String => Text ?? "",
        StoredKind.Float => Real.ToString("R", CultureInfo.InvariantCulture),
        _ => Integer.ToString(CultureInfo.InvariantCulture),
    };
}
