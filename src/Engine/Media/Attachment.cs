namespace Heartspin.Engine;

/// <summary>One picture a skeleton slot can show, covering the figure's whole canvas.</summary>
public sealed class Attachment
{
    private Sprite? _sprite;
    private bool _loaded;

    public Attachment(string name, string? image) { Name = name; Image = string.IsNullOrEmpty(image) ? null : image; }

    public string Name { get; }
    /// <summary>Asset path of the picture (null: the attachment shows nothing).</summary>
    public string? Image { get; }

    /// <summary>The picture, loaded on first use.</summary>
    public Sprite? Sprite
    {
        get
        {
            if (!_loaded) { _loaded = true; _sprite = MediaAssets.LoadSprite(Image); }
            return _sprite;
        }
        set { _sprite = value; _loaded = true; }
    }

    public override string ToString() => $"Attachment({Name})";
}
