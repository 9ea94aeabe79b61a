/*
 * Builds the node trees of three pop-ups and returns the component that runs each one. The methods
 * share one pattern: create the component, build nodes whose buttons call it, fill its fields, and
 * add it to its own node last. That last step is what lets MainSceneLayout reach the tree through
 * the component's Node and place it in the pop-up layer. Sidebar also passes out its red points,
 * which end up in the controller's list with those of the tabs. The numbers sent by the buttons
 * come from the entry table or from the position in a loop, so order matters in both.
 */
using Heartspin.Engine;
using static Heartspin.UiBuild;

namespace Heartspin;

/// <summary>The look of the shell's own pop-ups: the side menu, the settings panel and the contact form.</summary>
internal static class PopPanels
{
    /// <summary>
    /// One row per button, from top to bottom. Type is the number handed to PopSidebar.OpenPanel on
    /// a click, so it must keep its meaning there even if rows are moved. A null Badge means the
    /// entry gets no red point.
    /// </summary>
    private static readonly (string Name, string Key, string Icon, int Type, RedPointType? Badge)[] SidebarEntries =
    {
        ("SidebarSetting", "ui_side_setting", "art/ui/toggle_on.svg", 1, null),
        ("SidebarChapter", "ui_side_chapter", "art/ui/tab_chapter.svg", 2, RedPointType.Setting_Chapter),
        ("SidebarShop", "ui_side_shop", "art/ui/coin.svg", 3, RedPointType.Setting_Shop),
        ("SidebarSign", "ui_side_sign", "art/ui/star.svg", 4, RedPointType.Setting_Sign),
        ("SidebarContact", "ui_side_contact", "art/icons/message.svg", 5, null),
        ("SidebarQuit", "ui_side_quit", "art/ui/close.svg", 6, null),
    };

    /// <summary>
    /// One number serves as both the bar's width and its hidden x position, so a bar shifted by
    /// that amount is moved by exactly its own width.
    /// </summary>
    public const float SidebarWidth = PopSidebar.HiddenX;

