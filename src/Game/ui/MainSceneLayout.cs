/*
 * Assembles the whole main scene in one call to Build, which adds the rules and the clock, builds
 * each part detached from the tree, and then joins the parts under one canvas. The UIController is
 * created early so that buttons can bind to its methods, but it joins the tree only after its
 * fields are filled. Builders return their node and pass the components the controller needs
 * through out parameters. Tabs, pages and cursor stops are matched by position alone: lottery 0,
 * chapter 1, home 2, album 3. A change to that order has to be made in every one of those lists.
 */
using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>
/// The main scene: the four tab pages side by side in a clipped strip, the currency bar and the side-bar
/// button above them, the tab bar with its cursor below, then the pop-up layer, the guide layer, the tips
/// and the debug layer on top. Built by code and wired into the scene's controllers.
/// </summary>
public static class MainSceneLayout
{
    /// <summary>
    /// Also used outside this bar: the pop-up layer's close cross and the top edge of the side menu
    /// are both measured from it.
    /// </summary>
    public const float TopBarHeight = 124f;
    /// <summary>
    /// The side menu ends a fixed gap above this height, so a taller tab bar shortens the menu too.
    /// </summary>
    public const float TabBarHeight = 150f;
    /// <summary>
    /// Four tabs of 180 fill 720 units, with their centres at 90, 270, 450 and 630.
    /// </summary>
    public const float TabWidth = 180f;
    /// <summary>Height of the tab labels' centre above the bar's bottom.</summary>
    public const float TabLabelY = 42f;

    /// <summary>
    /// The index here is also the page number sent to the controller and the number cast to
    /// RedPointType, so the order must agree with the list from BuildPages and with the first four
    /// values of that enum. TabIcons and TabKeys run parallel to it and need the same length,
    /// because the loop in BuildTabBar counts by this array.
    /// </summary>
    private static readonly string[] TabNames = { "TabLottery", "TabChapter", "TabHome", "TabMessage" };
    private static readonly string[] TabIcons = { "art/ui/tab_lottery.svg", "art/ui/tab_chapter.svg", "art/ui/tab_home.svg", "art/ui/tab_message.svg" };
    private static readonly string[] TabKeys = { "ui_tab_lottery", "ui_tab_chapter", "ui_tab_home", "ui_tab_message" };

    /// <summary>
    /// Expects a scene whose root can take the nodes. The order of the steps matters: settings and
    /// controller, then the detached parts, then the canvas, then the controller's fields, and the
    /// controller itself after those.
    /// </summary>
    public static void Build(Scene scene)
    {
        var root = scene.Root;
        // The rules and the clock first: their Awake loads the profile, tables and texts that the
        // texts and counters below read when they wake.
        // Three chapters of the summer are playable; a later one opens once its data ships and this rises.
        root.Add(new GameSetting { m_DebugMode = BootOptions.DebugMode, m_MaxChapter = 3 });
        root.Add(new GameController());
        GameAudio.Ensure();
        root.Add(SharedPictures());

        // Created here but not yet added: the builders below need the instance for their click
        // handlers, while its own fields can be filled only from what they return.
        var ui = new UIController();
        var pages = BuildPages(out var strip, out var rewards, out var debug);
        var topBar = BuildTopBar(ui, out var currency);
        var tabBar = BuildTabBar(ui, out var cursor, out var tabBadges);
        var popBase = BuildPopLayer(ui, out var pops, out var sideBadges);
        var guideLayer = PanelGuideLayout.Build(out var guide);
        var tips = new TipsController();

        // Later children are drawn over earlier ones, so this order is the stacking order. The
        // pop-up layer comes after both bars, which lets its shade cover them, and the guide and
        // the tips can still appear over an open pop-up.
        root.Add(new Node("MainCanvas")
        {
            Place.Fill(),
            new Node("PageView")
            {
                Place.Fill(),
                new Mask(),
                strip,
            },
            topBar,
            tabBar,
            popBase,
            guideLayer,
            new Node("TipsLayer") { Place.Fill(), tips },
            new Node("DebugLayer") { Place.Fill() },
        });

        // From here on the parts are handed to the controller. It is still outside the tree, so
        // nothing it does on waking can meet a field that is not set yet.
        ui.m_PageContent = strip;
        ui.m_Pages = pages;
        ui.m_Cursor = cursor;
        ui.m_PopBase = popBase;
        ui.m_Pops = pops;
        ui.m_Currency = new List<Currency> { currency };
        // Tab badges come first, at 0 to 3, followed by the three from the side menu: chapter,
        // shop and sign.
        ui.m_RedPoints = tabBadges.Concat(sideBadges).ToList();
        ui.m_Guide = guide;
        ui.m_LotteryReward = rewards;
        // This is the list BuildPages made, already holding the lottery's debug panel; the two
        // calls to Add below extend it.
        ui.m_Debug = debug;
        // The layer is looked up by path, so this has to come after the canvas has joined the
        // root, and the path must follow any renaming of those two nodes.
        var debugMain = DebugMainLayout.Build(root.Find("MainCanvas/DebugLayer")!);
        ui.m_Debug.Add(debugMain);
        ui.m_Debug.Add(DebugDrawerRows.Build(debugMain.m_Drawer!));
        // Added after all its fields are set; moving this line up would let the controller wake
        // with missing pages, pop-ups or badges.
        root.Add(ui);
        root.Add(new KeyboardShortcuts());
        root.Add(new ChapterCelebration());
        root.Add(new BoardBuffTip());
    }

