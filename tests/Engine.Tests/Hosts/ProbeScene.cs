/*
 * Builds a fixed scene whose shapes, texts and clipped area have known places and colours, so that
 * a rendered picture can be checked at given points. The art is kept as SVG text and has to be
 * written to the assets folder before the images that name it are loaded. Building then adds the
 * nodes from back to front, with positions measured from the lower-left corner of the canvas.
 */
namespace Heartspin.Engine.Tests.Hosts;

/// <summary>The window tests' scene: every kind of drawing at a known place on the 720 × 1280 canvas.</summary>
public static class ProbeScene
{
    public static readonly Color4 Background = new(0.95f, 0.92f, 0.85f);
    public static readonly Color4 Green = new(0.1f, 0.8f, 0.2f);

    /// <summary>
    /// The border of 24 equals the corner radius, so slicing keeps the round corners at their size
    /// while the middle stretches to the panel's 600 × 300.
    /// </summary>
    public const string PanelSvg =
        "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 96 96' data-border='24'>" +
        "<rect x='0' y='0' width='96' height='96' rx='24' fill='#3070d0'/></svg>";

    /// <summary>
    /// The circle fills the view box. The image element after it points to a local file outside the
    /// art and covers the same area, so if it were resolved it would be painted over the red.
    /// </summary>
    public const string IconSvg =
        "<svg xmlns='http://www.w3.org/2000/svg' xmlns:xlink='http://www.w3.org/1999/xlink' viewBox='0 0 100 100'>" +
        "<circle cx='50' cy='50' r='50' fill='#e02020'/><image xlink:href='file:///etc/hostname' width='100' height='100'/></svg>";

    /// <summary>Writes the scene's art under <paramref name="assets"/>.</summary>
    public static void WriteArt(string assets)
    {
        // Does nothing if the folder exists, and the files are overwritten, so the method can be
        // repeated on the same folder.
        Directory.CreateDirectory(Path.Combine(assets, "art"));
        File.WriteAllText(Path.Combine(assets, "art", "panel.svg"), PanelSvg);
        File.WriteAllText(Path.Combine(assets, "art", "icon.svg"), IconSvg);
    }

    public static void Build(Scene scene)
    {
        var root = scene.Root;
        var background = new Node("Background") { new Image { Color = Background } };
        // Added first, so the later siblings are drawn on top of it.
        root.Add(background);
        background.Stretch();

        var panel = new Node("Panel") { new Image { SpritePath = "art/panel.svg", Type = ImageType.Sliced } };
        panel.Anchor = new Vec2(0.5f, 1f); panel.Pivot = new Vec2(0.5f, 1f);
        // Hangs from the middle of the top edge: it covers x 60 to 660 and y 880 to 1180.
        panel.AnchoredPosition = new Vec2(0, -100); panel.SizeDelta = new Vec2(600, 300);
        root.Add(panel);

        var english = new Node("English") { new Label { Text = "Hello there", FontSize = 56, Color = Color4.White } };
        // Takes the upper half of the panel, with the -40 leaving 20 free on each side. The
        // Chinese label fills the lower half in the same way.
        english.AnchorMin = new Vec2(0, 0.5f); english.AnchorMax = new Vec2(1, 1); english.SizeDelta = new Vec2(-40, 0);
        panel.Add(english);

        var chinese = new Node("Chinese") { new Label { Text = "你好，世界", FontSize = 56, Color = Color4.White } };
        chinese.AnchorMin = new Vec2(0, 0); chinese.AnchorMax = new Vec2(1, 0.5f); chinese.SizeDelta = new Vec2(-40, 0);
        panel.Add(chinese);

        root.Add(Corner("Icon", "art/icon.svg", 40));
        // WriteArt creates no file of this name, so this node shows what happens when a sprite is
        // missing.
        root.Add(Corner("Missing", "art/not_there.svg", 480));

        // A 100 × 100 window onto a 400 × 400 green square: only the window shows.
        var clip = new Node("Clip") { new Mask(), new Node("Inside") { new Image { Color = Green } } };
        // The window covers x 310 to 410 and y 490 to 590, while the unclipped square would reach
        // from 160 to 560 and from 340 to 740.
        clip.AnchoredPosition = new Vec2(0, -100); clip.SizeDelta = new Vec2(100, 100);
        clip.Find("Inside")!.SizeDelta = new Vec2(400, 400);
        root.Add(clip);
    }

    /// <summary>
    /// Zero anchor and pivot make (x, 40) the lower-left corner, so the two nodes cover x 40 to 240
    /// and 480 to 680 without touching.
    /// </summary>
    private static Node Corner(string name, string art, float x)
    {
        var n = new Node(name) { new Image { SpritePath = art } };
        n.Anchor = Vec2.Zero; n.Pivot = Vec2.Zero; n.AnchoredPosition = new Vec2(x, 40); n.SizeDelta = new Vec2(200, 200);
        return n;
    }
}
