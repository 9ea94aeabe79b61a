namespace Heartspin.ContentTools;

/// <summary>
/// The game's asset folder as the validator reads it, by paths relative to it ("config/stage.txt"). A copy
/// with some files replaced or taken away can stand in for it, so a damaged file can be checked without
/// touching the real one.
/// </summary>
public class AssetFiles
{
    private readonly string _root;
    private readonly Dictionary<string, string?> _replaced = new(StringComparer.Ordinal);

    public AssetFiles(string root) { _root = root; }

    /// <summary>The assets shipped next to the running program.</summary>
    public static AssetFiles Shipped() => new(Heartspin.Engine.Resources.Root);

    public string Root => _root;

    /// <summary>The same folder with <paramref name="path"/> holding <paramref name="text"/> instead (null: the file is gone).</summary>
    public AssetFiles With(string path, string? text)
    {
        var copy = new AssetFiles(_root);
        foreach (var (k, v) in _replaced) copy._replaced[k] = v;
        copy._replaced[path] = text;
        return copy;
    }

    /// <summary>The text of a file, or null when there is none.</summary>
    public string? Read(string path)
    {
        if (_replaced.TryGetValue(path, out var text)) return text;
        var full = Path.Combine(_root, path);
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }

    public bool Exists(string path) =>
        _replaced.TryGetValue(path, out var text) ? text != null : File.Exists(Path.Combine(_root, path));
}
