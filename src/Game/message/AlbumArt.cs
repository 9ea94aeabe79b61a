using Heartspin.Engine;

namespace Heartspin;

/// <summary>The pictures and colours the message page and its pop-ups share.</summary>
internal static class AlbumArt
{
    public static readonly Color4 Ink = Color4.Hex("#6B3B2E");
    public static readonly Color4 SoftInk = Color4.Hex("#A67F70");
    public static readonly Color4 Rose = Color4.Hex("#FF7FA6");
    public static readonly Color4 Blush = Color4.Hex("#FFF1F5");
    public static readonly Color4 Paper = Color4.Hex("#FFFFFF");

    /// <summary>A picture by path under assets/ (a placeholder when the file is missing).</summary>
    public static Sprite Get(string path) => Resources.LoadSprite(path);

    /// <summary>A picture meant to stretch: the chrome is drawn for a 24-unit border.</summary>
    public static Sprite Sliced(string path) => UiArt.Sliced(path);

    /// <summary>The heroine's avatar from the scene's shared pictures, or null when the scene has none.</summary>
    public static Sprite? Avatar(int actorId) =>
        DynamicTextures.Pick(t => t.GirlAvatar, actorId - 1) is { } shared ? Drawable(shared) : null;

    /// <summary>
    /// A sprite that only names its file (made by path, without pixels) is loaded through the resources,
    /// so it draws as the picture rather than as a stand-in.
    /// </summary>
    public static Sprite Drawable(Sprite sprite) =>
        sprite.Source == SpriteSource.Pixels && sprite.Pixels == null ? Resources.LoadSprite(sprite.Path) : sprite;
}