    /// <summary>
    /// The badges come out in table order, and only for entries that have one: chapter, shop, sign.
    /// </summary>
    public static PopSidebar Sidebar(out List<RedPoint> badges)
    {
        badges = new List<RedPoint>();
        var pop = new PopSidebar();
        var barArt = UiArt.Get("art/ui/sidebar.svg");
        // A sliced image keeps its corners only if the sprite has a border, so one of 32 on each
        // side is set when the picture brings none. A placeholder picture is left as it is.
        if (!barArt.HasBorder && !barArt.IsPlaceholder) barArt.Border = (32, 32, 32, 32);
        var bar = new Node("Bar")
        {
            Place.Fill(),
            new Image { Sprite = barArt, Type = ImageType.Sliced, RaycastTarget = true },
            new Node("Title")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-40, 80), new Vec2(0, -28)),
                Text("Text", "ui_side_title", 38, Ink),
            },
        };
        for (int i = 0; i < SidebarEntries.Length; i++)
        {
            // These variables belong to a single turn of the loop, so each click handler keeps its
            // own type and no extra copy is needed.
            var (name, key, icon, type, badgeType) = SidebarEntries[i];
            var button = new Button { Transition = SelectionTransition.Scale, PressedScale = 0.95f };
            button.OnClick += () => pop.OpenPanel(type);
            // Rows are 96 high and 112 apart, leaving gaps of 16: the first starts 124 below the
            // bar's top, the sixth at 684 and ends at 780. More entries need a bar taller than
            // that.
            var entry = new Node(name)
            {
                new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(SidebarWidth - 40, 96), new Vec2(0, -124 - i * 112)),
                new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced, Color = Color4.Hex("#FFFDF8") },
                button,
                Sliced("Highlight", "art/ui/cell_light.svg", null, -4),
                Picture("Icon", icon, new Place(new Vec2(0, 0.5f), new Vec2(0, 0.5f), Vec2.Half, new Vec2(56, 56), new Vec2(46, 2))),
                new Node("Label")
                {
                    new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(-100, 0), new Vec2(38, 2)),
                    Text("Text", key, 30, Ink, TextAnchor.MiddleLeft),
                },
            };
            // The pattern fails on null, so an entry without a badge type skips the whole block.
            if (badgeType is RedPointType kind)
            {
                var badge = new RedPoint { m_Type = kind };
                badges.Add(badge);
                entry.Add(new Node("RedPoint") { At(1, 1, 30, 30, -10, -10), new Image { Sprite = UiArt.Get("art/ui/badge.svg"), RaycastTarget = false }, badge });
            }
            bar.Add(entry);
            // Every entry goes in, with or without a badge, so an index in m_Buttons equals the
            // row in the table.
            pop.m_Buttons.Add(entry);
        }
        // The component gets the inner bar, not the slot around it. The slot holds the space
        // between the top and tab bars, and the bar can be moved inside it without losing that
        // place.
        pop.m_Bar = bar;
        // The gaps are 124 + 96 = 220 at the top and 150 + 24 = 174 at the bottom. The slot is
        // therefore 394 shorter than the layer, and because the gaps differ its centre is moved by
        // (174 - 220) / 2 = -23.
        var top = MainSceneLayout.TopBarHeight + 96;
        var bottom = MainSceneLayout.TabBarHeight + 24;
        var node = new Node("PopSidebar")
        {
            Place.Fill(),
            new Node("BarSlot")
            {
                new Place(new Vec2(1, 0), new Vec2(1, 1), new Vec2(1, 0.5f), new Vec2(SidebarWidth, -(top + bottom)), new Vec2(0, (bottom - top) / 2)),
                bar,
            },
        };
        // Added once m_Bar and m_Buttons are filled; this also gives the component the Node that
        // the pop-up layer reads.
        node.Add(pop);
        return pop;
    }

    /// <summary>
    /// The panel is laid out by fixed distances from its top: languages from 160 to 436, music from
    /// 470 to 620, sound from 640 to 790, and the window rows from 806. The height grows with
    /// SettingWindowRows.Height, so a change to the rows above also means moving the offsets below
    /// them.
    /// </summary>
    public static PopSetting Setting()
    {
        var pop = new PopSetting();
        var node = new Node("PopSetting")
        {
            At(0.5f, 0.5f, 640, 880 + SettingWindowRows.Height, 0, -10),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            Header("ui_setting_title"),
            SectionLabel("LanguageLabel", "ui_setting_language", -96),
        };
        // The position in this array is the number sent to SelectLanguage and the index in
        // m_Langs; the keys below follow the same order.
        string[] names = { "Lang_zh_cn", "Lang_zh_tw", "Lang_eng" };
        string[] keys = { "ui_lang_zh_cn", "ui_lang_zh_tw", "ui_lang_eng" };
        for (int i = 0; i < names.Length; i++)
        {
            // Copied for the click handler, because all handlers would otherwise share i and send
            // 3 after the loop.
            int type = i;
            var button = new Button { Transition = SelectionTransition.Scale, PressedScale = 0.96f };
            button.OnClick += () => pop.SelectLanguage(type);
            Label label;
            Node left, right;
            var row = new Node(names[i])
            {
                new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(520, 84), new Vec2(0, -160 - i * 96)),
                new Image { Sprite = UiArt.Sliced("art/ui/input_bg.svg"), Type = ImageType.Sliced },
                button,
                new Node("Text")
                {
                    Place.Fill(),
                    (label = new Label { Text = keys[i], FontSize = 32, Alignment = TextAnchor.MiddleCenter, Wrap = false, AutoShrink = true }),
                    new LocalizationText(),
                },
                new Node("LeftSlot")
                {
                    new Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Half, new Vec2(36, 36), new Vec2(-150, 0)),
                    (left = new Node("Left") { Place.Fill(), new Image { Sprite = UiArt.Get("art/ui/arrow.svg"), RaycastTarget = false } }),
                },
                new Node("RightSlot")
                {
                    new Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Half, new Vec2(36, 36), new Vec2(170, 0)),
                    (right = new Node("Right") { Place.Fill(), new Image { Sprite = UiArt.Get("art/ui/arrow.svg"), RaycastTarget = false } }),
                },
            };
            // Both arrows use the same picture; the right one is turned half round to point the
            // other way.
            right.Rotation = 180;
            // The label and arrows get their values while the row's initializer runs, so the
            // component that refers to them can be created only afterwards.
            row.Add(new ButtonSetting { m_Text = label, m_Left = left, m_Right = right });
            pop.m_Langs.Add(row.GetComponent<ButtonSetting>()!);
            node.Add(row);
        }
        node.Add(VolumeRow("Music", "ui_setting_music", "SliderMusic", -470, out pop.m_Music, out pop.m_MusicPer));
        node.Add(VolumeRow("Sound", "ui_setting_sound", "SliderSound", -640, out pop.m_Sound, out pop.m_SoundPer));
        SettingWindowRows.Build(node, -806);
        // The languages, sliders and percent labels are all in place by now, so the component
        // never joins the tree half filled.
        node.Add(pop);
        return pop;
    }

    /// <summary>
    /// Stretches across the panel less 120, which is 520 in the 640 wide settings panel, so the
    /// heading lines up with the left edge of the rows below it.
    /// </summary>
    private static Node SectionLabel(string name, string key, float y) => new Node(name)
    {
        new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(-120, 48), new Vec2(0, y)),
        Text("Text", key, 30, SoftInk, TextAnchor.MiddleLeft),
    };

    /// <summary>
    /// Builds a heading with the percent text on its right and the slider beneath it. The slider's
    /// clear image is 72 high, so presses count well outside the visible track of 28. The slider
    /// and the percent label are handed out separately, and nothing here links them: whoever
    /// changes the value must also write the text.
    /// </summary>
    private static Node VolumeRow(string name, string key, string sliderName, float y, out Slider slider, out Label percent)
    {
        Node track, fill, knob;
        slider = new Slider { MinValue = 0, MaxValue = 100, WholeNumbers = true };
        var row = new Node(name)
        {
            new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(520, 150), new Vec2(0, y)),
            new Node("Label")
            {
                new Place(new Vec2(0, 1), new Vec2(1, 1), new Vec2(0.5f, 1), new Vec2(0, 52), Vec2.Zero),
                Text("Text", key, 32, Ink, TextAnchor.MiddleLeft),
                Plain("Percent", "100%", 32, Coral, TextAnchor.MiddleRight),
            },
            new Node(sliderName)
            {
                new Place(new Vec2(0, 0), new Vec2(1, 0), new Vec2(0.5f, 0), new Vec2(0, 72), new Vec2(0, 12)),
                new Image { Color = Color4.Clear },
                slider,
                (track = new Node("Track")
                {
                    new Place(new Vec2(0, 0.5f), new Vec2(1, 0.5f), Vec2.Half, new Vec2(0, 28), Vec2.Zero),
                    new Image { Sprite = UiArt.Sliced("art/ui/slider_bg.svg"), Type = ImageType.Sliced, RaycastTarget = false },
                    (fill = new Node("Fill")
                    {
                        // The whole pill, uncovered from the left as the value grows: its rounded left end
                        // is the picture's own (a sliced end squeezed to the bar's height shows a notch).
                        new Place(Vec2.Zero, Vec2.One, Vec2.Half, new Vec2(0, -8), Vec2.Zero),
                        new Image { Sprite = UiArt.Get("art/ui/slider_fill.svg"), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, Color = Color4.Hex("#FF9C8C"), RaycastTarget = false },
                    }),
                }),
                (knob = new Node("Knob")
                {
                    new Place(new Vec2(1, 0.5f), new Vec2(1, 0.5f), Vec2.Half, new Vec2(60, 60), Vec2.Zero),
                    new Image { Sprite = UiArt.Get("art/ui/slider_knob.svg"), RaycastTarget = false },
                }),
            },
        };
        // The parts are connected before Value is set, so the slider already has its fill and knob
        // when it receives 100. That start value agrees with the "100%" written in the label.
        slider.Track = track;
        slider.FillImage = fill.GetComponent<Image>();
        slider.Knob = knob;
        slider.Value = 100;
        // Found by node names, so renaming "Label" or "Percent" above makes the lookup come back
        // empty and building the panel fail.
        percent = row.Find("Label/Percent")!.GetComponent<Label>()!;
        return row;
    }

    /// <summary>
    /// Typing goes through the field, and the send button calls PopContact.OnSend, which reads the
    /// text back from m_Input, stores it, and closes the form only if that worked.
    /// </summary>
    public static PopContact Contact()
    {
        var pop = new PopContact();
        Label text, hint;
        // Input may run over several lines but stops at 500 characters, which also bounds what a
        // single message adds to the outbox.
        var field = new InputField { MultiLine = true, CharacterLimit = 500 };
        var node = new Node("PopContact")
        {
            At(0.5f, 0.5f, 640, 740, 0, -20),
            new Image { Sprite = UiArt.Sliced("art/ui/panel.svg"), Type = ImageType.Sliced },
            Header("ui_contact_title"),
            new Node("InputContact")
            {
                new Place(new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(0.5f, 1), new Vec2(560, 420), new Vec2(0, -86)),
                new Image { Sprite = UiArt.Sliced("art/ui/input_bg.svg"), Type = ImageType.Sliced },
                field,
                new Node("Text") { Place.Fill(26), (text = new Label { FontSize = 30, Color = Ink, Alignment = TextAnchor.UpperLeft, Wrap = true }) },
                new Node("Placeholder")
                {
                    Place.Fill(26),
                    (hint = new Label { Text = "ui_contact_hint", FontSize = 30, Color = SoftInk.WithAlpha(0.7f), Alignment = TextAnchor.UpperLeft, Wrap = true }),
                    new LocalizationText(),
                },
            },
            DialogDefault.Mark(Button("ButtonSend", new Place(new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(0.5f, 0), new Vec2(320, 104), new Vec2(0, 52)),
                "art/ui/button_primary.svg", pop.OnSend, "ui_btn_send", 38)),
        };
        // Text and hint have the same margin of 26 and the same font size, so the first typed
        // letter appears where the hint began. Only the hint carries a LocalizationText; typed
        // words that happen to equal a text key are not translated.
        field.TextLabel = text;
        field.Placeholder = hint;
        // Must be set before the form is first shown, because OnShow clears the text through this
        // field.
        pop.m_Input = field;
        node.Add(pop);
        return pop;
    }
}
