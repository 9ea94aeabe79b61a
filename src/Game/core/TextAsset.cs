using Heartspin.Engine;

namespace Heartspin;

/// <summary>A text shipped with the game, named by its path under assets/ ("config/item.txt").</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text) { Name = name; Text = text; }

    public string Name { get; }
    public string Text { get; }

    /// <summary>The asset at <paramref name="path"/>, or null when the game ships none.</summary>
    public static TextAsset? Load(string path)
    {
        var text = Resources.LoadText(path);
        return text == null ? null : new TextAsset(path, text);
    }

    public override string ToString() => Name;
}
