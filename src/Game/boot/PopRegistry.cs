namespace Heartspin;

/// <summary>
/// Opens pop-ups by class name ("PopSetting") for input scripts and screenshots. The UI registers an
/// opener for each pop-up it can show on its own.
/// </summary>
public static class PopRegistry
{
    private static readonly Dictionary<string, Action> _openers = new(StringComparer.Ordinal);

    public static void Register(string className, Action open) => _openers[className] = open;
    public static void Unregister(string className) => _openers.Remove(className);
    public static void Clear() => _openers.Clear();

    public static IEnumerable<string> Names => _openers.Keys.OrderBy(n => n, StringComparer.Ordinal);

    /// <summary>Opens the pop-up; false (with the reason) when no opener of that name is registered.</summary>
    public static bool TryOpen(string className, out string why)
    {
        if (!_openers.TryGetValue(className, out var open))
        {
            var known = string.Join(", ", Names);
            why = $"no pop-up named '{className}' can be opened here" + (known.Length > 0 ? $" (known: {known})" : "");
            return false;
        }
        open();
        why = "";
        return true;
    }
}
