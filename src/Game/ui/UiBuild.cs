using Heartspin.Engine;

namespace Heartspin;

/// <summary>The shell's palette and the few node shapes every panel is made of (texts, pictures, buttons).</summary>
internal static class UiBuild
{
    public static readonly Color4 Ink = Color4.Hex("#6B3B2E");
    public static readonly Color4 SoftInk = Color4.Hex("#9A6A58");
    public static readonly Color4 Coral = Color4.Hex("#FF7F6E");
    public static readonly Color4 Cream = Color4.Hex("#FFF6E9");
    public static readonly Color4 White = Color4.White;
    public static readonly Color4 Shade = Color4.Hex("#3A1E2A8C");

    /// <summary>A localized text filling its parent (inset by <paramref name="inset"/>): the label holds the key until the table's text replaces it.</summary>
    public static Node Text(string name, string key, float size, Color4 color, TextAnchor align = TextAnchor.MiddleCenter, float inset = 0) => new Node(name)
    {
        Place.Fill(inset),
        new Label { Text = key, FontSize = size, Color = color, Alignment = align, Wrap = false, AutoShrink = true, MinFontSize = 16 },
        new LocalizationText(),
    };

    /// <summary>A text that is not localized (numbers, names of languages shown in their own script).</summary>
    public static Node Plain(string name, string text, float size, Color4 color, TextAnchor align = TextAnchor.MiddleCenter) => new Node(name)
    {
        Place.Fill(),
        new Label { Text = text, FontSize = size, Color = color, Alignment = align, Wrap = false, AutoShrink = true, MinFontSize = 16 },
    };

    public static Node Picture(string name, string path, Place place, Color4? tint = null, bool aspect = true) => new Node(name)
    {
        place,
        new Image { Sprite = UiArt.Get(path), PreserveAspect = aspect, Color = tint ?? White, RaycastTarget = false },
    };

    /// <summary>A stretched nine-slice picture filling its parent.</summary>
    public static Node Sliced(string name, string path, Color4? tint = null, float inset = 0) => new Node(name)
    {
        Place.Fill(inset),
        new Image { Sprite = UiArt.Sliced(path), Type = ImageType.Sliced, Color = tint ?? White, RaycastTarget = false },
    };

    /// <summary>A plain rectangle of colour filling its parent.</summary>
    public static Node Fill(string name, Color4 color, bool raycast = false) => new Node(name)
    {
        Place.Fill(),
        new Image { Color = color, RaycastTarget = raycast },
    };

    /// <summary>A pressable picture that shrinks a little while pressed; <paramref name="label"/> (a key) is optional.</summary>
    public static Node Button(string name, Place place, string sprite, Action onClick, string? label = null, float fontSize = 34, Color4? textColor = null, bool sliced = true)
    {
        var image = new Image { Sprite = sliced ? UiArt.Sliced(sprite) : UiArt.Get(sprite), Type = sliced ? ImageType.Sliced : ImageType.Simple, PreserveAspect = !sliced };
        var button = new Button { Transition = SelectionTransition.Scale };
        button.OnClick += onClick;
        var node = new Node(name) { place, image, button };
        if (label != null) node.Add(Text("Text", label, fontSize, textColor ?? White, TextAnchor.MiddleCenter, 14));
        return node;
    }

    /// <summary>A pill-shaped ribbon with a title, placed against the top of its parent.</summary>
    public static Node Header(string key, float width = 440, float top = 0) => new Node("Header")
    {
        new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 0.5f), new Vec2(width, 92), new Vec2(0, -top)),
        new Image { Sprite = UiArt.Sliced("art/ui/panel_header.svg"), Type = ImageType.Sliced, RaycastTarget = false },
        Text("Title", key, 40, White, TextAnchor.MiddleCenter, 12),
    };

    public static Place At(float ax, float ay, float w, float h, float x = 0, float y = 0) =>
        new(new Vec2(ax, ay), new Vec2(ax, ay), Vec2.Half, new Vec2(w, h), new Vec2(x, y));
}
