namespace Heartspin.Engine;

/// <summary>
/// Resources shipped with the game, by path under the assets folder ("config/item.txt"). The folder is
/// "assets" next to the executable unless <see cref="Root"/> is set.
/// </summary>
public static partial class Resources
{
    private static string? _root;

    public static string Root
    {
        get => _root ??= System.IO.Path.Combine(AppContext.BaseDirectory, "assets");
        set => _root = value;
    }

    public static string FullPath(string path) => System.IO.Path.Combine(Root, path.Replace('\\', '/'));

    public static bool Exists(string path) => File.Exists(FullPath(path));

    /// <summary>A text asset, or null when there is none.</summary>
    public static string? LoadText(string path)
    {
        var full = FullPath(path);
        return File.Exists(full) ? File.ReadAllText(full) : null;
    }
}
