/*
 * Turns one KEY=VALUE text into a typed value and later writes it to a store. TryParse looks up
 * the key's kind and boxes the value as that type; ApplyTo relies on that pairing to pick the
 * setter.
 */
using System.Globalization;
using Heartspin.Engine;

namespace Heartspin.Desktop;

/// <summary>One <c>--set KEY=VALUE</c>, typed by the profile key's stored type.</summary>
public sealed record ProfileOverride(string Key, ProfileValueKind Kind, object Value)
{
    /// <summary>Reads "KEY=VALUE"; on failure <paramref name="error"/> says why in one line.</summary>
    public static bool TryParse(string text, out ProfileOverride? result, out string error)
    {
        result = null;
        int eq = text.IndexOf('=');
        // Covers both a missing sign (-1) and an empty key (0), as in "=5".
        if (eq <= 0) { error = $"--set expects KEY=VALUE, got '{text}'"; return false; }
        var key = text[..eq].Trim();
        // Only the first sign splits, so "version=a=b" gives the value "a=b". Text values keep
        // their spaces and may be empty; the other kinds are trimmed before parsing.
        var raw = text[(eq + 1)..];
        if (!ProfileKeys.TryGetKind(key, out var kind))
        {
            error = $"--set: unknown profile key '{key}' (known: {string.Join(", ", ProfileKeys.Names)})";
            return false;
        }
        // Null marks a value that does not fit its kind: gold=3000000000 exceeds an int, and
        // gold=1,000 fails because only a leading sign is allowed.
        object? value = kind switch
        {
            ProfileValueKind.Int => int.TryParse(raw.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i) ? i : null,
            ProfileValueKind.Long => long.TryParse(raw.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l) ? l : null,
            ProfileValueKind.Bool => ParseBool(raw.Trim()),
            _ => raw,
        };
        if (value == null)
        {
            error = $"--set {key}: '{raw}' is not {Describe(kind)}";
            return false;
        }
        result = new ProfileOverride(key, kind, value);
        error = "";
        return true;
    }

    public void ApplyTo(IKeyValueStore store)
    {
        // Unboxing needs the exact type: an int boxed under the Long kind would throw
        // InvalidCastException here.
        switch (Kind)
        {
            case ProfileValueKind.Int: store.SetInt(Key, (int)Value); break;
            case ProfileValueKind.Long: store.SetLong(Key, (long)Value); break;
            case ProfileValueKind.Bool: store.SetBool(Key, (bool)Value); break;
            default: store.SetString(Key, (string)Value); break;
        }
    }

    private static object? ParseBool(string s) => s.ToLowerInvariant() switch
    {
        "true" or "1" or "yes" => true,
        "false" or "0" or "no" => false,
        _ => null,
    };

    private static string Describe(ProfileValueKind k) => k switch
    {
        ProfileValueKind.Int => "a 32-bit integer",
        ProfileValueKind.Long => "a 64-bit integer",
        ProfileValueKind.Bool => "true or false",
        _ => "a text",
    };
}
