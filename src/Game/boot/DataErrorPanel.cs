using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The panel a game shows when a file it ships cannot serve: what broke (file, row or JSON path, and what
/// was expected) and a button to quit. It covers the whole screen and takes every press, so nothing
/// half-loaded behind it can be played. Its words are fixed English: the texts may be what broke.
/// </summary>
public static class DataErrorPanel
{
    public const string NodeName = "ErrorPanel";
    private static readonly Color4 Shade = Color4.Hex("#3A1E28B3");
    private static readonly Color4 Back = Color4.Hex("#FFF4F4F2");
    private static readonly Color4 Ink = Color4.Hex("#B3263E");

    /// <summary>The first line of the panel.</summary>
    public const string Title = "The game cannot start.";

    /// <summary>Builds the panel (inactive); its text goes into <paramref name="text"/>.</summary>
    public static Node Build(out Label text)
    {
        Button quit;
        var panel = new Node(NodeName)
        {
            Place.Fill(),
            new Image { Color = Shade },
            new Node("ErrorBox")
            {
                Place.At(0.5f, 0.5f, 660, 720),
                new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = Back },
                new Node("TextError")
                {
                    new Place(new Vec2(0, 0.2f), Vec2.One, Vec2.Half, new Vec2(-48, -48), Vec2.Zero),
                    (text = new Label { FontSize = 26, Color = Ink, Alignment = TextAnchor.MiddleCenter, Wrap = true }),
                },
                new Node("ButtonQuit")
                {
                    Place.At(0.5f, 0.1f, 280, 96),
                    new Image { Sprite = UiArt.Sliced("art/ui/button_primary.svg"), Type = ImageType.Sliced },
                    (quit = new Button()),
                    new Node("Text")
                    {
                        Place.Fill(),
                        new Label { Text = "Quit", FontSize = 36, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, Wrap = false },
                    },
                },
            },
        };
        quit.OnClick += Device.Quit;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The text the panel shows for a problem: the title, then the message.</summary>
    public static string TextFor(string message) => Title + "\n\n" + message;

    /// <summary>
    /// Shows the panel over whatever scene is active (a chapter found broken after the boot), logging the
    /// message as an error. Shown once: a second problem while it is up is only logged.
    /// </summary>
    public static void ShowOverActiveScene(string message)
    {
        Log.Error("Data error: " + message);
        var scene = SceneManager.ActiveScene;
        if (scene == null) return;
        if (scene.Root.Find(NodeName) is { ActiveSelf: true }) return;
        var panel = Build(out var label);
        label.Text = TextFor(message);
        scene.Root.Add(panel);
        panel.SetActive(true);
        if (UIController.Instance != null) UIController.Instance.Locked = true;
    }
}
