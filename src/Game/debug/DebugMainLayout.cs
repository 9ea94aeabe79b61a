/*
 * Builds the debug drawer's node tree in code and wires its controls to a DebugMain component.
 * Build creates that component first, because the buttons bind to its methods, then lays out the
 * tab, title, action buttons and two dropdown rows, and finally hands it the controls it works
 * with. DebugButton and DropdownRow hold the shared look and are also used by DebugDrawerRows,
 * which adds rows below these. Positions are measured from the parent's top-left corner, so a more
 * negative y lies further down.
 */
using Heartspin.Engine;

namespace Heartspin;

/// <summary>
/// The general debug drawer: a dark panel hanging from the left edge under the top bar, with its
/// open/close tab sticking out on the right so it can be pulled back out when slid away.
/// </summary>
public static class DebugMainLayout
{
    /// <summary>
    /// Each dropdown row ends at 328 + 290 = 618, which leaves 25 units free on the right against
    /// 24 on the left.
    /// </summary>
    public const float DrawerWidth = 643f;
    /// <summary>
    /// DebugDrawerRows derives its first row from this height: -(560 - 50) = -510, which is 20
    /// units below the last row here (-420 - 70 = -490). Changing the height moves those rows too.
    /// </summary>
    public const float DrawerHeight = 560f;

    private static readonly Color4 PanelColor = new(0.12f, 0.12f, 0.17f, 0.88f);
    private static readonly Color4 ButtonColor = new(0.28f, 0.3f, 0.4f, 1f);
    private static readonly Color4 FieldColor = new(0.95f, 0.95f, 0.97f, 1f);

    /// <summary>Builds the drawer under <paramref name="debugLayer"/>, inactive until the page controller shows the debug panels.</summary>
    public static DebugMain Build(Node debugLayer)
    {
        var debug = new DebugMain();
        Label tabText;
        var tabButton = new Button();
        tabButton.OnClick += debug.ToggleDebug;
        var drawer = new Node("DebugMain")
        {
            new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(DrawerWidth, DrawerHeight), new Vec2(0, -150)),
            new Image { Color = PanelColor },
            new Node("ButtonToggle")
            {
                new Place(new Vec2(1, 1), new Vec2(1, 1), new Vec2(0, 1), new Vec2(76, 120), new Vec2(0, 0)),
                new Image { Color = PanelColor },
                tabButton,
                new Node("Text")
                {
                    Place.Fill(),
                    (tabText = new Label { Text = DebugMain.CloseLabel, FontSize = 26, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, Wrap = true }),
                },
            },
            new Node("Title")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-40, 44), new Vec2(0, -12)),
                new Label { Text = "Debug", FontSize = 28, Color = new Color4(1, 1, 1, 0.7f), Alignment = TextAnchor.MiddleLeft, Wrap = false },
            },
        };

        (string Name, string Text, Action Act)[] buttons =
        {
            ("AddGold", "+5000 gold", debug.AddGold),
            ("AddEnergy", "+10 energy", debug.AddEnergy),
            ("AddExtra", "Skip the tour", debug.AddExtra),
            ("ClearStage", "Clear stage", debug.ClearStage),
            ("SwitchLanguage", "Next language", debug.SwitchLanguage),
        };
        for (int i = 0; i < buttons.Length; i++)
        {
            // Two columns, filled left to right: the fifth button (i = 4) gets column 0, row 2, so
            // x = 24 and y = -68 - 168 = -236. It ends at -306, above the dropdown row at -330; a
            // seventh button would overlap that row.
            int col = i % 2, row = i / 2;
            drawer.Add(DebugButton(buttons[i].Name, buttons[i].Text, buttons[i].Act, new Vec2(24 + col * 304, -68 - row * 84), 290));
        }

        debug.m_DropdownFaq = DropdownRow(drawer, "DropdownFaq", "StartFaq", "Start question", debug.StartFaq, -330);
        debug.m_DropdownStory = DropdownRow(drawer, "DropdownStory", "StartStory", "Start story", debug.StartStory, -420);
        debug.m_TextCloseBtn = tabText;
        debug.m_Drawer = drawer;
        // Attached only after its fields are filled, so code that runs on attachment finds them
        // set.
        drawer.Add(debug);
        // Switched off before it joins the layer, so it never appears there active.
        drawer.SetActive(false);
        debugLayer.Add(drawer);
        return debug;
    }

    /// <summary>
    /// The height is fixed at 70, so callers step rows by more than that. A long text shrinks from
    /// size 26 down to 14 instead of wrapping.
    /// </summary>
    internal static Node DebugButton(string name, string text, Action onClick, Vec2 topLeft, float width)
    {
        var button = new Button { Transition = SelectionTransition.Scale, PressedScale = 0.96f };
        button.OnClick += onClick;
        return new Node(name)
        {
            new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(width, 70), topLeft),
            new Image { Color = ButtonColor },
            button,
            new Node("Text")
            {
                Place.Fill(),
                new Label { Text = text, FontSize = 26, Color = Color4.White, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true, MinFontSize = 14 },
            },
        };
    }

    /// <summary>
    /// Returns the dropdown without options; its owner fills them in, as DebugActorSwitches does in
    /// Start.
    /// </summary>
    internal static Dropdown DropdownRow(Node drawer, string dropdownName, string buttonName, string text, Action onStart, float top)
    {
        Label caption;
        var dropdown = new Dropdown { ItemHeight = 46, FontSize = 24 };
        drawer.Add(new Node(dropdownName)
        {
            new Place(new Vec2(0, 1), new Vec2(0, 1), new Vec2(0, 1), new Vec2(290, 70), new Vec2(24, top)),
            new Image { Color = FieldColor },
            dropdown,
            new Node("Label")
            {
                new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-32, 0), Vec2.Zero),
                (caption = new Label { Text = "", FontSize = 26, Color = new Color4(0.15f, 0.15f, 0.2f), Alignment = TextAnchor.MiddleLeft, Wrap = false, AutoShrink = true, MinFontSize = 14 }),
            },
        });
        // The caption label is created inside the node tree above, so it can be linked only now.
        dropdown.CaptionText = caption;
        drawer.Add(DebugButton(buttonName, text, onStart, new Vec2(328, top), 290));
        return dropdown;
    }
}
