using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The home page's look, built into the page node the main scene gives it: the chapter scene filling
/// the page, the income plaque at the top and the wardrobe button at the side.
/// </summary>
public static class MainPageLayout
{
    public static MainPage Build(Node page) => Build(page, new MainPage());

    /// <summary>Builds the page around a given page component (a variant of the page, in tools and tests).</summary>
    public static MainPage Build(Node page, MainPage page0)
    {
        ChapterViewLayout.Register();
        var goldPer = new TextTween();
        var goldPerLabel = new Label { Text = "0", FontSize = 34, Color = Color4.Hex("#8A5A12"), Alignment = TextAnchor.MiddleLeft };
        goldPer.Text = goldPerLabel;

        var chapterRoot = new Node("ChapterRoot") { Place.Fill() };
        var currency = new Node("Currency")
        {
            new Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), new Vec2(400, 96), new Vec2(0, -136)),
            new Image { SpritePath = "art/ui/panel.svg", Type = ImageType.Sliced, RaycastTarget = false },
            new Node("Icon") { new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Half, new Vec2(70, 70), new Vec2(46, 0)), new Image { SpritePath = "art/ui/icon_gold.svg", RaycastTarget = false } },
            new Node("Title")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0, 1), new Vec2(-100, 34), new Vec2(90, -8)),
                new Label { Text = "ui_main_income", FontSize = 22, Color = Color4.Hex("#B07A4A"), Alignment = TextAnchor.MiddleLeft },
                new LocalizationText(),
            },
            new Node("GoldPer")
            {
                new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0, 0), new Vec2(-100, 50), new Vec2(90, 8)),
                goldPerLabel,
                goldPer,
            },
        };

        var wardrobe = new Button { Transition = SelectionTransition.Scale };
        wardrobe.OnClick += page0.OnOpenClothInfo;
        var dataButton = new Node("DataButton")
        {
            new Place(new Vec2(1, 1), new Vec2(1, 1), new Vec2(1, 1), new Vec2(124, 140), new Vec2(-16, -230)),
            new Image { SpritePath = "art/ui/button_round.svg", Color = Color4.Hex("#F7A1B8") },
            wardrobe,
            new Node("Icon") { new Place(Vec2.Half, Vec2.Half, Vec2.Half, new Vec2(64, 64), new Vec2(0, 14)), new Image { SpritePath = "art/ui/icon_heart.svg", PreserveAspect = true, RaycastTarget = false } },
            new Node("Label")
            {
                new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(20, 36), new Vec2(0, 4)),
                new Label { Text = "ui_main_heart_files", FontSize = 22, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, OutlineColor = Color4.Hex("#D9687F"), OutlineWidth = 2, Wrap = false, AutoShrink = true },
                new LocalizationText(),
            },
        };
        // The wardrobe sits under the heart files, shown and hidden with them.
        dataButton.Add(WardrobeButton.Build());

        page0.m_GoldPer = goldPer;
        page0.m_ChapterRoot = chapterRoot;
        page0.m_Currency = currency;
        page0.m_DataButton = dataButton;
        // The scenery is wider than the page; keep it off the neighbouring pages.
        page.Add(new Node("ChapterClip") { Place.Fill(), new Mask(), chapterRoot });
        page.Add(currency);
        page.Add(dataButton);
        page.Add(page0);
        return page0;
    }
}