    /// <summary>The pictures the pages pick per heroine and per stage reward, from the shipped art.</summary>
    public static DynamicTextures SharedPictures() => new DynamicTextures().WithShippedArt();

    // ------------------------------------------------------------------ pages

    private static List<BasePage> BuildPages(out Node strip, out LotteryRewardGroup? rewards, out List<DebugPanel> debug)
    {
        // Each page gets its frame first, and its layout class then builds into that frame and
        // returns the page component. The number is the page's slot in the strip, not the order of
        // building.
        var chapterNode = PageFrame("ChapterPage", 1, null, null);
        var chapter = ChapterPageLayout.Build(chapterNode);
        var design = SceneManager.DesignSize;
        var lotteryNode = PageFrame("LotteryPage", 0, null, null);
        var lottery = LotteryPageLayout.Build(lotteryNode, out var lotteryDebug);
        // Searched for in the finished lottery page, so it must follow that page's Build. The
        // result may be null, which is why the out parameter is nullable.
        rewards = lotteryNode.GetComponentInChildren<LotteryRewardGroup>(true);
        debug = new List<DebugPanel> { lotteryDebug };
        var homeNode = PageFrame("MainPage", 2, null, null);
        var home = MainPageLayout.Build(homeNode);
        var albumNode = PageFrame("AlbumPage", 3, null, null);
        var album = AlbumPageLayout.Build(albumNode);
        // Anchored at the bottom left and four designs wide. The pages stand where their frame's
        // index puts them, not where they come in this list of children.
        strip = new Node("PageContent")
        {
            new Place(Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(design.X * 4, design.Y), Vec2.Zero),
            lotteryNode,
            chapterNode,
            homeNode,
            albumNode,
        };
        // The home page is the start page: the strip starts on it, so the first switch does not sweep
        // across the other pages.
        strip.AnchoredX = 2 * -UIController.PageWidth;
        // Listed in slot order, which differs from the building order above: a tab's index must
        // find its own page here.
        return new List<BasePage> { lottery, chapter, home, album };
    }

    /// <summary>
    /// Makes a design-sized node shifted right by whole pages: index 0 sits at x = 0, index 2 at
    /// twice the design width. A page or content that is null is left out, so a layout can fill the
    /// bare frame afterwards.
    /// </summary>
    private static Node PageFrame(string name, int index, BasePage? page, Node? content)
    {
        var design = SceneManager.DesignSize;
        var node = new Node(name) { new Place(Vec2.Zero, Vec2.Zero, Vec2.Zero, design, new Vec2(index * design.X, 0)) };
        if (page != null) node.Add(page);
        if (content != null) node.Add(content);
        return node;
    }

    // ------------------------------------------------------------------ top bar

    private static Node BuildTopBar(UIController ui, out Currency currency)
    {
        TextTween gold, energy;
        var bar = new Node("TopBar")
        {
            Place.Band(1, TopBarHeight),
            new Node("CurrencyBar")
            {
                Place.Fill(),
                CurrencyPill("Gold", "art/ui/icon_gold.svg", "GoldText", 58, out gold),
                CurrencyPill("Energy", "art/ui/icon_energy.svg", "EnergyText", 336, out energy),
            },
            Button("ButtonSideBar", new Place(new Vec2(1, 0.5f), new Vec2(1, 0.5f), Vec2.Half, new Vec2(92, 92), new Vec2(-66, -6)),
                "art/ui/button_round.svg", ui.OnOpenSideBar, sliced: false),
        };
        var menu = bar.Find("ButtonSideBar")!;
        // Draws the menu sign as three bars at y = 10, -3 and -16; each is 7 high, which leaves
        // gaps of 6. They are no raycast targets, so a press on them goes to the button.
        for (int i = 0; i < 3; i++)
            menu.Add(new Node("Line" + i) { At(0.5f, 0.5f, 40, 7, 0, 10 - i * 13), new Image { Sprite = UiArt.Sliced("art/ui/slider_fill.svg"), Type = ImageType.Sliced, Color = White, RaycastTarget = false } });
        // The two counters exist only once the pills are built, so the component is made after the
        // bar and then added to it below.
        currency = new Currency { m_Gold = gold, m_Energy = energy };
        var c = currency;
        AddPlusButton(bar.Find("CurrencyBar/Gold")!, "ButtonAddGold", c.OnAddGold);
        AddPlusButton(bar.Find("CurrencyBar/Energy")!, "ButtonAddEnergy", c.OnAddEnergy);
        currency.m_Extra = AddExtraBadge(bar.Find("CurrencyBar/Energy")!);
        bar.Add(currency);
        return bar;
    }

