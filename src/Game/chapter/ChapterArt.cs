using Heartspin.Engine;

namespace Heartspin;

/// <summary>The pictures, colours and small layout helpers the chapter pages share.</summary>
internal static class ChapterArt
{
    public static readonly Color4 Ink = Color4.Hex("#6B3B2E");
    public static readonly Color4 InkSoft = Color4.Hex("#9C7467");
    public static readonly Color4 Cream = Color4.Hex("#FFF6E9");
    public static readonly Color4 Coral = Color4.Hex("#FF7F6E");
    public static readonly Color4 Gold = Color4.Hex("#F6B24B");
    public static readonly Color4 Blush = Color4.Hex("#FFD9DF");
    public static readonly Color4 Silhouette = Color4.Hex("#7D6A64");

    public static Sprite Picture(string path) => Resources.LoadSprite(path);

    /// <summary>A nine-slice picture (panels, buttons, bubbles are drawn for a 24-unit border).</summary>
    public static Sprite Sliced(string path) => UiArt.Sliced(path);

    /// <summary>A white disc that fades out towards its rim (glows and bokeh).</summary>
    public static Sprite SoftDot => ProceduralSprites.SoftDot;

    /// <summary>An actor's avatar from one of the scene's shared lists, or null when the scene has none.</summary>
    public static Sprite? Avatar(Func<DynamicTextures, List<Sprite>> list, int actorId) => DynamicTextures.Pick(list, actorId - 1);

    /// <summary>A fixed size centred on the parent's middle, moved by (x, y).</summary>
    public static Place Box(float width, float height, float x = 0, float y = 0) =>
        new(Vec2.Half, Vec2.Half, Vec2.Half, new Vec2(width, height), new Vec2(x, y));

    /// <summary>A fixed size against a point of the parent (0..1), with the node's pivot there too.</summary>
    public static Place Pin(float anchorX, float anchorY, float width, float height, float x = 0, float y = 0) =>
        new(new Vec2(anchorX, anchorY), new Vec2(anchorX, anchorY), new Vec2(anchorX, anchorY), new Vec2(width, height), new Vec2(x, y));

    public static Node Text(string name, Place place, float size, Color4 color, TextAnchor align, out Label label, string text = "", bool wrap = false)
    {
        label = new Label { Text = text, FontSize = size, Color = color, Alignment = align, Wrap = wrap, AutoShrink = !wrap, MinFontSize = size * 0.6f };
        return new Node(name) { place, label };
    }

    /// <summary>A label that follows the language; its key is given now or later through <paramref name="text"/>.</summary>
    public static Node LocalText(string name, Place place, float size, Color4 color, TextAnchor align, out LocalizationText text, string key = "", bool wrap = false)
    {
        var node = Text(name, place, size, color, align, out _, key, wrap);
        node.Add(text = new LocalizationText());
        return node;
    }

    /// <summary>A vertical two-colour gradient, bottom colour first, as a tiny picture stretched smoothly.</summary>
    public static Sprite Gradient(string name, Color4 bottom, Color4 top)
    {
        const int h = 64;
        var px = new byte[2 * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Pixel rows run from the top of the picture down.
            var c = Color4.Lerp(top, bottom, y / (h - 1f));
            for (int x = 0; x < 2; x++)
            {
                int i = (y * 2 + x) * 4;
                px[i] = ToByte(c.R); px[i + 1] = ToByte(c.G); px[i + 2] = ToByte(c.B); px[i + 3] = ToByte(c.A);
            }
        }
        return Sprite.FromPixels("chapter/" + name, 2, h, px);
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
