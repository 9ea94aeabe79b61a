namespace Heartspin;

/// <summary>
/// Opens pop-ups by class name ("PopSetting") for input scripts and screenshots: an opener registered
/// under that name, else the running page controller's pop-up of that class, opened without its tween.
/// </summary>
public static class PopRegistry
{
    private static readonly Dictionary<string, Action> _openers = new(StringComparer.Ordinal);

    public static void Register(string className, Action open) => _openers[className] = open;
    public static void Unregister(string className) => _openers.Remove(className);
    public static void Clear() => _openers.Clear();

    public static IEnumerable<string> Names => _openers.Keys.OrderBy(n => n, StringComparer.Ordinal);

    /// <summary>Opens the pop-up; false (with the reason) when nothing of that name can be opened.</summary>
    public static bool TryOpen(string className, out string why)
    {
        why = "";
        if (_openers.TryGetValue(className, out var open)) { open(); return true; }
        if (TryOpenFromController(className, out why, out bool found)) return true;
        if (found) return false;
        var pops = UIController.Instance?.m_Pops.Select(p => p.GetType().Name) ?? Enumerable.Empty<string>();
        var known = string.Join(", ", Names.Concat(pops).Distinct().OrderBy(n => n, StringComparer.Ordinal));
        why = $"no pop-up named '{className}' can be opened here" + (known.Length > 0 ? $" (known: {known})" : "");
        return false;
    }

    private static bool TryOpenFromController(string className, out string why, out bool found)
    {
        why = "";
        found = false;
        var ui = UIController.Instance;
        var pop = ui?.m_Pops.FirstOrDefault(p => p.GetType().Name == className);
        if (ui == null || pop == null) return false;
        found = true;
        if (ui.Locked) { why = $"the UI is locked; {className} cannot open now"; return false; }
        ui.OpenPop(pop.GetType(), null, false);
        return true;
    }
}
