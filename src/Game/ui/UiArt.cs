using Heartspin.Engine;

namespace Heartspin;

/// <summary>The UI's pictures by path under assets/, with the nine-slice border the chrome is drawn for.</summary>
public static class UiArt
{
    /// <summary>Panels, buttons, fields and bubbles stretch with a 24-unit border.</summary>
    public const float SliceBorder = 24f;

    public static Sprite Get(string path) => Resources.LoadSprite(path);

    /// <summary>A picture meant to stretch: given the standard border unless its file names one.</summary>
    public static Sprite Sliced(string path)
    {
        var sprite = Resources.LoadSprite(path);
        if (!sprite.HasBorder && !sprite.IsPlaceholder) sprite.Border = (SliceBorder, SliceBorder, SliceBorder, SliceBorder);
        return sprite;
    }

    /// <summary>A board or reward icon by its table name ("gold_1", "cloth_1_coat_2").</summary>
    public static Sprite Icon(string name) => Resources.LoadSprite("art/icons/" + name + ".svg");
}
