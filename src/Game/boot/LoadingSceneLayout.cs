/*
 * Builds the node tree of the first scene and wires it to the LoadingScene component that runs the
 * boot. GameScenes registers Build under the loading scene's name, so it runs when that scene is
 * loaded. The tree is made in one nested expression that also captures the nodes, image and labels
 * the component changes later. Nothing is hidden here except the error panel, which comes inactive
 * from DataErrorPanel; LoadingScene.Start hides the start button, progress group and loading
 * image.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>The look of the loading scene: background, logo, progress bar, start button and error text.</summary>
public static class LoadingSceneLayout
{
    private static readonly Color4 BarBack = Color4.Hex("#FFFFFF66");
    private static readonly Color4 BarFill = Color4.Hex("#FF8FB1");
    private static readonly Color4 TitleColor = Color4.Hex("#E0567E");
    private static readonly Color4 TextColor = Color4.Hex("#7A4A5A");
    private static readonly Color4 ButtonText = Color4.Hex("#FFFFFF");

    public static void Build(Scene scene)
    {
        // Assigned inside the nested initializer below, where the parenthesised assignments both
        // add a node or component to the tree and keep a reference to it. Dropping one of those
        // assignments leaves its local unset and the driver setup will not compile.
        Image bar;
        Label percent, start, error;
        Node progress, button, loading, errorPanel;
        Button click;

        scene.Root.Add(new Node("LoadingCanvas")
        {
            Place.Fill(),
            new Node("Background")
            {
                Place.Fill(),
                new Image { Sprite = Art("art/ui/loading_bg.svg") },
            },
            new Node("Logo")
            {
                Place.At(0.5f, 0.66f, 560, 320),
                new Image { Sprite = Art("art/ui/logo.svg"), PreserveAspect = true, RaycastTarget = false },
            },
            new Node("Title")
            {
                Place.At(0.5f, 0.52f, 640, 110),
                new Label
                {
                    Text = GameInfo.Title, FontSize = 84, Color = TitleColor, Alignment = TextAnchor.MiddleCenter, Wrap = false,
                    OutlineColor = Color4.White, OutlineWidth = 4,
                },
            },
            (loading = new Node("ImageLoading")
            {
                Place.At(0.5f, 0.3f, 96, 96),
                new Image { Sprite = Art("art/ui/ripple.svg"), RaycastTarget = false },
            }),
            (progress = new Node("ProgressGroup")
            {
                Place.At(0.5f, 0.27f, 520, 90),
                new CanvasGroup(),
                new Node("LoadingBarBack")
                {
                    Place.Band(1, 28),
                    new Image { Sprite = Art("art/ui/slider_bg.svg"), Color = BarBack, Type = ImageType.Sliced, RaycastTarget = false },
                    new Node("LoadingBar")
                    {
                        Place.Fill(4),
                        (bar = new Image
                        {
                            Sprite = Art("art/ui/slider_fill.svg"), Color = BarFill,
                            Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f, RaycastTarget = false,
                        }),
                    },
                },
                new Node("TextPercent")
                {
                    Place.Band(0, 48),
                    (percent = new Label { Text = "0%", FontSize = 30, Color = TextColor, Alignment = TextAnchor.MiddleCenter, Wrap = false }),
                },
            }),
            (button = new Node("ButtonStart")
            {
                Place.At(0.5f, 0.13f, 360, 112),
                new Image { Sprite = Art("art/ui/button_primary.svg"), Type = ImageType.Sliced },
                (click = new Button()),
                new Node("Text")
                {
                    Place.Fill(),
                    (start = new Label { Text = "Start", FontSize = 40, Color = ButtonText, Alignment = TextAnchor.MiddleCenter, Wrap = false }),
                },
            }),
            (errorPanel = DataErrorPanel.Build(out error)),
        });

        // The fields are filled before the component joins the scene because its Start uses the
        // nodes without null checks. m_Click stays unset, so a press plays
        // LoadingSceneSteps.PlayClick.
        var driver = new LoadingScene
        {
            m_LoadingBar = bar,
            m_TextPercent = percent,
            m_ProgressGroup = progress,
            m_ButtonStart = button,
            m_ButtonStartText = start,
            m_ImageLoading = loading,
            m_ErrorPanel = errorPanel,
            m_TextError = error,
        };
        // Connected from the beginning, since OnStartGameClick itself ignores presses until the
        // next scene is ready, and any press after the first.
        click.OnClick += driver.OnStartGameClick;
        scene.Root.Add(driver);
    }

    private static Sprite Art(string path)
    {
        var sprite = Resources.LoadSprite(path);
        // Button and slider art gets a 24-unit border on all four sides, so sliced images stretch
        // in the middle and keep their corners. The choice goes by file path:
        // "art/ui/slider_bg.svg" gets the border, "art/ui/loading_bg.svg" does not. New sliced art
        // needs one of these two words in its path.
        if (path.Contains("button_") || path.Contains("slider_")) sprite.Border = (24, 24, 24, 24);
        return sprite;
    }
}