    /// <summary>The "+" is painted on the pill; this takes its presses.</summary>
    private static void AddPlusButton(Node pill, string name, Action onClick)
    {
        // The clear image gives the button an area to be pressed without painting over the pill.
        // The area is 72 wide and centred 30 inside the pill's right edge, so it reaches 6 beyond
        // that edge.
        var button = new Button { Transition = SelectionTransition.None };
        button.OnClick += onClick;
        pill.Add(new Node(name)
        {
            new Place(new Vec2(1, 0.5f), new Vec2(1, 0.5f), Vec2.Half, new Vec2(72, 72), new Vec2(-30, 2)),
            new Image { Color = Color4.Clear },
            button,
        });
    }

    /// <summary>A small chip under the energy counter for the energy above the cap.</summary>
    private static Label AddExtraBadge(Node pill)
    {
        var label = new Label { Text = "", FontSize = 22, Color = White, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true, MinFontSize = 14 };
        var chip = new Node("TopEnergyExtra")
        {
            new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), Vec2.Half, new Vec2(76, 30), new Vec2(-4, -6)),
            new Image { Sprite = UiArt.Sliced("art/ui/slider_fill.svg"), Type = ImageType.Sliced, Color = Color4.Hex("#FFB547"), RaycastTarget = false },
            new Node("Text") { Place.Fill(), label },
        };
        // The chip starts hidden and only its label is returned. Showing it means activating the
        // label's parent node; setting the text alone leaves it invisible.
        chip.SetActive(false);
        pill.Add(chip);
        return label;
    }

    /// <summary>
    /// The pivot is on the left edge, so left is where the pill begins: gold covers 58 to 294 and
    /// energy 336 to 572. Within the 236 wide pill the number has 54 to 170, between the icon's end
    /// at 48 and the start of the plus button's press area at 170. Longer numbers shrink, down to
    /// size 20.
    /// </summary>
    private static Node CurrencyPill(string name, string icon, string textName, float left, out TextTween counter)
    {
        var pill = new Node(name)
        {
            new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(0, 0.5f), new Vec2(236, 64), new Vec2(left, -6)),
            new Image { Sprite = UiArt.Sliced("art/ui/currency_bar.svg"), Type = ImageType.Sliced, RaycastTarget = false },
            Picture("Icon", icon, new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Half, new Vec2(84, 84), new Vec2(6, 2))),
            new Node(textName)
            {
                new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-120, 0), new Vec2(-6, 2)),
                new Label { Text = "0", FontSize = 34, Color = Ink, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true, MinFontSize = 20 },
            },
        };
        // The tween goes on the node that already carries the label, so the label has to be there
        // first.
        counter = pill.Find(textName)!.AddComponent<TextTween>();
        return pill;
    }

    // ------------------------------------------------------------------ tab bar

    private static Node BuildTabBar(UIController ui, out CursorController cursor, out List<RedPoint> badges)
    {
        // Badges, tabs and styles each grow by one entry per turn of the loop, which keeps a tab's
        // index the same in all three.
        badges = new List<RedPoint>();
        var tabs = new List<Node>();
        var styles = new List<Vec2>();
        cursor = new CursorController();
        // The cursor is placed in the bar before any tab, so the highlight lies behind the icons
        // and labels added later.
        var bar = new Node("TabBar")
        {
            Place.Band(0, TabBarHeight),
            new Image { Sprite = UiArt.Get("art/ui/tab_bar.svg"), RaycastTarget = true },
            new Node("Cursor")
            {
                new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Half, new Vec2(172, 128), Vec2.Zero),
                new Image { Sprite = UiArt.Get("art/ui/tab_cursor.svg"), RaycastTarget = false },
                cursor,
            },
        };
        for (int i = 0; i < TabNames.Length; i++)
        {
            // A copy for the click handler: a for loop has a single variable, so handlers using i
            // itself would all send 4 once the loop has ended.
            int index = i;
            var badge = new RedPoint { m_Type = (RedPointType)i };
            badges.Add(badge);
            var button = new Button { Transition = SelectionTransition.Scale, PressedScale = 0.94f };
            button.OnClick += () => ui.OnTabPageClick(index);
            var tab = new Node(TabNames[i])
            {
                new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Half, new Vec2(TabWidth, TabBarHeight), new Vec2(TabWidth * (i + 0.5f), 0)),
                new Image { Color = Color4.Clear },
                button,
                new Node("Normal")
                {
                    Place.Fill(),
                    Picture("Icon", TabIcons[i], At(0.5f, 0.5f, 72, 72, 0, 22)),
                    new Node("Label") { At(0.5f, 0f, TabWidth - 20, 36, 0, TabLabelY), Text("Text", TabKeys[i], 26, SoftInk) },
                },
                new Node("Selected")
                {
                    Place.Fill(),
                    Picture("Icon", TabIcons[i], At(0.5f, 0.5f, 78, 78, 0, 22)),
                    // Inside the highlight with room to spare: its rounded foot starts about 20 above the bar's bottom.
                    new Node("Label") { At(0.5f, 0f, TabWidth - 28, 36, 0, TabLabelY), Text("Text", TabKeys[i], 28, White) },
                },
                new Node("RedPoint") { At(0.5f, 0.5f, 32, 32, 42, 44), new Image { Sprite = UiArt.Get("art/ui/badge.svg"), RaycastTarget = false }, badge },
            };
            // Child 1 is "Selected", after "Normal" at 0. Every tab starts in its normal look, and
            // a node inserted before "Selected" would make this line hide the wrong one.
            tab.GetChild(1)!.SetActive(false);
            tabs.Add(tab);
            // The same x as the tab's own centre, for example 270 for tab 1, but raised by 2.
            styles.Add(new Vec2(TabWidth * (i + 0.5f), 2));
            bar.Add(tab);
        }
        cursor.m_TabButtons = tabs;
        cursor.m_CursorStyles = styles;
        var particle = ParticlePresets.Sparkle();
        // Switched off before the node joins the tree, so the sparkle does not burst when the
        // scene is built.
        particle.PlayOnAwake = false;
        bar.Find("Cursor")!.Add(new Node("Sparkle") { Place.Fill(), particle });
        cursor.m_Particle = particle;
        return bar;
    }

    // ------------------------------------------------------------------ pop-ups

    private static Node BuildPopLayer(UIController ui, out List<BasePop> pops, out List<RedPoint> badges)
    {
        var sidebar = PopPanels.Sidebar(out badges);
        var setting = PopPanels.Setting();
        var contact = PopPanels.Contact();
        // The backdrop is the layer's first child, below every panel: a press beside the open
        // pop-up lands on it and closes the pop-up, exactly as the cross does.
        var backdrop = new Button { Transition = SelectionTransition.None };
        backdrop.OnClick += ui.OnClosePopClick;
        var layer = new Node("PopBase")
        {
            Place.Fill(),
            new Node("Backdrop") { Place.Fill(), new Image { Color = Shade }, backdrop },
            sidebar.Node,
            setting.Node,
            contact.Node,
            Button("ButtonClosePop", new Place(Vec2.One, Vec2.One, Vec2.Half, new Vec2(88, 88), new Vec2(-62, -TopBarHeight - 40)),
                "art/ui/close.svg", ui.OnClosePopClick, sliced: false),
        };
        var unlockAlbum = PopUnlockAlbumLayout.Build(layer);
        var splash = PopSplashLayout.Build(layer);
        layer.Find("ButtonClosePop")!.SetAsLastSibling();
        // The list holds the components, not their nodes, and a pop-up missing from it is unknown
        // to the controller even though its node is in the layer.
        pops = new List<BasePop> { sidebar, setting, contact, unlockAlbum, splash };
        pops.Add(PopSignLayout.Build(layer));
        pops.Add(PopOfflineLayout.Build(layer));
        pops.Add(PopShopLayout.Build(layer));
        pops.Add(PopQuit.Build(layer));
        pops.Add(PopChapterComplete.Build(layer));
        var close = layer.Find("ButtonClosePop")!;
        // The layouts above were given the layer to build into, so the cross is moved to the end
        // once more; otherwise a later panel could cover it.
        close.SetAsLastSibling();
        // On its first LateUpdate this component takes the cross's current place as home, 62 in
        // from the right and 164 down, and it never moves the cross above or to the right of that.
        close.AddComponent<PopCloseCorner>();
        return layer;
    }
}
